namespace Lantrel.Engine.UI;

/// <summary>
/// A line or block of text on a canvas, drawn with the game's font at <see cref="fontSize"/> canvas
/// units and placed in its rectangle by <see cref="alignment"/>. Texts do not catch the finger unless
/// <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        raycastTarget = false;
        color = new Color(0.196f, 0.196f, 0.196f, 1f);
    }

    public string text = "";
    /// <summary>Letter height in canvas units.</summary>
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Break lines that are wider than the rectangle.</summary>
    public bool wrap = true;
}
