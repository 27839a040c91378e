namespace Lantrel.Engine.Services;

/// <summary>
/// Puts the local networks' adverts on screen: the game draws them in its own style. Calls come on
/// the main thread; the presenter ends a full-screen advert through <see cref="AdShow.Finish"/>.
/// </summary>
public interface IAdPresenter
{
    /// <summary>A full-screen advert starts; it stays until <see cref="AdShow.Finish"/> is called.</summary>
    void Present(AdShow advert);

    /// <summary>The banner or rectangle slot shows the advert of <paramref name="network"/>, or nothing when it is null.</summary>
    void SetSlot(AdSlot slot, string? network, string unit);

    /// <summary>Shows the consent form; <paramref name="answered"/> gets true when the player accepts personalised adverts.</summary>
    void PresentConsent(Action<bool> answered);
}
