namespace Lantrel.Engine.Services;

/// <summary>
/// The local direct ad network, shaped like the network's own SDK: initialise, banner views, and
/// loads of interstitials, rewarded videos and app-open adverts that answer with an advert or an
/// error. Everything is answered on the main thread.
/// </summary>
public sealed class DirectAdSdk
{
    public const string Network = "direct";

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the app pauses while the network's adverts are on screen.</summary>
    public bool PauseAppOnBackground { get; set; }

    public void Initialize(Action completed)
    {
        AdServer.Record(Network, AdKind.Interstitial, "", "initialising");
        AdServer.After(AdServer.LoadSeconds, () =>
        {
            IsInitialized = true;
            completed();
        });
    }

    public DirectBannerView CreateBannerView(string unit, AdSlot size, string position) => new(unit, size, position);

    /// <summary>Loads a full-screen advert; <paramref name="done"/> gets the advert, or null and the error.</summary>
    public void Load(AdKind kind, string unit, Action<DirectAd?, string?> done)
    {
        if (!IsInitialized)
        {
            AdServer.After(0, () => done(null, "not initialised"));
            return;
        }
        AdServer.RequestLoad(Network, kind, unit, filled => done(filled ? new DirectAd(kind, unit) : null, filled ? null : "no fill"));
    }
}
