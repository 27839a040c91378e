/*
 * Plays the game blindly for a soak run, one random action per call to Act. Act picks a routine by
 * the active scene's name; Home and Game then look for open panels in a fixed order and deal with
 * the first they find, and only with none open do they draw a weighted action through Pick. Taps,
 * drags and other script steps end in Run, which counts them in Done or Refused, while Wait steps
 * the host directly and is not counted. The choices come from one seeded generator, so adding,
 * removing or reordering a draw changes the rest of the sequence for a given seed.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Runs;
using Lantrel.Game.Scripts;

namespace Lantrel.Desktop.Soak;

/// <summary>
/// A player who never stops: it looks at what is on screen and does one of the things a player
/// could do there, at random, through the same script steps tests and bug reports use: the stored
/// solutions and losing paths, random drags and releases, hints, skips, replays, the level grid, the
/// shop, the settings, and adverts that complete, close early or fail.
/// </summary>
public sealed class SoakBot(int seed)
{
    readonly Random random = new(seed);
    readonly ScriptRunner runner = new(_ => { });
    readonly Dictionary<string, JsonElement[]> parsed = new(StringComparer.Ordinal);
    static readonly ImmutableArray<string> answers = ["complete", "close", "fail"];
    static readonly ImmutableArray<string> settingsButtons = ["SoundButton", "MusicButton", "VibrateButton", "PrivacyButton"];

    /// <summary>How often each kind of action was taken.</summary>
    public SortedDictionary<string, int> Done { get; } = new(StringComparer.Ordinal);
    /// <summary>Steps the game did not allow at that moment (a button gone, a level without a losing path): normal for a blind player.</summary>
    public int Refused { get; private set; }

    public void Act()
    {
        // While a load is pending, a single frame is stepped and nothing is drawn from the
        // generator, so no tap is aimed at the outgoing scene.
        if (SceneManager.IsLoadPending)
        {
            GameHost.RunFrames(1);
            return;
        }
        switch (SceneManager.GetActiveScene().Name)
        {
            case "Home":
                Home();
                break;
            case "Game":
                Game();
                break;
            default:
                Wait(0.5f);
                break;
        }
    }

    void Home()
    {
        if (Tapped("InternetRetryButton"))
            return;
        if (Active("CloseLevelsButton"))
        {
            // One time in four the grid is closed at once; otherwise a level from 1 to 14 is
            // tapped, and a refused tap closes the grid too, so the bot can't get stuck here.
            if (random.Next(4) == 0 || !Tap("LevelButton" + (1 + random.Next(14)).ToString(CultureInfo.InvariantCulture)))
                Tap("CloseLevelsButton");
            return;
        }
        if (Active("CloseSettingsButton"))
        {
            if (random.Next(3) == 0 || !Tap(settingsButtons[random.Next(settingsButtons.Length)]))
                Tap("CloseSettingsButton");
            return;
        }
        if (Active("CloseShopButton"))
        {
            if (random.Next(3) == 0 || !Tap("Skin" + random.Next(30).ToString(CultureInfo.InvariantCulture)))
                Tap("CloseShopButton");
            return;
        }
        // The weights add up to 100, so each reads as a percentage: play 45, levels 20, and so on.
        switch (Pick(45, 20, 15, 15, 2, 3))
        {
            case 0: Tap("PlayButton"); break;
            case 1: Tap("LevelsButton"); break;
            case 2: Tap("SettingsButton"); break;
            case 3: Tap("ShopButton"); break;
            case 4: Steps("lowMemory", """[{"lowMemory": true}]"""); break;
            default: Wait(0.5f); break;
        }
    }

    void Game()
    {
        if (Active("AdCloseButton"))
        {
            // Close it at once or watch it: a rewarded video pays only when watched to the end.
            if (random.Next(2) == 0)
                Tap("AdCloseButton");
            else
                Wait(1f + (float)random.NextDouble() * 5f);
            return;
        }
        if (Tapped("LoadFailedHomeButton") || Tapped("InternetRetryButton"))
            return;
        if (Active("NextButton"))
        {
            Tap(random.Next(4) > 0 ? "NextButton" : "WinHomeButton");
            return;
        }
        if (Active("LoseReplayButton"))
        {
            Tap(random.Next(2) == 0 ? "LoseReplayButton" : "LoseSkipButton");
            return;
        }
        if (Active("ChallengePlayButton"))
        {
            Tap(random.Next(2) == 0 ? "ChallengePlayButton" : "ChallengeNoThanksButton");
            return;
        }
        if (Active("NoThanksButton"))
        {
            Tap(random.Next(2) == 0 ? "NoThanksButton" : "Star" + (1 + random.Next(5)).ToString(CultureInfo.InvariantCulture));
            return;
        }
        // About one turn in six sets how adverts will answer, and then goes on to a normal action
        // in the same turn.
        if (random.Next(6) == 0)
        {
            var answer = answers[random.Next(answers.Length)];
            Steps("ads " + answer, $$"""[{"ads": "{{answer}}"}]""");
        }
        switch (Pick(35, 12, 18, 7, 6, 5, 4, 3, 3, 7))
        {
            case 0: Steps("playSolution", """[{"playSolution": true}]"""); break;
            case 1: Steps("playLosePath", """[{"playLosePath": true}]"""); break;
            case 2: RandomDrag(); break;
            case 3: Tap("HintButton"); break;
            case 4: Tap("SkipButton"); break;
            case 5: Tap("ReplayButton"); break;
            case 6: Tap("HomeButton"); break;
            case 7: Tap("FreezeButton"); break;
            case 8: Tap("ShieldButton"); break;
            default: Wait(0.3f + (float)random.NextDouble() * 2f); break;
        }
        // Lets 0.2 to 2.7 seconds pass after the action; the panel branches above return before
        // this.
        Wait(0.2f + (float)random.NextDouble() * 2.5f);
    }

    void RandomDrag()
    {
        // Two to five points, x from -4 to 4 and y from -7 to 7, then a release. The invariant
        // culture keeps the decimal point, since a decimal comma would break the JSON.
        var json = new StringBuilder("[{\"drag\": {\"path\": [");
        int points = 2 + random.Next(4);
        for (int i = 0; i < points; i++)
        {
            float x = (float)(random.NextDouble() * 8 - 4), y = (float)(random.NextDouble() * 14 - 7);
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : "")}[{x:0.##}, {y:0.##}]");
        }
        json.Append(CultureInfo.InvariantCulture, $"], \"seconds\": {0.2 + random.NextDouble() * 1.3:0.##}}}}}, {{\"release\": true}}]");
        Run("random drag", ScriptRunner.Parse(json.ToString(), "soak"));
    }

    /// <summary>
    /// A missing object gives null, which counts as not active.
    /// </summary>
    static bool Active(string name) => World.FindByNameIncludingInactive(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// Checks first, so an absent button does not add to Refused.
    /// </summary>
    bool Tapped(string name) => Active(name) && Tap(name);

    /// <summary>
    /// Trailing digits become N in the tally, so LevelButton3 and LevelButton12 both count under
    /// "tap LevelButtonN".
    /// </summary>
    bool Tap(string name) => Run("tap " + (char.IsDigit(name[^1]) ? name.TrimEnd("0123456789".ToCharArray()) + "N" : name),
        ScriptRunner.Parse($$"""[{"tap": "{{name}}"}]""", "soak"));

    void Wait(float seconds) => GameHost.RunSeconds(seconds);

    /// <summary>
    /// Keeps parsed steps by their JSON text. Only a few fixed texts come through here; random
    /// drags and taps parse their own, so the cache stays small.
    /// </summary>
    void Steps(string what, string json)
    {
        if (!parsed.TryGetValue(json, out var steps))
            parsed[json] = steps = ScriptRunner.Parse(json, "soak");
        Run(what, steps);
    }

    /// <summary>
    /// Only a ScriptException counts as a refusal; any other exception passes through to Act's
    /// caller.
    /// </summary>
    bool Run(string what, JsonElement[] steps)
    {
        try
        {
            runner.Run(steps, "soak");
            Done[what] = Done.GetValueOrDefault(what) + 1;
            return true;
        }
        catch (ScriptException)
        {
            Refused++;
            return false;
        }
    }

    /// <summary>
    /// Returns an index with a chance proportional to its weight. With 45, 20, 15 and a draw of 70,
    /// 45 and then 20 are taken off, leaving 5, which is below 15, so the result is 2.
    /// </summary>
    int Pick(params int[] weights)
    {
        int r = random.Next(weights.Sum());
        for (int i = 0; i < weights.Length; i++)
        {
            if (r < weights[i])
                return i;
            r -= weights[i];
        }
        return weights.Length - 1;
    }
}
