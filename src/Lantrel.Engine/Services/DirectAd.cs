namespace Lantrel.Engine.Services;

/// <summary>A loaded full-screen advert of the direct network (interstitial, rewarded video or app-open).</summary>
public sealed class DirectAd
{
    bool shown, destroyed;

    internal DirectAd(AdKind kind, string unit)
    {
        Kind = kind;
        Unit = unit;
    }

    public AdKind Kind { get; }
    public string Unit { get; }

    /// <summary>An impression was paid: the value in micro-units and the currency code.</summary>
    public event Action<long, string>? Paid;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToShow;

    /// <summary>Whether the advert can still be shown (each one shows once).</summary>
    public bool CanShow() => !shown && !destroyed;

    /// <summary>Shows the advert; a rewarded video calls <paramref name="reward"/> when it has been watched to the end.</summary>
    public void Show(Action? reward = null)
    {
        if (!CanShow())
        {
            AdServer.Record(DirectAdSdk.Network, Kind, Unit, "display failed: already used");
            FailedToShow?.Invoke("already used");
            return;
        }
        shown = true;
        bool onScreen = AdServer.Show(DirectAdSdk.Network, Kind, Unit, answer =>
        {
            if (answer == AdAnswer.Fail)
            {
                FailedToShow?.Invoke("display failed");
                return;
            }
            if (answer == AdAnswer.Complete && Kind == AdKind.Rewarded)
                reward?.Invoke();
            Closed?.Invoke();
        });
        if (!onScreen)
            return;
        Opened?.Invoke();
        Paid?.Invoke(AdServer.RevenueMicros(Kind), "USD");
    }

    public void Destroy() => destroyed = true;
}
