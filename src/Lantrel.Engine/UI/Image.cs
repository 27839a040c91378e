using System.Numerics;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.UI;

/// <summary>
/// A picture on a canvas: a sprite stretched over the rectangle (or a plain rectangle of
/// <see cref="Graphic.Color"/> without one). A <see cref="ImageType.Filled"/> image shows only
/// <see cref="FillAmount"/> of itself, growing from <see cref="FillOrigin"/>.
/// It catches the finger by default.
/// </summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? Sprite;
    /// <summary>How the image fills its rectangle (content writes it as "ImageType": "type" names the component).</summary>
    public ImageType ImageType = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 grows from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int FillOrigin;
    /// <summary>Keep the sprite's proportions, centred in the rectangle (the whole rectangle still catches the finger).</summary>
    public bool PreserveAspect;

    /// <summary>The same as <see cref="ImageType"/>, under the name code is used to.</summary>
    [NotSerialized]
    public ImageType Type
    {
        get => ImageType;
        set => ImageType = value;
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
            RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>
    /// The part of <paramref name="local"/> drawn and the part of the sprite it shows (0 to 1 from the
    /// sprite's bottom left), after keeping proportions and filling.
    /// </summary>
    internal void DrawnArea(Rect local, out Rect drawn, out Rect source)
    {
        drawn = local;
        source = new Rect(0, 0, 1, 1);
        if (PreserveAspect && Sprite != null && Sprite.Width > 0 && Sprite.Height > 0 && local.Width > 0 && local.Height > 0)
        {
            float spriteAspect = (float)Sprite.Width / Sprite.Height;
            if (local.Width / local.Height > spriteAspect)
            {
                float w = local.Height * spriteAspect;
                drawn = new Rect(local.X + (local.Width - w) * 0.5f, local.Y, w, local.Height);
            }
            else
            {
                float h = local.Width / spriteAspect;
                drawn = new Rect(local.X, local.Y + (local.Height - h) * 0.5f, local.Width, h);
            }
        }
        if (ImageType != ImageType.Filled || fill >= 1f)
            return;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = drawn.Width * fill;
            if (FillOrigin == 1)
            {
                drawn = new Rect(drawn.XMax - w, drawn.Y, w, drawn.Height);
                source = new Rect(1f - fill, 0, fill, 1);
            }
            else
            {
                drawn = new Rect(drawn.X, drawn.Y, w, drawn.Height);
                source = new Rect(0, 0, fill, 1);
            }
        }
        else
        {
            float h = drawn.Height * fill;
            if (FillOrigin == 1)
            {
                drawn = new Rect(drawn.X, drawn.YMax - h, drawn.Width, h);
                source = new Rect(0, 1f - fill, 1, fill);
            }
            else
            {
                drawn = new Rect(drawn.X, drawn.Y, drawn.Width, h);
                source = new Rect(0, 0, 1, fill);
            }
        }
    }
}
