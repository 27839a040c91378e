using System.Collections;
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Flow;

/// <summary>
/// Moves the player on: works out the next level after a win, and runs the next, replay, home, hint
/// and skip buttons and the level number on screen.
/// </summary>
public sealed class LevelProgression : Behaviour
{
    public Text? LevelNumberText;
    public SceneObject? HintButton, SkipButton, LoseSkipButton;
    /// <summary>The hint and skip rewards on the play screen, hidden during a challenge level.</summary>
    public SceneObject? HintControl, SkipControl;
    public SceneObject? FreezeButton, ShieldButton;
    /// <summary>The number shown for the level on screen (at least 1).</summary>
    public int LevelNumberShown;

    readonly WaitSeconds hintDelay = new(0.25f);

    // Parts on the same object, looked up when first needed.
    GameManager? manager;
    LevelOutcome? outcome;
    ChallengeOffer? challenge;
    LevelOutcome? Outcome => outcome ??= GetComponent<LevelOutcome>();
    ChallengeOffer? Challenge => challenge ??= GetComponent<ChallengeOffer>();

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        manager = GetComponent<GameManager>();
        if (Preferences.NoAds)
        {
            SkipButton?.SetActive(false);
            HintButton?.SetActive(false);
            LoseSkipButton?.SetActive(false);
            // The shield and the freeze cost a video too, and this device plays none.
            ShieldButton?.SetActive(false);
        }
        // The loader sits after this object in the scene, so it loads after this subscribes.
        if (manager?.LevelLoader != null)
            manager.LevelLoader.Loaded += OnLevelLoaded;
    }

    protected override void OnDestroy()
    {
        if (manager?.LevelLoader != null)
            manager.LevelLoader.Loaded -= OnLevelLoaded;
        Controllers.Release(this);
    }

    protected override void Start()
    {
        StartRoutine(LevelStartChecks());
        if (GameState.Current.IsChallengeLevel)
        {
            HintControl?.SetActive(false);
            SkipControl?.SetActive(false);
            FreezeButton?.SetActive(false);
            ShieldButton?.SetActive(false);
        }
    }

    void OnLevelLoaded(LevelLoadResult result)
    {
        if (result.IsChallenge)
        {
            // The number on the way on stays the interrupted level's; the title says what to do.
            if (LevelNumberText != null)
                LevelNumberText.Value = (manager?.LevelLoader?.ChallengeTitle ?? "CHALLENGE").ToUpperInvariant();
            return;
        }
        if (GameState.Current.MadeLevel is { } made)
        {
            // A made level has no hint, and a skip would only stand in for the win a try has to earn. Nor
            // a shield or a freeze: the finger's path is all a kept solution records, so a try won
            // through a shielded hazard or a frozen saw would keep a solution that loses when replayed.
            if (LevelNumberText != null)
                LevelNumberText.Value = made.IsTry ? "TRY IT" : made.Name.ToUpperInvariant();
            HintButton?.SetActive(false);
            SkipButton?.SetActive(false);
            LoseSkipButton?.SetActive(false);
            ShieldButton?.SetActive(false);
            FreezeButton?.SetActive(false);
            return;
        }
        UpdateLevelNumberText(result.Number);
        if (result.Root == null)
            return;
        if (result.Position is 0 or 1)
            HintButton?.SetActive(false);
        if (Preferences.CurrentLevel <= 8)
        {
            HintButton?.SetActive(false);
            HintReward();
        }
    }

    IEnumerator LevelStartChecks()
    {
        yield return hintDelay;
        Challenge?.CheckForChallengeLevel();
        if (GameState.Current.Remote.HintCount >= Preferences.CurrentLevel && manager?.LevelControl != null)
            manager.LevelControl.HintObjectState(true);
        // Only a level with moving props to stop offers the freeze: a video bought for nothing is a let-down.
        if (manager?.LevelControl?.GetComponent<Hazards.FreezeAllObjects>() != null && !Preferences.NoAds && GameState.Current.MadeLevel == null)
            FreezeButton?.SetActive(true);
    }

    /// <summary>Works out the next level and advances the stored progress when the newest level was won.</summary>
    public void NextLevelProgress()
    {
        const int n = GameState.TotalLevels;
        var state = GameState.Current;
        // A level from the maker is not on the catalogue's way: winning it moves no one on.
        if (state.MadeLevel != null)
            return;
        int cur = Preferences.CurrentLevel;
        state.LevelNumber = Math.Max(state.LevelNumber, 1);
        int t = state.LevelNumber;
        if (cur > n)
        {
            if (t < n)
            {
                state.LevelToLoadIndex = t;
                state.LevelNumber = t + 1;
            }
            else
            {
                state.LevelToLoadIndex = GameRandom.Range(5, n);
                Preferences.LevelNumber += 1;
                state.LevelNumber = t + 1;
            }
        }
        else if (cur == n)
        {
            if (t < cur)
            {
                state.LevelToLoadIndex = t;
                state.LevelNumber = t + 1;
            }
            else if (t == cur)
            {
                state.LevelToLoadIndex = GameRandom.Range(5, n);
                Preferences.LevelNumber += 1;
                Preferences.CurrentLevel += 1;
                state.LevelNumber = t + 1;
            }
        }
        else
        {
            if (t < cur)
            {
                state.LevelToLoadIndex = t;
                state.LevelNumber = t + 1;
            }
            else if (t == cur)
            {
                state.LevelToLoadIndex = cur;
                Preferences.LevelNumber += 1;
                Preferences.CurrentLevel += 1;
                state.LevelNumber = t + 1;
            }
        }
        if (state.LevelToLoadIndex < 0)
            state.LevelToLoadIndex = 0;
    }

    public void NextLevel()
    {
        if (GameState.Current.IsChallengeLevel)
            Challenge?.CompleteChallenge();
        GameState.Current.IsFromPlay = false;
        LoadCurrentScene();
    }

    public void ReplayLevel()
    {
        var state = GameState.Current;
        state.IsFromPlay = false;
        if (!state.IsChallengeLevel)
        {
            state.LevelToLoadIndex = manager?.LevelLoader != null ? manager.LevelLoader.LevelIndex : 0;
            state.LevelNumber = LevelNumberShown;
        }
        LoadCurrentScene();
    }

    public void LoadCurrentScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);

    /// <summary>Home; from a made level, back to the maker it came from.</summary>
    public void LoadMenuScene()
    {
        var made = GameState.Current.MadeLevel;
        GameState.Current.MadeLevel = null;
        SceneManager.LoadScene(made?.ReturnTo ?? "Home");
    }

    public void OpenLevelList() => LoadMenuScene();

    /// <summary>Shows <paramref name="levelNumber"/> as it is; the number kept for the way on is at least 1.</summary>
    public void UpdateLevelNumberText(int levelNumber)
    {
        int n = Math.Max(levelNumber, 1);
        LevelNumberShown = n;
        GameState.Current.LevelNumber = n;
        if (LevelNumberText != null)
            LevelNumberText.Value = "LEVEL NO " + levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void HintReward() => manager?.LevelControl?.HintObjectState(true);

    /// <summary>Completes the level as skipped, from play or from the lose panel.</summary>
    public void SkipReward()
    {
        var level = manager?.LevelControl;
        if (level != null)
        {
            LevelControl.SetAll(level.HideOnSkip, false);
            LevelControl.SetAll(level.ShowOnSkip, true);
        }
        GameState.Current.IsFromPlay = false;
        Outcome?.ShowSkippedWin();
        manager?.LevelControl?.HintObjectState(false);
    }
}
