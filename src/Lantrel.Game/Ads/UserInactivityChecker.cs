using System.Collections.Immutable;
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;

namespace Lantrel.Game.Ads;

/// <summary>
/// After 30 s without a touch, counts the last seconds down on screen and asks for an interstitial,
/// when the remote "Non_Activity" is "0". "1" switches the checker off; any other value (none fetched
/// yet included) lets it count and reset without asking.
/// </summary>
public sealed class UserInactivityChecker : Behaviour
{
    public Text? TimeText;
    public Text? TimeLeftText;
    public float TimeLeft = 30f;
    public float IdleTime;
    public Image? Panel;

    // Whole seconds as text, made once, so the countdown allocates nothing per frame.
    static readonly ImmutableArray<string> numbers = [.. BuildNumbers()];
    int shownNumber = int.MinValue;

    static string[] BuildNumbers()
    {
        var n = new string[61];
        for (int i = 0; i < n.Length; i++)
            n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }

    static bool NoAds => Preferences.NoAds;

    protected override void Start() => ResetTimer();

    protected override void Update()
    {
        if (GameState.Current.Remote.NonActivity == "1" || NoAds)
            return;
        if (!Device.IsInternetReachable || Input.GetMouseButtonDown(0) || Input.TouchCount > 0)
        {
            ResetTimer();
            return;
        }
        IdleTime += Time.DeltaTime;
        float remaining = TimeLeft - IdleTime;
        int rounded = (int)MathF.Round(remaining, MidpointRounding.ToEven);
        if (TimeLeftText != null && rounded != shownNumber)
        {
            shownNumber = rounded;
            TimeLeftText.Value = rounded >= 0 && rounded < numbers.Length ? numbers[rounded] : rounded.ToString(CultureInfo.InvariantCulture);
        }
        if (remaining <= 3)
        {
            TimeText?.SceneObject.SetActive(true);
            TimeLeftText?.SceneObject.SetActive(true);
            if (Panel != null)
                Panel.Enabled = true;
        }
        if (IdleTime >= TimeLeft)
        {
            CallInterstitial();
            ResetTimer();
        }
    }

    public void ResetTimer()
    {
        if (NoAds)
            return;
        TimeLeft = 30f;
        IdleTime = 0;
        TimeText?.SceneObject.SetActive(false);
        TimeLeftText?.SceneObject.SetActive(false);
        if (Panel != null)
            Panel.Enabled = false;
    }

    /// <summary>Asks for an interstitial past the pacing interval and reports the placement.</summary>
    public void CallInterstitial()
    {
        if (NoAds || GameState.Current.Remote.NonActivity != "0")
            return;
        if (Controllers.Get<AdCaller>() is { } caller)
        {
            caller.IsReady = true;
            caller.CallAds();
        }
        Controllers.Get<MetricsReporter>()?.ReportEvent("ADS_Placement", "UserInactivity");
    }
}
