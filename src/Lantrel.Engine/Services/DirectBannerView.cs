namespace Lantrel.Engine.Services;

/// <summary>A banner view of the direct network, at the standard banner size or the medium-rectangle size. Once loaded it shows unless hidden.</summary>
public sealed class DirectBannerView
{
    bool hidden, loaded, destroyed;

    internal DirectBannerView(string unit, AdSlot slot, string position)
    {
        Unit = unit;
        Slot = slot;
        Position = position;
    }

    public string Unit { get; }
    public AdSlot Slot { get; }
    public string Position { get; private set; }
    AdKind Kind => Slot == AdSlot.Banner ? AdKind.Banner : AdKind.MediumRectangle;

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action<long, string>? Paid;

    /// <summary>The player tapped the banner and its landing page opened.</summary>
    public event Action? Opened;

    public bool IsVisible => loaded && !hidden && !destroyed;

    public void Load()
    {
        if (destroyed)
            return;
        AdServer.RequestLoad(DirectAdSdk.Network, Kind, Unit, filled =>
        {
            if (destroyed)
                return;
            loaded = filled;
            if (!filled)
            {
                Refresh();
                LoadFailed?.Invoke("no fill");
                return;
            }
            Loaded?.Invoke();
            Refresh();
        });
    }

    public void Show()
    {
        hidden = false;
        Refresh();
    }

    public void Hide()
    {
        hidden = true;
        Refresh();
    }

    public void SetPosition(string position) => Position = position;

    public void Destroy()
    {
        destroyed = true;
        Refresh();
    }

    /// <summary>The player taps the banner: its landing page opens.</summary>
    public void Click()
    {
        if (IsVisible)
            Opened?.Invoke();
    }

    bool onScreen;

    void Refresh()
    {
        if (IsVisible == onScreen)
            return;
        onScreen = IsVisible;
        if (onScreen)
        {
            AdServer.ShowInSlot(Slot, DirectAdSdk.Network, Unit, Kind);
            Paid?.Invoke(AdServer.RevenueMicros(Kind), "USD");
        }
        else
            AdServer.HideFromSlot(Slot, DirectAdSdk.Network, Unit, Kind);
    }
}
