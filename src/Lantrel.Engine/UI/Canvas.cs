using System.Numerics;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.UI;

/// <summary>
/// A screen-space canvas: the UI objects below it are laid out in canvas units and drawn over the game.
/// With <see cref="ScaleWithScreenSize"/> the canvas is <see cref="ReferenceResolution"/> big on a
/// screen of that size and scales with the screen, blending the width and height ratios by
/// <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height). Canvases draw in
/// <see cref="SortingOrder"/> (higher on top), then in creation order. A canvas below another canvas
/// is part of the outer one (its own order and scale are not used).
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<Canvas> live = new();
    }

    static RunState S => Run.Current.State<RunState>();

    public int SortingOrder;
    public Vector2 ReferenceResolution = new(1080f, 1920f);
    public bool ScaleWithScreenSize = true;
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Screen pixels per canvas unit when the canvas does not scale with the screen.</summary>
    public float ConstantScale = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize || !(ReferenceResolution.X > 0) || !(ReferenceResolution.Y > 0))
                return ConstantScale > 0 ? ConstantScale : 1f;
            float logW = MathF.Log2(Screen.Width / ReferenceResolution.X);
            float logH = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>The canvas's size in canvas units (the whole screen).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null)
                    return false;
            return true;
        }
    }

    /// <summary>Enabled canvases on active objects, in creation order.</summary>
    internal static List<Canvas> Live => S.live;

    internal override void EngineEnable()
    {
        int order = SceneObject.creationOrder;
        int at = S.live.Count;
        while (at > 0 && S.live[at - 1].SceneObject.creationOrder > order)
            at--;
        S.live.Insert(at, this);
    }

    internal override void EngineDisable() => S.live.Remove(this);
}
