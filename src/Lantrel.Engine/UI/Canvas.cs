using System.Numerics;
using Lantrel.Engine.Rendering;

namespace Lantrel.Engine.UI;

/// <summary>
/// A screen-space canvas: the UI objects below it are laid out in canvas units and drawn over the game.
/// With <see cref="scaleWithScreenSize"/> the canvas is <see cref="referenceResolution"/> big on a
/// screen of that size and scales with the screen, blending the width and height ratios by
/// <see cref="matchWidthOrHeight"/> (0 follows the width, 1 the height). Canvases draw in
/// <see cref="sortingOrder"/> (higher on top), then in creation order. A canvas below another canvas
/// is part of the outer one (its own order and scale are not used).
/// </summary>
public sealed class Canvas : Behaviour
{
    static readonly List<Canvas> live = new();

    static Canvas() => StaticState.Register(typeof(Canvas), static () => live.Clear());

    public int sortingOrder;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public bool scaleWithScreenSize = true;
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Screen pixels per canvas unit when the canvas does not scale with the screen.</summary>
    public float constantScale = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            if (!scaleWithScreenSize || !(referenceResolution.X > 0) || !(referenceResolution.Y > 0))
                return constantScale > 0 ? constantScale : 1f;
            float logW = MathF.Log2(Screen.width / referenceResolution.X);
            float logH = MathF.Log2(Screen.height / referenceResolution.Y);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>The canvas's size in canvas units (the whole screen).</summary>
    public Vector2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null)
                    return false;
            return true;
        }
    }

    /// <summary>Enabled canvases on active objects, in creation order.</summary>
    internal static List<Canvas> Live => live;

    internal override void EngineEnable()
    {
        int order = gameObject.creationOrder;
        int at = live.Count;
        while (at > 0 && live[at - 1].gameObject.creationOrder > order)
            at--;
        live.Insert(at, this);
    }

    internal override void EngineDisable() => live.Remove(this);
}
