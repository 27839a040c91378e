using Lantrel.Desktop.Drawing;
using Lantrel.Engine;
using Lantrel.Engine.UI;

namespace Lantrel.Desktop.TestCard;

/// <summary>
/// A screen overlay of the kind the advert stand-ins put up, on the test card: a small badge in the
/// top right corner of the card's panel, drawn over everything while this behaviour is enabled.
/// </summary>
public sealed class OverlaySample : Behaviour, IScreenOverlay
{
    public Color Color = new(0.5f, 0f, 1f, 1f);
    /// <summary>The badge in screen pixels of a 540 x 960 screen, from the bottom left; it scales with the screen.</summary>
    public Rect Rect = new(440, 230, 40, 40);

    public bool Visible => IsActiveAndEnabled;

    protected override void OnEnable() => ScreenOverlays.Add(this);

    protected override void OnDisable() => ScreenOverlays.Remove(this);

    public void Draw(OverlayPainter painter)
    {
        float k = painter.Height / 960f;
        var r = new Rect(Rect.X * k, Rect.Y * k, Rect.Width * k, Rect.Height * k);
        painter.FillRect(r, Color);
        painter.DrawText("AD", r, 16 * k, TextAnchor.MiddleCenter, Color.White);
    }
}
