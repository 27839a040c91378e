using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.Audio;
using Lantrel.Game.Screens;

namespace Lantrel.Game.Flow;

/// <summary>
/// Decides the level: the win (confetti, the win panel, the progress moved on) and the loss (the
/// lose panel), the shield that keeps hazards from failing it, and the effects hazards leave.
/// </summary>
public sealed class LevelOutcome : Behaviour
{
    public Template? HitEffect;
    public Template? ExplosionTemplate;
    public SceneObject? WinBackground, LoseBackground;
    public SceneObject? WinPanel, LosePanel, LoseWindow, LoseWindowAlt;
    public SceneObject? LeftConfetti, RightConfetti;
    /// <summary>Shown a moment after the level ends, each with the lose button of the same index.</summary>
    public SceneObject?[] WinButtons = Array.Empty<SceneObject?>();
    public SceneObject?[] LoseButtons = Array.Empty<SceneObject?>();
    /// <summary>Shown instead of the win when the win needs an internet connection that is not there.</summary>
    public SceneObject? InternetPanel;
    /// <summary>The shield reward is active: hazards do not fail the level.</summary>
    public bool IsHandProtected;
    public SceneObject? ShieldEffect;
    /// <summary>The lose panel's line saying what went wrong.</summary>
    public Text? LoseMessage;
    public bool IsLevelFailed;
    /// <summary>The level has been won (and not lost first); set by <see cref="LevelCompleted"/>.</summary>
    [NotSerialized] public bool IsLevelWon;
    /// <summary>Game time at which the level was won or lost; negative while it is still being played.</summary>
    public float DecidedAt { get; private set; } = -1;


    // The hub and the progression sit on the same object; looked up when first needed, so the order
    // in which the parts were added does not matter.
    GameManager? manager;
    LevelProgression? progression;
    GameManager? Manager => manager ??= GetComponent<GameManager>();
    LevelProgression? Progression => progression ??= GetComponent<LevelProgression>();

    protected override void Awake() => Controllers.Claim(this);

    protected override void OnDestroy() => Controllers.Release(this);

    protected override void Start() => IsLevelFailed = false;

    int Position => Manager != null ? Manager.Position : 1;

    /// <summary>The level is won. A win blocked for lack of internet shows the popup instead.</summary>
    public void LevelCompleted()
    {
        if (!Device.IsInternetReachable && Device.SystemMemoryMB > 1024 && GameState.Current.Remote.InternetPopup == "0")
        {
            InternetPanel?.SetActive(true);
            return;
        }
        if (IsLevelFailed)
            return;
        // Two goals reached in one frame (or a trigger after the hand's return) must not win twice:
        // a second win would send its events again and move the stored progress on a second level.
        if (IsLevelWon)
            return;
        IsLevelWon = true;
        var level = Manager?.LevelControl;
        if (level != null)
        {
            level.OnWinState();
            level.HintObjectState(false);
        }
        Manager?.LevelLoader?.SendTimeEvent(Position);
        Manager?.HidePlayScreen();
        WinBackground?.SetActive(true);
        StartWinPanel();
        ShowButtons(2.5f);
        Celebrate();
        GameEvents.LevelCompleteEvent(Position);
        if (DecidedAt < 0)
            DecidedAt = Time.Elapsed;
        Log.Info($"Level won (position {Position})");
    }

    /// <summary>The win shown for a skipped level: the same panels and confetti, no win events.</summary>
    public void ShowSkippedWin()
    {
        IsLevelFailed = false;
        Manager?.LevelControl?.OnWinState();
        Manager?.HidePlayScreen();
        WinBackground?.SetActive(true);
        LoseBackground?.SetActive(false);
        LosePanel?.SetActive(false);
        LoseWindow?.SetActive(false);
        LoseWindowAlt?.SetActive(false);
        ShowButtons(2f);
        StartWinPanel();
        Celebrate();
    }

    void Celebrate()
    {
        LeftConfetti?.SetActive(true);
        RightConfetti?.SetActive(true);
        Vibrate(100);
        var audio = Controllers.Get<GameAudio>();
        audio?.PlayOneShotSoundClip(audio.ConfettiClip);
    }

    // The win's later steps are delayed calls, not a routine: a routine's iterator would be garbage
    // made on the win frame, which has other news to allocate.
    void StartWinPanel() => Invoke(nameof(ShowWinPanel), 2f);

    void ShowWinPanel()
    {
        if (Preferences.CurrentLevel > 1)
            Controllers.Get<RateUsPanel>()?.CheckRateusPanel();
        WinPanel?.SetActive(true);
        Progression?.NextLevelProgress();
        Invoke(nameof(ShowWinAdverts), 0.5f);
    }

    void ShowWinAdverts()
    {
        if (Controllers.Get<RateUsPanel>() is { } panel && panel.IsShowing)
            return;
        if (Preferences.CurrentLevel > 2)
            Controllers.Get<AdCaller>()?.CallAds();
        Controllers.Get<BigBanner>()?.Show();
    }

    /// <summary>The level is lost, and the lose panel says why (for example "The arm touched the saw").</summary>
    public void LevelFailed(string reason)
    {
        if (!IsLevelFailed && !IsLevelWon && LoseMessage != null)
            LoseMessage.Value = reason;
        LevelFailed();
    }

    /// <summary>The level is lost; a later win in the same level is ignored.</summary>
    public void LevelFailed()
    {
        IsLevelFailed = true;
        if (DecidedAt < 0)
            DecidedAt = Time.Elapsed;
        Manager?.LevelControl?.OnLoseState();
        Manager?.HidePlayScreen();
        LoseBackground?.SetActive(true);
        ShowButtons(1.5f);
        LosePanel?.SetActive(true);
        ShowButtons(0.5f);
        if (Preferences.CurrentLevel > 2)
            Controllers.Get<AdCaller>()?.CallAds();
        Controllers.Get<BigBanner>()?.Show();
        Log.Info($"Level lost (position {Position})");
    }

    void ShowButtons(float delay) => Invoke(nameof(ShowButtonsNow), delay);

    void ShowButtonsNow()
    {
        for (int i = 0; i < WinButtons.Length; i++)
        {
            WinButtons[i]?.SetActive(true);
            if (i < LoseButtons.Length && LoseButtons[i] is { } lose && !CostsAVideoNoOneCanWatch(lose))
                lose.SetActive(true);
        }
    }

    // A device that plays no adverts is never offered a button that needs one (the lose panel's skip).
    static bool CostsAVideoNoOneCanWatch(SceneObject button) =>
        Preferences.NoAds && button.GetComponent<RewardedVideoAdCaller>() != null;

    public static void Vibrate(float time)
    {
        if (Preferences.VibrateState == 1)
            Device.Vibrate((int)time);
    }

    public void HideBigBanner() => Controllers.Get<BigBanner>()?.Hide();
}
