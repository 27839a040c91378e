using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.Audio;
using Lantrel.Game.Levels;
using Lantrel.Game.State;

namespace Lantrel.Game.Flow;

/// <summary>
/// Decides the level, once: the win (confetti, the win panel, the progress moved on) or the loss (the
/// lose panel). It owns the level's <see cref="Result"/>; the level's props report to the level's
/// control, which this listens to, and everyone who needs the outcome listens to <see cref="Decided"/>.
/// It also keeps the shield that holds hazards off and the effects hazards leave.
/// </summary>
public sealed class LevelOutcome : Behaviour, IHazardRules
{
    /// <summary>Seconds from the win to the win panel, when the way on is worked out.</summary>
    public const float WinPanelDelay = 2f;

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

    /// <summary>How the level stands. Once won or lost it stays so, but for a skip, which wins a lost level.</summary>
    public LevelResult Result { get; private set; }

    public bool IsDecided => Result != LevelResult.Undecided;

    /// <summary>The win came from a skip, not from playing the level.</summary>
    public bool IsSkipped { get; private set; }

    /// <summary>Game time at which the level was first decided; negative while it is still being played.</summary>
    public float DecidedAt { get; private set; } = -1;

    /// <summary>Raised when the level is decided, and again when a skip turns a loss into a win.</summary>
    public event Action<LevelResult>? Decided;

    bool IHazardRules.IsHandProtected => IsHandProtected;
    Template? IHazardRules.HitEffect => HitEffect;
    Template? IHazardRules.ExplosionTemplate => ExplosionTemplate;

    // The hub sits on the same object; looked up when first needed, so the order in which the parts
    // were added does not matter.
    GameManager? manager;
    LevelLoader? loader;
    LevelControl? watched;
    GameManager? Manager => manager ??= GetComponent<GameManager>();

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        // The loader sits after this object in the scene, so it loads after this subscribes.
        loader = Manager?.LevelLoader;
        if (loader != null)
            loader.Loaded += OnLevelLoaded;
    }

    protected override void OnDestroy()
    {
        if (loader != null)
            loader.Loaded -= OnLevelLoaded;
        Watch(null);
        Controllers.Release(this);
    }

    void OnLevelLoaded(LevelLoadResult result)
    {
        if (result.Control != null)
            Watch(result.Control);
    }

    /// <summary>Listens to <paramref name="control"/>'s goal and hazards (and lends it the shield and the effects), in place of any level before.</summary>
    public void Watch(LevelControl? control)
    {
        if (watched != null)
        {
            watched.GoalReached -= LevelCompleted;
            watched.Failed -= LevelFailed;
            if (watched.Rules == this)
                watched.Rules = null;
        }
        watched = control;
        if (watched != null)
        {
            watched.GoalReached += LevelCompleted;
            watched.Failed += LevelFailed;
            watched.Rules = this;
        }
    }

    int Position => Manager != null ? Manager.Position : 1;

    /// <summary>
    /// The level is won, unless it is decided already: two goals reached in one frame (or a trigger
    /// after the hand's return) must not win twice, which would send the win's events again and move
    /// the stored progress on a second level. A win blocked for lack of internet shows the popup instead.
    /// </summary>
    public void LevelCompleted()
    {
        if (IsDecided)
            return;
        if (!Device.IsInternetReachable && Device.SystemMemoryMB > 1024 && GameState.Current.Remote.InternetPopup == "0")
        {
            InternetPanel?.SetActive(true);
            return;
        }
        Result = LevelResult.Won;
        DecidedAt = Time.Elapsed;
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
        Log.Info($"Level won (position {Position})");
        Tell();
    }

    /// <summary>
    /// A skip: the level counts as won, from play or from the lose panel, with the same panels and
    /// confetti as a win but none of the win's events. A level already won stays as it is.
    /// </summary>
    public void SkipToWin()
    {
        if (Result == LevelResult.Won)
            return;
        Result = LevelResult.Won;
        IsSkipped = true;
        if (DecidedAt < 0)
            DecidedAt = Time.Elapsed;
        Manager?.LevelControl?.OnWinState();
        Manager?.HidePlayScreen();
        WinBackground?.SetActive(true);
        LoseBackground?.SetActive(false);
        LosePanel?.SetActive(false);
        LoseWindow?.SetActive(false);
        LoseWindowAlt?.SetActive(false);
        ShowButtons(WinPanelDelay);
        StartWinPanel();
        Celebrate();
        Tell();
    }

    // Last, once the panels are set: a listener may load another scene.
    void Tell()
    {
        Decided?.Invoke(Result);
        LevelWatch.Current.RaiseLevelDecided(this);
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
    void StartWinPanel() => Invoke(nameof(ShowWinPanel), WinPanelDelay);

    void ShowWinPanel()
    {
        if (Preferences.CurrentLevel > 1)
            Controllers.Get<RateUsPanel>()?.CheckRateusPanel();
        WinPanel?.SetActive(true);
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
        if (IsDecided)
            return;
        if (LoseMessage != null)
            LoseMessage.Value = reason;
        LevelFailed();
    }

    /// <summary>The level is lost, unless it is decided already: a hazard touched after a win leaves the win.</summary>
    public void LevelFailed()
    {
        if (IsDecided)
            return;
        Result = LevelResult.Lost;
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
        Tell();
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
