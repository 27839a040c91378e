using System.Collections;
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.Levels;
using Lantrel.Game.State;

namespace Lantrel.Game.Flow;

/// <summary>
/// Moves the player on: works out the next level when the level is won (it listens to the outcome)
/// and hands the loader what "next" and "replay" play; runs the home, hint and skip buttons and the
/// level number on screen.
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
    LevelLoadResult? loaded;
    bool listening;
    LevelOutcome? Outcome => outcome ??= GetComponent<LevelOutcome>();
    ChallengeOffer? Challenge => challenge ??= GetComponent<ChallengeOffer>();

    /// <summary>The made level on screen, if it is one.</summary>
    MadeLevelPlay? Made => loaded?.Made;

    bool IsChallenge => manager?.LevelLoader?.Request.Source == LevelSource.Challenge;

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        manager = GetComponent<GameManager>();
        ListenToOutcome();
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
        if (listening && Outcome != null)
            Outcome.Decided -= OnDecided;
        Controllers.Release(this);
    }

    // The outcome sits on the same object, added before or after this.
    void ListenToOutcome()
    {
        if (listening || Outcome == null)
            return;
        Outcome.Decided += OnDecided;
        listening = true;
    }

    // The way on is worked out as the win panel comes up (the panel's own step runs first, so its
    // rating check still sees the progress as it was), from a win or a skip alike.
    void OnDecided(LevelResult result)
    {
        if (result == LevelResult.Won)
            Invoke(nameof(NextLevelProgress), LevelOutcome.WinPanelDelay);
    }

    protected override void Start()
    {
        ListenToOutcome();
        StartRoutine(LevelStartChecks());
        if (IsChallenge)
        {
            HintControl?.SetActive(false);
            SkipControl?.SetActive(false);
            FreezeButton?.SetActive(false);
            ShieldButton?.SetActive(false);
        }
    }

    void OnLevelLoaded(LevelLoadResult result)
    {
        loaded = result;
        if (result.IsChallenge)
        {
            // The number on the way on stays the interrupted level's; the title says what to do.
            if (LevelNumberText != null)
                LevelNumberText.Value = (manager?.LevelLoader?.ChallengeTitle ?? "CHALLENGE").ToUpperInvariant();
            return;
        }
        if (result.Made is { } made)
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
        if (manager?.LevelControl?.GetComponent<Hazards.FreezeAllObjects>() != null && !Preferences.NoAds && Made == null)
            FreezeButton?.SetActive(true);
    }

    /// <summary>Works out what "next" plays, and advances the stored progress when the newest level was won.</summary>
    public void NextLevelProgress()
    {
        // A level from the maker is not on the catalogue's way: winning it moves no one on.
        if (Made != null)
            return;
        GameState.Current.WayOn = After(GameState.Current.Playing ?? LevelRequest.None);
    }

    /// <summary>
    /// The level after <paramref name="won"/> (a catalogue level or a challenge, with the number it
    /// showed), moving the stored progress on when it was the newest the player had reached. Past the
    /// end of the catalogue the way on is a random level, numbered on.
    /// </summary>
    public static LevelRequest After(LevelRequest won)
    {
        const int n = GameState.TotalLevels;
        int cur = Preferences.CurrentLevel;
        int t = Math.Max(won.Number, 1);
        // A level beyond the stored progress leads nowhere new: "next" plays it again.
        int position = Math.Max(won.Position, 0), number = t;
        if (t < Math.Min(cur, n))
        {
            position = t;
            number = t + 1;
        }
        else if (cur > n || t == cur)
        {
            position = cur < n ? cur : GameRandom.Range(5, n);
            Preferences.LevelNumber += 1;
            if (cur <= n)
                Preferences.CurrentLevel += 1;
            number = t + 1;
        }
        return LevelRequest.Catalogue(position, number);
    }

    public void NextLevel()
    {
        var state = GameState.Current;
        // A made level leads nowhere but to itself.
        var next = (Made == null ? state.WayOn : null) ?? SameAgain();
        if (IsChallenge)
            Challenge?.CompleteChallenge(next.Position);
        state.Ask(next);
        LoadCurrentScene();
    }

    public void ReplayLevel()
    {
        GameState.Current.Ask(SameAgain());
        LoadCurrentScene();
    }

    // A challenge or a made level is played again as it was asked for; a catalogue level at the
    // position it was loaded at, with the number it shows.
    LevelRequest SameAgain()
    {
        var loader = manager?.LevelLoader;
        if (loader != null && loader.Request.Source != LevelSource.Catalogue)
            return loader.Request.Again();
        return LevelRequest.Catalogue(loader != null ? loader.LevelIndex : 0, LevelNumberShown);
    }

    public void LoadCurrentScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);

    /// <summary>Home; from a made level, back to the maker it came from.</summary>
    public void LoadMenuScene()
    {
        SceneManager.LoadScene(Made?.ReturnTo ?? "Home");
    }

    public void OpenLevelList() => LoadMenuScene();

    /// <summary>Shows <paramref name="levelNumber"/> as it is; the number kept for a replay is at least 1.</summary>
    public void UpdateLevelNumberText(int levelNumber)
    {
        LevelNumberShown = Math.Max(levelNumber, 1);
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
        Outcome?.SkipToWin();
        manager?.LevelControl?.HintObjectState(false);
    }
}
