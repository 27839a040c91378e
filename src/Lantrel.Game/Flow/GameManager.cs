using System.Collections;
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.Audio;
using Lantrel.Game.Hand;
using Lantrel.Game.Screens;
using Lantrel.Game.Services;

namespace Lantrel.Game.Flow;

/// <summary>
/// The gameplay scene's flow controller: decides the level (win and lose), moves the player on
/// (next, replay, skip, hint, home) and runs the challenge bar and offers.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance;

    public LevelLoader? LevelLoader;
    public LevelControl? LevelControl;
    /// <summary>The level's hand drag; it registers itself here. Switched off while a challenge is offered.</summary>
    public BasicDrag? PlayerDrag;
    public Template? HitEffect;
    public Template? ExplosionTemplate;
    /// <summary>Wrap obstacles the arm touches are drawn with this; <see cref="DefaultMaterial"/> puts them back.</summary>
    public Material? OutlineMaterial;
    public Material? DefaultMaterial;

    public SceneObject? GameplayPanel, GameBackground, LoadingPanel;
    /// <summary>Shown on the loading panel when the level cannot be read (a way home instead of a stuck screen).</summary>
    public SceneObject? LoadFailedPanel;
    public SceneObject? WinBackground, LoseBackground;
    public SceneObject? WinPanel, LosePanel, LoseWindow, LoseWindowAlt;
    public SceneObject? LeftConfetti, RightConfetti;
    public SceneObject?[] WinButtons = Array.Empty<SceneObject?>();
    public SceneObject?[] LoseButtons = Array.Empty<SceneObject?>();
    public SceneObject? InternetPanel;
    public SceneObject? HintButton, SkipButton, LoseSkipButton;
    public SceneObject? HintControl, SkipControl, FreezeButton, ShieldButton;
    public Text? LevelNumberText;
    public int LevelNumberShown;
    public bool IsLevelFailed;
    /// <summary>The shield reward is active: hazards do not fail the level.</summary>
    public bool IsHandProtected;
    public SceneObject? ShieldEffect;

    public SceneObject? ChallengeOffer;
    public Image? ChallengePreview;
    public Sprite?[] ChallengePreviews = Array.Empty<Sprite?>();
    public Image? ChallengeBarFill;
    public SceneObject?[] ChallengeMarkers = Array.Empty<SceneObject?>();
    public SceneObject? ChallengeBar;

    static readonly WaitSeconds twoSeconds = new(2f);
    static readonly WaitSeconds halfSecond = new(0.5f);
    static readonly WaitSeconds hintDelay = new(0.25f);

    public const string BonusLevelKey = "BonusLevel";
    public const string FillKey = "Fill";

    static GameManager() => StaticState.Register(typeof(GameManager), () => Instance = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref Instance, this))
            return;
        if (PlayerStore.GetInt("NoAds") == 1)
        {
            SkipButton?.SetActive(false);
            HintButton?.SetActive(false);
            LoseSkipButton?.SetActive(false);
        }
        if (!RemoteConfigManager.ChallengeEnabled)
            ChallengeBar?.SetActive(false);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref Instance, this);

    protected override void Start()
    {
        IsLevelFailed = false;
        StartRoutine(HintDelay());
        if (GameState.IsChallengeLevel)
        {
            HintControl?.SetActive(false);
            SkipControl?.SetActive(false);
            FreezeButton?.SetActive(false);
            ShieldButton?.SetActive(false);
        }
    }

    int Position => LevelLoader != null ? LevelLoader.LevelIndex + 1 : 1;

    // ---- outcome ----

    /// <summary>The level is won. A win blocked for lack of internet shows the popup instead.</summary>
    public void LevelCompleted()
    {
        if (!Device.IsInternetReachable && Device.SystemMemoryMB > 1024 && RemoteConfigManager.InternetPopup == "0")
        {
            InternetPanel?.SetActive(true);
            return;
        }
        if (IsLevelFailed)
            return;
        if (LevelControl != null)
        {
            LevelControl.OnWinState();
            LevelControl.HintObjectState(false);
        }
        if (LevelLoader != null)
            LevelLoader.SendTimeEvent(Position);
        GameplayPanel?.SetActive(false);
        GameBackground?.SetActive(false);
        WinBackground?.SetActive(true);
        StartRoutine(WinRoutine());
        StartRoutine(ShowButtons(2.5f));
        LeftConfetti?.SetActive(true);
        RightConfetti?.SetActive(true);
        Vibrate(100);
        var audio = GameAudio.Instance;
        audio?.PlaySfx(audio.ConfettiClip);
        GameEvents.LevelCompleteEvent(Position);
        Log.Info($"Level won (position {Position})");
    }

    IEnumerator WinRoutine()
    {
        yield return twoSeconds;
        if (Preferences.CurrentLevel > 1)
            RateUsPanel.Instance?.CheckRateusPanel();
        WinPanel?.SetActive(true);
        NextLevelProgress();
        yield return halfSecond;
        if (RateUsPanel.Instance is { } panel && panel.IsAlive && panel.IsShowing)
            yield break;
        if (Preferences.CurrentLevel > 2)
            AdCaller.Instance?.ShowInterstitial();
        BigBanner.Instance?.Show();
    }

    /// <summary>The level is lost; a later win in the same level is ignored.</summary>
    public void LevelFailed()
    {
        IsLevelFailed = true;
        LevelControl?.OnLoseState();
        GameplayPanel?.SetActive(false);
        GameBackground?.SetActive(false);
        LoseBackground?.SetActive(true);
        StartRoutine(ShowButtons(1.5f));
        LosePanel?.SetActive(true);
        StartRoutine(ShowButtons(0.5f));
        if (Preferences.CurrentLevel > 2)
            AdCaller.Instance?.ShowInterstitial();
        BigBanner.Instance?.Show();
        Log.Info($"Level lost (position {Position})");
    }

    IEnumerator ShowButtons(float delay)
    {
        yield return new WaitSeconds(delay);
        for (int i = 0; i < WinButtons.Length; i++)
        {
            WinButtons[i]?.SetActive(true);
            if (i < LoseButtons.Length)
                LoseButtons[i]?.SetActive(true);
        }
    }

    IEnumerator HintDelay()
    {
        yield return hintDelay;
        try
        {
            CheckForChallengeLevel();
            if (RemoteConfigManager.HintCount >= Preferences.CurrentLevel && LevelControl != null)
                LevelControl.HintObjectState(true);
            FreezeButton?.SetActive(true);
        }
        catch (Exception ex)
        {
            Log.Warning($"Level start checks stopped: {ex.Message}");
        }
    }

    public void Vibrate(float time)
    {
        if (Preferences.VibrateState == 1)
            Device.Vibrate((int)time);
    }

    public void HideBigBanner() => BigBanner.Instance?.Hide();

    // ---- progression ----

    /// <summary>Works out the next level and advances the stored progress when the newest level was won.</summary>
    public void NextLevelProgress()
    {
        const int n = GameState.TotalLevels;
        int cur = Preferences.CurrentLevel;
        GameState.TempNumber = Math.Max(GameState.TempNumber, 1);
        int t = GameState.TempNumber;
        if (cur > n)
        {
            if (t < n)
            {
                GameState.LevelToLoadIndex = t;
                GameState.TempNumber = t + 1;
            }
            else
            {
                GameState.LevelToLoadIndex = GameRandom.Range(5, n);
                Preferences.LevelNumber += 1;
                GameState.TempNumber = t + 1;
            }
        }
        else if (cur == n)
        {
            if (t < cur)
            {
                GameState.LevelToLoadIndex = t;
                GameState.TempNumber = t + 1;
            }
            else if (t == cur)
            {
                GameState.LevelToLoadIndex = GameRandom.Range(5, n);
                Preferences.LevelNumber += 1;
                Preferences.CurrentLevel += 1;
                GameState.TempNumber = t + 1;
            }
        }
        else
        {
            if (t < cur)
            {
                GameState.LevelToLoadIndex = t;
                GameState.TempNumber = t + 1;
            }
            else if (t == cur)
            {
                GameState.LevelToLoadIndex = cur;
                Preferences.LevelNumber += 1;
                Preferences.CurrentLevel += 1;
                GameState.TempNumber = t + 1;
            }
        }
        if (GameState.LevelToLoadIndex < 0)
            GameState.LevelToLoadIndex = 0;
    }

    public void NextLevel()
    {
        if (GameState.IsChallengeLevel)
        {
            Preferences.ChallengeLevel += 1;
            Preferences.SetChallengeCompleteLevel(GameState.LevelToLoadIndex);
            if (ChallengeBarFill != null && ChallengeBarFill.FillAmount == 1f)
                EmptyBar();
            BonusLevelHeader(PlayerStore.GetInt(BonusLevelKey));
            GameState.IsChallengeLevel = false;
        }
        GameState.IsFromPlay = false;
        LoadCurrentScene();
    }

    public void ReplayLevel()
    {
        GameState.IsFromPlay = false;
        if (!GameState.IsChallengeLevel)
        {
            GameState.LevelToLoadIndex = LevelLoader != null ? LevelLoader.LevelIndex : 0;
            GameState.TempNumber = LevelNumberShown;
        }
        LoadCurrentScene();
    }

    public void LoadCurrentScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);

    public void LoadMenuScene() => SceneManager.LoadScene("Home");

    public void OpenLevelList() => LoadMenuScene();

    public void UpdateLevelNumberText(int levelNumber)
    {
        int n = Math.Max(levelNumber, 1);
        LevelNumberShown = n;
        GameState.TempNumber = n;
        if (LevelNumberText != null)
            LevelNumberText.Value = "LEVEL NO " + levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void HintReward() => LevelControl?.HintObjectState(true);

    /// <summary>Completes the level as skipped, from play or from the lose panel.</summary>
    public void SkipReward()
    {
        try
        {
            if (LevelControl != null)
            {
                LevelControl.SetAll(LevelControl.HideOnSkip, false);
                LevelControl.SetAll(LevelControl.ShowOnSkip, true);
            }
            GameState.IsFromPlay = false;
            IsLevelFailed = false;
            LevelControl?.OnWinState();
            GameplayPanel?.SetActive(false);
            GameBackground?.SetActive(false);
            WinBackground?.SetActive(true);
            LoseBackground?.SetActive(false);
            LosePanel?.SetActive(false);
            LoseWindow?.SetActive(false);
            LoseWindowAlt?.SetActive(false);
            StartRoutine(ShowButtons(2f));
            StartRoutine(WinRoutine());
            LeftConfetti?.SetActive(true);
            RightConfetti?.SetActive(true);
            Vibrate(100);
            var audio = GameAudio.Instance;
            audio?.PlaySfx(audio.ConfettiClip);
            LevelControl?.HintObjectState(false);
        }
        catch (Exception ex)
        {
            Log.Warning($"Skip stopped: {ex.Message}");
        }
    }

    // ---- challenge levels ----

    public void BonusLevelHeader(int num)
    {
        if (ChallengeBarFill != null)
            ChallengeBarFill.FillAmount = PlayerStore.GetFloat(FillKey);
        for (int i = 0; i <= num && i < ChallengeMarkers.Length; i++)
            ChallengeMarkers[i]?.SetActive(true);
    }

    public void CheckForChallengeLevel()
    {
        if (!RemoteConfigManager.ChallengeEnabled)
            return;
        int t = GameState.TempNumber;
        int b = PlayerStore.GetInt(BonusLevelKey);
        BonusLevelHeader(b);
        if (b != 5)
            StepBar(b);
        if (t == 1 || Preferences.GetChallengeCompleteLevel(GameState.LevelToLoadIndex) == 1)
            return;
        if ((t - 1) % 5 != 0)
            return;
        if (Preferences.CurrentLevel > GameState.TotalLevels || GameState.IsChallengeLevel)
            return;
        OpenChallengeLevelPopup();
    }

    static void StepBar(int b)
    {
        PlayerStore.SetInt(BonusLevelKey, b + 1);
        PlayerStore.SetFloat(FillKey, PlayerStore.GetFloat(FillKey) + 0.2f);
    }

    void EmptyBar()
    {
        PlayerStore.SetFloat(FillKey, 0f);
        PlayerStore.SetInt(BonusLevelKey, 0);
        if (ChallengeBarFill != null)
            ChallengeBarFill.FillAmount = 0f;
    }

    public void OpenChallengeLevelPopup()
    {
        if (!RemoteConfigManager.ChallengeEnabled)
            return;
        ChallengeOffer?.SetActive(true);
        if (PlayerDrag != null && PlayerDrag.IsAlive)
            PlayerDrag.Enabled = false;
        if (ChallengePreview != null && ChallengePreviews.Length > 0)
            ChallengePreview.Sprite = ChallengePreviews[Math.Clamp(Preferences.ChallengeLevel, 0, ChallengePreviews.Length - 1)];
    }

    public void PlayChallengeLevel()
    {
        GameState.IsChallengeLevel = true;
        MetricsReporter.Instance?.ReportEvent(BonusLevelKey, "LevelPlay", Preferences.ChallengeLevel.ToString(CultureInfo.InvariantCulture));
        LoadCurrentScene();
    }

    public void SkipChallengeLevel()
    {
        foreach (var marker in ChallengeMarkers)
            marker?.SetActive(false);
        if ((ChallengeBarFill != null && ChallengeBarFill.FillAmount == 1f) || PlayerStore.GetInt(BonusLevelKey) == 5)
            EmptyBar();
        int b = PlayerStore.GetInt(BonusLevelKey);
        BonusLevelHeader(b);
        if (b != 5)
            StepBar(b);
        GameState.IsChallengeLevel = false;
        if (PlayerDrag != null && PlayerDrag.IsAlive)
            PlayerDrag.Enabled = true;
        ChallengeOffer?.SetActive(false);
        MetricsReporter.Instance?.ReportEvent(BonusLevelKey, "NoThanks", Preferences.ChallengeLevel.ToString(CultureInfo.InvariantCulture));
        Preferences.SetChallengeCompleteLevel(GameState.LevelToLoadIndex);
        Preferences.CurrentLevel += 1;
    }
}
