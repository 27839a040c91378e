using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Lines;

/// <summary>
/// A line the player draws with the finger: its points, the visible stroke and a solid ribbon around
/// the stroke. The template sits at the world origin unturned and unscaled, so that world points serve
/// as the stroke's positions and as the collider's corners alike.
/// </summary>
public sealed class DrawnLine : Behaviour
{
    /// <summary>The tag of a line that takes its colour from <see cref="Colors"/>; any other is a half-clear black.</summary>
    public const string InkTag = "line";

    /// <summary>Points closer than this to the last one add nothing.</summary>
    public const float MinSpacing = 0.1f;

    [NotSerialized] public Body2D? Body;
    [NotSerialized] public PolygonCollider2D? Outline;
    [NotSerialized] public LineRenderer? Stroke;
    [NotSerialized] public EdgeCollider2D? Edge;

    /// <summary>Only the first entry is read: the ink of a line tagged <see cref="InkTag"/>.</summary>
    public Color[] Colors = { new(0, 0, 0, 1) };
    /// <summary>Opacity of a line tagged <see cref="InkTag"/>.</summary>
    public float Alpha = 1f;

    /// <summary>Half the stroke's end width: how far the ribbon reaches to each side.</summary>
    [NotSerialized] public float HalfWidth;
    /// <summary>The angle, in radians, of the newest point's normal.</summary>
    [NotSerialized] public float Angle;

    /// <summary>
    /// Points every buffer of the line (its own, the stroke's, the collider's) has room for from the
    /// start, so that drawing allocates nothing: a finger that crosses the screen back and forth a few
    /// times. A longer stroke still works; its buffers then grow by doubling.
    /// </summary>
    public const int RoomForPoints = 512;

    // The outline grows at both ends: it lives in the middle of a buffer with room either side, so
    // adding a corner at its front moves nothing.
    readonly List<Vector2> points = new(RoomForPoints);
    Vector2[] outline = new Vector2[RoomForPoints * 2];
    int head = RoomForPoints, tail = RoomForPoints;
    bool hasPoints;

    /// <summary>The stroke's points in drawing order.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>The ribbon's corners: the right side from the newest point back, then the left side forward.</summary>
    public ReadOnlySpan<Vector2> OutlinePoints => outline.AsSpan(head, tail - head);

    protected override void Awake()
    {
        Stroke = GetComponent<LineRenderer>();
        Edge = GetComponent<EdgeCollider2D>();
        Outline = GetComponent<PolygonCollider2D>();
        Body = GetComponent<Body2D>();
        if (Outline != null)
        {
            Outline.EnsureCapacity(1, RoomForPoints * 2);
            // A convex piece of the ribbon spans at least one segment.
            Outline.ReservePieces(RoomForPoints);
            if (Outline.PathCount == 0)
                Outline.PathCount = 1;
        }
        if (Stroke != null)
        {
            Stroke.EnsureCapacity(RoomForPoints);
            var ink = CompareTag(InkTag) && Colors.Length > 0 ? Colors[0] : new Color(0, 0, 0, 1);
            float alpha = CompareTag(InkTag) ? Alpha : 0.5f;
            var gradient = new Gradient { Mode = GradientMode.Fixed };
            gradient.SetKeys(new[] { new GradientColorKey(ink, 1f) }, new[] { new GradientAlphaKey(alpha, 1f) });
            Stroke.ColorGradient = gradient;
            HalfWidth = Stroke.EndWidth * 0.5f;
        }
    }

    /// <summary>Adds the finger's point unless it lies within <see cref="MinSpacing"/> of the last one.</summary>
    public void UpdateLine(Vector2 position)
    {
        if (hasPoints && Vector2.Distance(points[^1], position) <= MinSpacing)
            return;
        hasPoints = true;
        SetPoint(position);
    }

    /// <summary>
    /// Appends a point: one more stroke position, and one ribbon corner at each end of the outline, offset
    /// along the normal of the segment that ends at the point.
    /// </summary>
    public void SetPoint(Vector2 point)
    {
        points.Add(point);
        int n = points.Count;
        if (Stroke != null)
        {
            Stroke.PositionCount = n;
            Stroke.SetPosition(n - 1, new Vector3(point, 0));
        }
        var previous = n >= 2 ? points[n - 2] : point;
        var d = point - previous;
        // atan2(+0, -0) is pi: the first point's normal is (-1, 0).
        Angle = MathF.Atan2(d.X, -d.Y);
        var normal = new Vector2(MathF.Cos(Angle), MathF.Sin(Angle)) * HalfWidth;
        if (head == 0 || tail == outline.Length)
            Regrow();
        outline[tail++] = point + normal;
        outline[--head] = point - normal;
        Outline?.SetPath(0, OutlinePoints);
    }

    void Regrow()
    {
        int count = tail - head;
        var bigger = new Vector2[Math.Max(outline.Length * 2, 16)];
        int start = (bigger.Length - count) / 2;
        Array.Copy(outline, head, bigger, start, count);
        outline = bigger;
        head = start;
        tail = start + count;
    }

    /// <summary>Makes the body dynamic, kinematic or static (a control may bind to it).</summary>
    public void SetRigidBodyType(BodyType2D type)
    {
        if (Body != null)
            Body.BodyType = type;
    }
}
