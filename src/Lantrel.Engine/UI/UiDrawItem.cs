using System.Numerics;

namespace Lantrel.Engine.UI;

/// <summary>
/// One visible UI graphic, ready for a backend to draw. Rectangles are screen pixels from the bottom left.
/// Draw <see cref="ScreenRect"/> turned by <see cref="Rotation"/> degrees (counter-clockwise) about
/// <see cref="Pivot"/>; for images show the <see cref="Source"/> part of the sprite; when
/// <see cref="Clipped"/> is set, cut everything to <see cref="Clip"/>.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// <summary>The <see cref="Image"/> or <see cref="Text"/> drawn (read its sprite, text, font size and alignment).</summary>
    public Graphic Graphic;
    /// <summary>The rectangle drawn, before turning: for filled and aspect-kept images only the part that shows.</summary>
    public Rect ScreenRect;
    public Vector2 Pivot;
    public float Rotation;
    /// <summary>Images: the part of the sprite to draw, 0 to 1 from its bottom left.</summary>
    public Rect Source;
    /// <summary>The graphic's colour times its button tint.</summary>
    public Color Color;
    /// <summary>Screen pixels per canvas unit (multiply a text's font size by it).</summary>
    public float Scale;
    public bool Clipped;
    public Rect Clip;
    public int SortingOrder;

    public readonly Image? Image => Graphic as Image;
    public readonly Text? Text => Graphic as Text;
}
