/*
 * Runs the maker from placing parts to trying, winning, keeping, replaying and deleting a level.
 * Each test boots the game, runs JSON steps and then reads the session, the shelf or the scene to
 * see what they did. BuildAndWin is shared by the tests that need a won level, since keeping is
 * refused without one. A step the game refuses makes Run throw a ScriptException, whose message
 * the refusal test reads.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.UI;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;
using Lantrel.Game.Maker;
using Lantrel.Game.Runs;
using Lantrel.Game.Scripts;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests.Maker;

/// <summary>A wall and a gift made, tried, won round the wall, kept, and played again from "My levels".</summary>
public sealed class KeptLevelTests : MakerTest
{
    /// <summary>
    /// The wall at (-1.5, -1.5) stands between the start of the drag and the gift at (-1.5, 2.5),
    /// so the path swings out to x = 1.5, climbs to y = 0 and comes back to the gift. No tap
    /// follows the release: the win itself must lead back to the maker.
    /// </summary>
    const string BuildAndWin = """
        [ {"waitScene": "Home", "timeout": 5}, {"tap": "MakeButton"}, {"waitScene": "Maker"},
          {"place": {"part": "wall_long", "at": [-1.5, -1.5], "angle": 0}},
          {"place": {"part": "target_gift", "at": [-1.5, 2.5]}},
          {"try": true}, {"wait": 0.5},
          {"drag": {"path": [[-1.7, -4.4], [1.5, -2.5], [1.5, 0], [-1.5, 2.3]], "seconds": 3}},
          {"wait": 1.0}, {"release": true}, {"waitScene": "Maker", "timeout": 10} ]
        """;

    public KeptLevelTests() : base("lantrel-maker")
    {
    }

    [Fact]
    public void AMadeLevelIsWonKeptPlayedAgainAndProven()
    {
        GameSession.Boot();
        // Read before the first win and compared after the replay: winning a made level must not
        // move the player on in the catalogue.
        int progress = Preferences.CurrentLevel;
        Run(BuildAndWin);
        Assert.Equal("Maker", SceneManager.GetActiveScene().Name);
        Assert.NotNull(MakerState.Current.Session.Solution);
        Run("""[ {"keep": "wall-gift"} ]""");

        var kept = Shelf.Load("wall-gift");
        Assert.Equal(2, kept.Level.Parts.Count);
        Assert.Contains("\"drag\"", kept.Solution);
        // No temporary file may be left beside the kept level.
        Assert.False(File.Exists(Shelf.LevelFile("wall-gift") + ".tmp"));

        // Again from "My levels", with the finger, as a player would.
        int wins = Wins;
        Run("""
            [ {"tap": "MyLevelsButton"}, {"tap": "wall-gift_Play"}, {"waitScene": "Game"}, {"playSolution": true}, {"waitScene": "Maker"} ]
            """);
        Assert.Equal(wins + 1, Wins);
        Assert.True(Active("MyLevelsPanel"));
        Assert.Equal(progress, Preferences.CurrentLevel);

        // Proves the copy loaded from the shelf, not the level still in the session; on failure
        // the message is the problem, or the result if there is none.
        var proof = LevelProof.PlayMade(kept);
        Assert.True(proof.Passed, proof.Problem ?? proof.Result);
    }

    [Fact]
    public void KeepingIsRefusedUntilTheLevelIsWonAndTryingNeedsATarget()
    {
        GameSession.Boot();
        // With only a wall placed the try is refused and the scene stays the maker, so the next
        // script can go on adding parts.
        var refused = Assert.Throws<ScriptException>(() => Run("""
            [ {"waitScene": "Home"}, {"tap": "MakeButton"}, {"waitScene": "Maker"},
              {"place": {"part": "wall_long", "at": [0, 0]}}, {"try": true} ]
            """));
        Assert.Contains("add a target", refused.Message);
        Assert.Equal("Maker", SceneManager.GetActiveScene().Name);

        Run("""[ {"place": {"part": "target_gift", "at": [0, 3]}}, {"place": {"part": "saw", "at": [2, -3]}} ]""");
        refused = Assert.Throws<ScriptException>(() => Run("""[ {"keep": "not-won"} ]"""));
        Assert.Contains("win the level", refused.Message);

        // A lost try does not count as a win either.
        Run("""[ {"try": true}, {"wait": 0.5}, {"drag": {"path": [[-1.7, -4.4], [2, -3]], "seconds": 1}}, {"release": true}, {"wait": 3} ]""");
        // The drag ended at (2, -3), right on the saw, so the try was lost and keeping must be
        // refused with the same message as before.
        refused = Assert.Throws<ScriptException>(() => Run("""[ {"keep": "not-won"} ]"""));
        Assert.Contains("win the level", refused.Message);
        Assert.Empty(Shelf.Names());
        Assert.Null(MakerState.Current.Session.Solution);
    }

    [Fact]
    public void APartDraggedOffThePaletteLandsOnTheGridUnderTheFinger()
    {
        GameSession.Boot();
        Run("""[ {"waitScene": "Home"}, {"tap": "MakeButton"}, {"waitScene": "Maker"}, {"tap": "PartsButton"} ]""");
        // The drag takes world points, so the middle of the palette cell is turned from screen to
        // world first.
        var screen = Find("Part_saw").GetComponent<RectTransform>()!.GetScreenRect().Center;
        var cell = Camera.Main!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10));
        Run($$$"""[ {"drag": {"path": [[{{{F(cell.X)}}}, {{{F(cell.Y)}}}], [2.2, 1.1]], "seconds": 0.5}}, {"release": true}, {"wait": 0.1} ]""");
        Assert.False(Active("PalettePanel"));
        var part = Assert.Single(MakerState.Current.Session.Level.Parts);
        // The finger lets go at (2.2, 1.1) and the part snaps to (2, 1).
        Assert.Equal(("saw", new Vector2(2, 1)), (part.Part, part.At));
    }

    [Fact]
    public void ATryHasNoHintSkipShieldOrFreezeAndItsHomeButtonGoesBackToTheMaker()
    {
        GameSession.Boot();
        // A saw on a route would offer the freeze in a catalogue level.
        Run("""
            [ {"waitScene": "Home"}, {"tap": "MakeButton"}, {"waitScene": "Maker"},
              {"place": {"part": "target_gift", "at": [0, 2]}}, {"place": {"part": "saw_route", "at": [3, 6]}},
              {"try": true}, {"wait": 2.5} ]
            """);
        Assert.Equal("TRY IT", LevelText);
        // Checked first, because buttons missing after the try was over would prove nothing about
        // the try itself.
        Assert.False(Controllers.Get<LevelOutcome>()!.IsDecided, "the try was decided before the buttons were looked at");
        foreach (var button in new[] { "SkipButton", "HintButton", "ShieldButton", "FreezeButton" })
            Assert.False(Active(button), button);
        // The first home button leads from the try to the maker and the second to the home screen;
        // PLAY must then open the catalogue's level, while the made level keeps its two parts.
        Run("""[ {"tap": "HomeButton"}, {"waitScene": "Maker"}, {"tap": "MakerHomeButton"}, {"waitScene": "Home"}, {"tap": "PlayButton"}, {"waitScene": "Game"} ]""");
        Assert.Equal("LEVEL NO 1", LevelText);
        Assert.Equal(2, MakerState.Current.Session.Level.Parts.Count);
    }

    /// <summary>
    /// The numbers go into JSON, which needs a decimal point whatever the machine's culture.
    /// </summary>
    static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Answering no must leave the level on the shelf. Answering yes must also remove the solution,
    /// which is a file of its own and so is checked separately.
    /// </summary>
    [Fact]
    public void DeletingAsksFirst()
    {
        GameSession.Boot();
        Run(BuildAndWin);
        Run("""
            [ {"keep": "doomed"}, {"tap": "MyLevelsButton"}, {"tap": "doomed_Delete"}, {"tap": "ConfirmNoButton"} ]
            """);
        Assert.Contains("doomed", Shelf.Names());
        Run("""[ {"tap": "doomed_Delete"}, {"tap": "ConfirmYesButton"} ]""");
        Assert.DoesNotContain("doomed", Shelf.Names());
        Assert.False(File.Exists(Shelf.SolutionFile("doomed")));
    }
}
