using Lantrel.Engine;

namespace Lantrel.Game.Flow;

/// <summary>
/// Values that live as long as the running game and carry the choice of the next level across the
/// reload of the gameplay scene.
/// </summary>
public static class GameState
{
    /// <summary>Number of regular levels; progress beyond it plays random levels.</summary>
    public const int TotalLevels = 140;

    /// <summary>Stored progress needed before the level grid or the shop asks for an interstitial.</summary>
    public const int AdLevel = 4;

    /// <summary>Catalogue position of the next level to load; -1 = take it from the stored progress.</summary>
    public static int LevelToLoadIndex = -1;

    /// <summary>The level number of the level being played, as shown to the player.</summary>
    public static int TempNumber = -1;

    /// <summary>The gameplay scene was entered from the play button or the level grid.</summary>
    public static bool IsFromPlay;

    /// <summary>The gameplay scene plays a challenge level.</summary>
    public static bool IsChallengeLevel;

    static GameState() => StaticState.Register(typeof(GameState), Reset);

    static void Reset()
    {
        LevelToLoadIndex = -1;
        TempNumber = -1;
        IsFromPlay = false;
        IsChallengeLevel = false;
    }

    /// <summary>Touches the class so that its reset is registered (the host calls this at start).</summary>
    public static void Touch() { }
}
