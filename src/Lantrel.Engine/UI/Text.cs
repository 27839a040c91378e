namespace Lantrel.Engine.UI;

/// <summary>
/// A line or block of text on a canvas, drawn with the game's font at <see cref="FontSize"/> canvas
/// units and placed in its rectangle by <see cref="Alignment"/>. Texts do not catch the finger unless
/// <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
        Color = new Color(0.196f, 0.196f, 0.196f, 1f);
    }

    public string Value = "";
    /// <summary>Letter height in canvas units.</summary>
    public int FontSize = 40;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Bold;
    /// <summary>Break lines that are wider than the rectangle.</summary>
    public bool Wrap = true;
}
