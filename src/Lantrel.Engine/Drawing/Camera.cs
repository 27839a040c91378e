using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// An orthographic camera: it sees <see cref="OrthographicSize"/> world units above and below its
/// position and as much to each side as the screen's aspect allows (9 × 16 units in portrait at the
/// default size 8). Screen points are pixels from the bottom left; viewport points run from (0, 0) at
/// the bottom left of the view to (1, 1) at the top right. The z of a screen or viewport point is the
/// distance in front of the camera, so world z = camera z + that distance.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<Camera> live = new();
    }

    static RunState S => Run.Current.State<RunState>();

    // Enabled cameras on active objects, in the order their objects were created.

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize = 8f;
    /// <summary>Only orthographic views are drawn; kept for code that asks.</summary>
    public bool Orthographic = true;
    /// <summary>What the backend clears the view to before drawing.</summary>
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Cameras with a higher depth draw later.</summary>
    public float Depth;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", else the first enabled camera, else none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < S.live.Count; i++)
                if (S.live[i].CompareTag("MainCamera"))
                    return S.live[i];
            return S.live.Count > 0 ? S.live[0] : null;
        }
    }

    /// <summary>Every enabled camera, in creation order.</summary>
    public static IReadOnlyList<Camera> AllCameras => S.live;

    public float Aspect => Screen.Aspect;
    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    internal override void EngineEnable()
    {
        int order = SceneObject.creationOrder;
        int at = S.live.Count;
        while (at > 0 && S.live[at - 1].SceneObject.creationOrder > order)
            at--;
        S.live.Insert(at, this);
    }

    internal override void EngineDisable() => S.live.Remove(this);

    float HalfHeight => OrthographicSize > 1e-6f ? OrthographicSize : 1e-6f;

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float hh = HalfHeight;
        float hw = hh * Aspect;
        var offset = new Vector2((viewport.X * 2f - 1f) * hw, (viewport.Y * 2f - 1f) * hh);
        offset = Rotate(offset, Transform.Rotation);
        var p = Transform.Position;
        return new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        float hh = HalfHeight;
        float hw = hh * Aspect;
        var p = Transform.Position;
        var d = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Transform.Rotation);
        return new Vector3(d.X / (2f * hw) + 0.5f, d.Y / (2f * hh) + 0.5f, world.Z - p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under a screen point, in the plane of the camera (x and y only).</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var s = WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The world rectangle the camera sees: bottom-left corner and size (rotation ignored).</summary>
    public (Vector2 min, Vector2 size) WorldView
    {
        get
        {
            float hh = HalfHeight;
            float hw = hh * Aspect;
            var p = Transform.Position;
            return (new Vector2(p.X - hw, p.Y - hh), new Vector2(2 * hw, 2 * hh));
        }
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
            return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
