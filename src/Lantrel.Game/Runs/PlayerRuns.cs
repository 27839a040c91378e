using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.State;

namespace Lantrel.Game.Runs;

/// <summary>
/// Headless plays of the catalogue as a player's run has them, for the steady-play test and the
/// performance report: both must play the same way.
/// </summary>
public static class PlayerRuns
{
    /// <summary>From the splash to the home screen, with the analytics and the adverts the splash starts.</summary>
    public static void StartFromSplash()
    {
        GameSession.Boot();
        if (!GameHost.RunUntil(() => SceneManager.GetActiveScene().Name == "Home" && !SceneManager.IsLoadPending, 10))
            throw new InvalidOperationException($"the run did not reach the home screen (still in {SceneManager.GetActiveScene().Name})");
    }

    /// <summary>
    /// Level <paramref name="number"/> loaded as the newest the player has reached, so that its win is a
    /// first one (the progress moves on and the win's events go out), then <paramref name="solution"/>
    /// played and <paramref name="secondsAfter"/> of what follows.
    /// </summary>
    public static void FirstWin(int number, ScriptRunner runner, System.Text.Json.JsonElement[] solution, float secondsAfter)
    {
        Preferences.CurrentLevel = number;
        LoadLevel(number);
        runner.Run(solution, $"level {number}");
        GameHost.RunSeconds(secondsAfter);
    }

    /// <summary>The gameplay scene loaded with catalogue level <paramref name="number"/> and its first frame run; throws when another level, or none, is on screen.</summary>
    public static LevelLoader LoadLevel(int number)
    {
        GameState.Current.Ask(LevelRequest.Picked(number - 1));
        SceneManager.LoadNow(SceneManager.BuildIndexOf("Game"));
        GameHost.Frame();
        var loader = SceneObject.FindObjectOfType<LevelLoader>();
        if (loader?.Level == null || loader.Path != string.Create(System.Globalization.CultureInfo.InvariantCulture, $"levels/level_{number:000}"))
            throw new InvalidOperationException($"level {number} did not load (on screen: {loader?.Path ?? "nothing"})");
        return loader;
    }

    /// <summary>What the win brought up answered and closed, so that the next play starts as the last one did.</summary>
    public static void ClearTheScreen()
    {
        // The rating question covers every later level until it is answered; a player says no.
        if (UiSystem.Tap("NoThanksButton") == null)
            GameHost.RunFrames(3);
        if (!GameHost.RunUntil(() => AdServer.Current == null, 30))
            throw new InvalidOperationException("a full-screen advert stayed on screen");
    }
}
