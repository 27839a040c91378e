namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Something drawn over the whole game, after the UI: the service stand-ins' adverts and consent forms.
/// Register one with <see cref="ScreenOverlays.Add"/>; every frame it is asked to draw while it is
/// <see cref="Visible"/>. Drawing must not allocate.
/// </summary>
public interface IScreenOverlay
{
    bool Visible { get; }

    /// <summary>Draws through <paramref name="painter"/>, in screen pixels from the content's bottom left.</summary>
    void Draw(OverlayPainter painter);
}
