using System.Numerics;
using Lantrel.Engine.Rendering;

namespace Lantrel.Engine.UI;

/// <summary>
/// A picture on a canvas: a sprite stretched over the rectangle (or a plain rectangle of
/// <see cref="Graphic.color"/> without one). A <see cref="ImageType.Filled"/> image shows only
/// <see cref="fillAmount"/> of itself, growing from <see cref="fillOrigin"/>.
/// It catches the finger by default.
/// </summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? sprite;
    /// <summary>How the image fills its rectangle (content writes it as "imageType": "type" names the component).</summary>
    public ImageType imageType = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 grows from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int fillOrigin;
    /// <summary>Keep the sprite's proportions, centred in the rectangle (the whole rectangle still catches the finger).</summary>
    public bool preserveAspect;

    /// <summary>The same as <see cref="imageType"/>, under the name code is used to.</summary>
    [NotSerialized]
    public ImageType type
    {
        get => imageType;
        set => imageType = value;
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
            rectTransform.sizeDelta = new Vector2(sprite.Width, sprite.Height);
    }

    /// <summary>
    /// The part of <paramref name="local"/> drawn and the part of the sprite it shows (0 to 1 from the
    /// sprite's bottom left), after keeping proportions and filling.
    /// </summary>
    internal void DrawnArea(Rect local, out Rect drawn, out Rect source)
    {
        drawn = local;
        source = new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite != null && sprite.Width > 0 && sprite.Height > 0 && local.width > 0 && local.height > 0)
        {
            float spriteAspect = (float)sprite.Width / sprite.Height;
            if (local.width / local.height > spriteAspect)
            {
                float w = local.height * spriteAspect;
                drawn = new Rect(local.x + (local.width - w) * 0.5f, local.y, w, local.height);
            }
            else
            {
                float h = local.width / spriteAspect;
                drawn = new Rect(local.x, local.y + (local.height - h) * 0.5f, local.width, h);
            }
        }
        if (imageType != ImageType.Filled || fill >= 1f)
            return;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = drawn.width * fill;
            if (fillOrigin == 1)
            {
                drawn = new Rect(drawn.xMax - w, drawn.y, w, drawn.height);
                source = new Rect(1f - fill, 0, fill, 1);
            }
            else
            {
                drawn = new Rect(drawn.x, drawn.y, w, drawn.height);
                source = new Rect(0, 0, fill, 1);
            }
        }
        else
        {
            float h = drawn.height * fill;
            if (fillOrigin == 1)
            {
                drawn = new Rect(drawn.x, drawn.yMax - h, drawn.width, h);
                source = new Rect(0, 1f - fill, 1, fill);
            }
            else
            {
                drawn = new Rect(drawn.x, drawn.y, drawn.width, h);
                source = new Rect(0, 0, 1, fill);
            }
        }
    }
}
