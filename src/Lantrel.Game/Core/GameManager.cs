/*
 * Runs one play of a level, from the checks after scene start to the result panels and the reload
 * that follows. LevelCompleted, LevelFailed and SkipReward show an outcome; after a win or a skip,
 * WinRoutine waits two seconds and calls NextLevelProgress, which chooses the level to load.
 * NextLevel and ReplayLevel then reload this same scene, so the choice survives only in the Static
 * fields and the stored preferences. The challenge bar is a stored count and fill that move one
 * step per scene start until full. NextLevel does not advance progress itself and relies on
 * WinRoutine having done so.
 */
using System.Collections;
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Platform;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Storage;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.Audio;
using Lantrel.Game.Hand;
using Lantrel.Game.Shop;

namespace Lantrel.Game.Core;

/// <summary>
/// The gameplay scene's flow controller: decides the level (win and lose), moves the player on
/// (next, replay, skip, hint, home) and runs the challenge bar and offers.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>
    /// Claimed in Awake and released in OnDestroy; the static constructor also registers a reset to
    /// null.
    /// </summary>
    public static GameManager? instance;

    public LevelLoaderResources? levelLoader;
    public LevelControl? levelControl;
    /// <summary>The level's hand drag; it registers itself here. Switched off while a challenge is offered.</summary>
    public BasicDrag? playerDrag;
    public Template? hitEffect;
    public Template? explosionTemplate;
    /// <summary>Wrap obstacles the arm touches are drawn with this; <see cref="defaultmat"/> puts them back.</summary>
    public Material? _outlineMat;
    public Material? defaultmat;

    public SceneObject? gameplayUIPanel, gameBG, loadingPanel;
    /// <summary>Shown on the loading panel when the level cannot be read (a way home instead of a stuck screen).</summary>
    public SceneObject? loadFailedPanel;
    public SceneObject? levelCompleteBG, levelFailBG;
    public SceneObject? blevelWin, blevelLose, levelFailPanel, blevelLose2;
    public SceneObject? confe1, confe2;
    public SceneObject?[] nextWinBtn = Array.Empty<SceneObject?>();
    /// <summary>
    /// Shown by the loop over nextWinBtn, so entries beyond that array's length stay as they are.
    /// </summary>
    public SceneObject?[] skipLoseBtn = Array.Empty<SceneObject?>();
    public SceneObject? popUpInternet;
    public SceneObject? hintBtn, skipBtn, skipBtnfromLevel;
    public SceneObject? hint, skip, iceBtnRew, protectbtnRew;
    public Text? levelNumberText;
    /// <summary>
    /// At least 1. ReplayLevel copies it back into Static.TempNumber, which a win has already moved
    /// on.
    /// </summary>
    public int levelNumberShown;
    /// <summary>
    /// While set, LevelCompleted does nothing. Start and SkipReward clear it.
    /// </summary>
    public bool isLevelFailed;
    /// <summary>The shield reward is active: hazards do not fail the level.</summary>
    public bool isHandProtected;
    public SceneObject? handProtection;

    public SceneObject? challengeLevelPopup;
    public Image? challengeLevelImg;
    public Sprite?[] challengeLevelSprites = Array.Empty<Sprite?>();
    public Image? fillImage;
    /// <summary>
    /// Markers of the challenge bar: a count of 2 lights entries 0, 1 and 2.
    /// </summary>
    public SceneObject?[] selecBtnBonuse = Array.Empty<SceneObject?>();
    public SceneObject? bonuslevelBar;

    static readonly WaitSeconds twoSeconds = new(2f);
    static readonly WaitSeconds halfSecond = new(0.5f);
    static readonly WaitSeconds hintDelay = new(0.25f);

    /// <summary>
    /// Steps taken on the challenge bar, 0 to 5. The same text is also the metrics event name, so
    /// renaming it loses the stored count and changes the reports.
    /// </summary>
    public const string BonusLevelKey = "BonusLevel";
    /// <summary>
    /// The bar's stored fill, 0.2 per step; it must change together with the count.
    /// </summary>
    public const string FillKey = "Fill";

    static GameManager() => StaticState.Register(typeof(GameManager), () => instance = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        if (PlayerStore.GetInt("NoAds") == 1)
        {
            skipBtn?.SetActive(false);
            hintBtn?.SetActive(false);
            skipBtnfromLevel?.SetActive(false);
        }
        if (!RemoteConfigManager.bonusreq)
            bonuslevelBar?.SetActive(false);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    protected override void Start()
    {
        isLevelFailed = false;
        StartRoutine(HintDelay());
        if (Static.IsChallengeLevel)
        {
            hint?.SetActive(false);
            skip?.SetActive(false);
            iceBtnRew?.SetActive(false);
            protectbtnRew?.SetActive(false);
        }
    }

    /// <summary>
    /// The loader's index starts at 0 and positions at 1, so index 4 is position 5. Without a
    /// loader it is 1.
    /// </summary>
    int Position => levelLoader != null ? levelLoader.levelIndex + 1 : 1;

    // ---- outcome ----

    /// <summary>The level is won. A win blocked for lack of internet shows the popup instead.</summary>
    public void LevelCompleted()
    {
        // All three conditions must hold to block the win: offline, more than 1024 MB of memory
        // and a popup setting of "0". The return comes before any change, so the method can be
        // called again later.
        if (!Device.IsInternetReachable && Device.SystemMemoryMB > 1024 && RemoteConfigManager.InternetPopup == "0")
        {
            popUpInternet?.SetActive(true);
            return;
        }
        if (isLevelFailed)
            return;
        if (levelControl != null)
        {
            levelControl.OnWinState();
            levelControl.HintObjectState(false);
        }
        if (levelLoader != null)
            levelLoader.SendTimeEvent(Position);
        gameplayUIPanel?.SetActive(false);
        gameBG?.SetActive(false);
        levelCompleteBG?.SetActive(true);
        StartRoutine(WinRoutine());
        // Half a second after WinRoutine has moved the progress. Buttons shown before that could
        // reload the scene with the old level still chosen.
        StartRoutine(ShowButtons(2.5f));
        confe1?.SetActive(true);
        confe2?.SetActive(true);
        Vibrate(100);
        var audio = GameAudio.instance;
        audio?.PlaySfx(audio.sfx_Confeti);
        Statics.LevelCompleteEvent(Position);
        Log.Info($"Level won (position {Position})");
    }

    IEnumerator WinRoutine()
    {
        yield return twoSeconds;
        // Read before NextLevelProgress, while the ad check below reads the value after it. A
        // first win of level 2 passes both (2 > 1, then 3 > 2); a first win of level 1 passes
        // neither (1, then 2).
        if (Preferences.CurrentLevel > 1)
            RateUsPanel.inst?.CheckRateusPanel();
        blevelWin?.SetActive(true);
        NextLevelProgress();
        yield return halfSecond;
        // A rating panel on screen ends the routine, so neither the advert nor the big banner
        // covers it.
        if (RateUsPanel.inst is { } panel && panel.IsAlive && panel.IsShowing)
            yield break;
        if (Preferences.CurrentLevel > 2)
            AdCaller._inst?.callads();
        BigBanner.instance?.bannerBigBannerShow();
    }

    /// <summary>The level is lost; a later win in the same level is ignored.</summary>
    public void LevelFailed()
    {
        isLevelFailed = true;
        levelControl?.OnLoseState();
        gameplayUIPanel?.SetActive(false);
        gameBG?.SetActive(false);
        levelFailBG?.SetActive(true);
        StartRoutine(ShowButtons(1.5f));
        blevelLose?.SetActive(true);
        StartRoutine(ShowButtons(0.5f));
        // A loss leaves the stored level alone, so adverts start with a loss at stored level 3.
        if (Preferences.CurrentLevel > 2)
            AdCaller._inst?.callads();
        BigBanner.instance?.bannerBigBannerShow();
        Log.Info($"Level lost (position {Position})");
    }

    IEnumerator ShowButtons(float delay)
    {
        yield return new WaitSeconds(delay);
        for (int i = 0; i < nextWinBtn.Length; i++)
        {
            nextWinBtn[i]?.SetActive(true);
            if (i < skipLoseBtn.Length)
                skipLoseBtn[i]?.SetActive(true);
        }
    }

    IEnumerator HintDelay()
    {
        // The wait stands outside the try because C# allows no yield return in a try block that
        // has a catch.
        yield return hintDelay;
        try
        {
            // An exception here also skips the hint and the button below; only the warning is left
            // and play goes on.
            CheckForChallengeLevel();
            // With a hintCount of 3 the hint shows by itself while the stored level is 1 to 3,
            // whichever level is being played.
            if (RemoteConfigManager.hintCount >= Preferences.CurrentLevel && levelControl != null)
                levelControl.HintObjectState(true);
            iceBtnRew?.SetActive(true);
        }
        catch (Exception ex)
        {
            Log.Warning($"Level start checks stopped: {ex.Message}");
        }
    }

    public void Vibrate(float time)
    {
        // Any stored state other than 1 is off. The cast drops fractions of the time.
        if (Preferences.VibrateState == 1)
            Device.Vibrate((int)time);
    }

    public void hideBigb() => BigBanner.instance?.bannerBigBannerHide();

    // ---- progression ----

    /// <summary>Works out the next level and advances the stored progress when the newest level was won.</summary>
    public void NextLevelProgress()
    {
        const int n = Static.TotalLevels;
        int cur = Preferences.CurrentLevel;
        // TempNumber is the number of the level just won, counted from 1, while LevelToLoadIndex
        // counts from 0. Index t is therefore the level after number t. Call this once per win:
        // afterwards both numbers have moved on together, so a second call would count as another
        // win.
        Static.TempNumber = Math.Max(Static.TempNumber, 1);
        int t = Static.TempNumber;
        if (cur > n)
        {
            if (t < n)
            {
                Static.LevelToLoadIndex = t;
                Static.TempNumber = t + 1;
            }
            else
            {
                // Past the last level there is no next one, so a random index from 5 up is taken.
                // LevelNumber still grows, while CurrentLevel stays just above the total.
                Static.LevelToLoadIndex = GameRandom.Range(5, n);
                Preferences.LevelNumber += 1;
                Static.TempNumber = t + 1;
            }
        }
        else if (cur == n)
        {
            if (t < cur)
            {
                Static.LevelToLoadIndex = t;
                Static.TempNumber = t + 1;
            }
            else if (t == cur)
            {
                Static.LevelToLoadIndex = GameRandom.Range(5, n);
                Preferences.LevelNumber += 1;
                // Takes CurrentLevel one past the total, so later wins use the first branch.
                Preferences.CurrentLevel += 1;
                Static.TempNumber = t + 1;
            }
        }
        else
        {
            // A replay: with a stored level of 7, winning level 3 loads index 3 (level 4) and
            // stores no progress. Winning level 7 loads index 7 and stores 8. A t above cur
            // matches neither case and keeps the old index.
            if (t < cur)
            {
                Static.LevelToLoadIndex = t;
                Static.TempNumber = t + 1;
            }
            else if (t == cur)
            {
                Static.LevelToLoadIndex = cur;
                Preferences.LevelNumber += 1;
                Preferences.CurrentLevel += 1;
                Static.TempNumber = t + 1;
            }
        }
        // The branches assign no negative index, so this only catches one left over from before.
        if (Static.LevelToLoadIndex < 0)
            Static.LevelToLoadIndex = 0;
    }

    public void NextLevel()
    {
        if (Static.IsChallengeLevel)
        {
            Preferences.ChallengeLevel += 1;
            // By now the index is that of the level about to load. CheckForChallengeLevel looks up
            // the same index after the reload.
            Preferences.SetChallengeCompleteLevel(Static.LevelToLoadIndex);
            // The bar must be emptied before BonusLevelHeader, which reads the stored fill back
            // into the image.
            if (fillImage != null && fillImage.fillAmount == 1f)
                EmptyBar();
            BonusLevelHeader(PlayerStore.GetInt(BonusLevelKey));
            Static.IsChallengeLevel = false;
        }
        Static.IsFromPlay = false;
        LoadCurrentScene();
    }

    public void ReplayLevel()
    {
        Static.IsFromPlay = false;
        if (!Static.IsChallengeLevel)
        {
            // A win has already chosen the next level: after level 4 the index is 4 and the number
            // 5, and this puts back 3 and 4. A challenge keeps its flag instead and is loaded
            // again.
            Static.LevelToLoadIndex = levelLoader != null ? levelLoader.levelIndex : 0;
            Static.TempNumber = levelNumberShown;
        }
        LoadCurrentScene();
    }

    public void LoadCurrentScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    public void LoadMenuScene() => SceneManager.LoadScene("Home");

    public void OpenLevelList() => LoadMenuScene();

    public void UpdateLevelNumberText(int levelNumber)
    {
        int n = Math.Max(levelNumber, 1);
        levelNumberShown = n;
        // More than a label: NextLevelProgress compares this number with the stored level to tell
        // a first win from a replay.
        Static.TempNumber = n;
        if (levelNumberText != null)
            levelNumberText.text = "LEVEL NO " + levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void HintReward() => levelControl?.HintObjectState(true);

    /// <summary>Completes the level as skipped, from play or from the lose panel.</summary>
    public void SkipReward()
    {
        try
        {
            if (levelControl != null)
            {
                LevelControl.SetAll(levelControl.pickups, false);
                LevelControl.SetAll(levelControl.pickups2, true);
            }
            Static.IsFromPlay = false;
            // Skipping also works after a loss, so the flag is cleared and the lose panels are
            // closed below. Unlike LevelCompleted, there is no internet check and no completion or
            // time event is sent here.
            isLevelFailed = false;
            levelControl?.OnWinState();
            gameplayUIPanel?.SetActive(false);
            gameBG?.SetActive(false);
            levelCompleteBG?.SetActive(true);
            levelFailBG?.SetActive(false);
            blevelLose?.SetActive(false);
            levelFailPanel?.SetActive(false);
            blevelLose2?.SetActive(false);
            StartRoutine(ShowButtons(2f));
            StartRoutine(WinRoutine());
            confe1?.SetActive(true);
            confe2?.SetActive(true);
            Vibrate(100);
            var audio = GameAudio.instance;
            audio?.PlaySfx(audio.sfx_Confeti);
            levelControl?.HintObjectState(false);
        }
        catch (Exception ex)
        {
            Log.Warning($"Skip stopped: {ex.Message}");
        }
    }

    // ---- challenge levels ----

    public void BonusLevelHeader(int num)
    {
        if (fillImage != null)
            fillImage.fillAmount = PlayerStore.GetFloat(FillKey);
        // Only switches markers on; a caller that lowers the count has to switch them off first.
        for (int i = 0; i <= num && i < selecBtnBonuse.Length; i++)
            selecBtnBonuse[i]?.SetActive(true);
    }

    public void CheckForChallengeLevel()
    {
        if (!RemoteConfigManager.bonusreq)
            return;
        int t = Static.TempNumber;
        int b = PlayerStore.GetInt(BonusLevelKey);
        BonusLevelHeader(b);
        // Drawn before the step, so the screen shows the count the scene started with. From an
        // empty bar, five starts store 1 to 5, and the sixth shows it full and adds nothing.
        if (b != 5)
            StepBar(b);
        // Level 1 is excluded by name because (1 - 1) % 5 is also 0 and would pass the next test.
        if (t == 1 || Preferences.GetChallengeCompleteLevel(Static.LevelToLoadIndex) == 1)
            return;
        // Lets through levels 6, 11, 16 and so on.
        if ((t - 1) % 5 != 0)
            return;
        if (Preferences.CurrentLevel > Static.TotalLevels || Static.IsChallengeLevel)
            return;
        OpenChallengeLevelPopup();
    }

    static void StepBar(int b)
    {
        PlayerStore.SetInt(BonusLevelKey, b + 1);
        // Five steps of 0.2 reach 1, which the full-bar checks compare exactly.
        PlayerStore.SetFloat(FillKey, PlayerStore.GetFloat(FillKey) + 0.2f);
    }

    void EmptyBar()
    {
        PlayerStore.SetFloat(FillKey, 0f);
        PlayerStore.SetInt(BonusLevelKey, 0);
        if (fillImage != null)
            fillImage.fillAmount = 0f;
    }

    public void OpenChallengeLevelPopup()
    {
        if (!RemoteConfigManager.bonusreq)
            return;
        challengeLevelPopup?.SetActive(true);
        // SkipChallengeLevel switches the drag back on; accepting reloads the scene instead.
        if (playerDrag != null && playerDrag.IsAlive)
            playerDrag.enabled = false;
        // Challenges beyond the last picture reuse it: with 4 sprites, a ChallengeLevel of 9 shows
        // entry 3.
        if (challengeLevelImg != null && challengeLevelSprites.Length > 0)
            challengeLevelImg.sprite = challengeLevelSprites[Math.Clamp(Preferences.ChallengeLevel, 0, challengeLevelSprites.Length - 1)];
    }

    public void PlayChallengeLevel()
    {
        // Must be set before the reload, since the new scene's Start reads it.
        Static.IsChallengeLevel = true;
        MetricsReporter.inst?.ReportEvent(BonusLevelKey, "LevelPlay", Preferences.ChallengeLevel.ToString(CultureInfo.InvariantCulture));
        LoadCurrentScene();
    }

    public void SkipChallengeLevel()
    {
        // All markers go off first because BonusLevelHeader below only lights them.
        foreach (var marker in selecBtnBonuse)
            marker?.SetActive(false);
        if ((fillImage != null && fillImage.fillAmount == 1f) || PlayerStore.GetInt(BonusLevelKey) == 5)
            EmptyBar();
        // Read again after the possible emptying: a full bar gives 0 here, lights the first marker
        // and then stores 1.
        int b = PlayerStore.GetInt(BonusLevelKey);
        BonusLevelHeader(b);
        if (b != 5)
            StepBar(b);
        Static.IsChallengeLevel = false;
        if (playerDrag != null && playerDrag.IsAlive)
            playerDrag.enabled = true;
        challengeLevelPopup?.SetActive(false);
        MetricsReporter.inst?.ReportEvent(BonusLevelKey, "NoThanks", Preferences.ChallengeLevel.ToString(CultureInfo.InvariantCulture));
        Preferences.SetChallengeCompleteLevel(Static.LevelToLoadIndex);
        // Counts the level on screen as passed already. Declined at stored level 6, it stores 7,
        // so winning level 6 then takes the replay branch of NextLevelProgress and adds nothing
        // more.
        Preferences.CurrentLevel += 1;
    }
}
