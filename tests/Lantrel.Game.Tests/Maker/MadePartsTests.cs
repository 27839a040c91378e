/*
 * Drives the maker to check which made levels can be tried, won, kept and proven. A scripted test
 * boots the game, opens the Maker scene, places parts and tries the level with a drag. It then
 * reads the session's Solution, which stays null unless the try was won, so the wait for the Maker
 * scene has to come first. Kept levels are loaded from the shelf and replayed by Prove. Two
 * theories skip the scenes and put parts straight into a MakerSession.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Levels;
using Lantrel.Game.Lines;
using Lantrel.Game.Maker;
using Lantrel.Game.Runs;
using Lantrel.Game.Scripts;
using Xunit;

namespace Lantrel.Game.Tests.Maker;

/// <summary>The water and the drawing parts of the palette: made into levels, tried with the finger, kept and proven.</summary>
public sealed class MadePartsTests : MakerTest
{
    /// <summary>
    /// Needs a booted game and runs before any script that places parts; its last wait holds the
    /// next script back until the maker is open.
    /// </summary>
    const string ToTheMaker = """[ {"waitScene": "Home", "timeout": 5}, {"tap": "MakeButton"}, {"waitScene": "Maker"} ]""";

    /// <summary>A ramp level: the area over two pegs, the ball above the high one, the cup low on the right with a post behind it.</summary>
    const string RampLevel = """
        [ {"place": {"part": "line_area", "at": [0, 1.5]}},
          {"place": {"part": "block_square", "at": [-2.5, 1.5]}}, {"resize": {"at": [-2.5, 1.5], "size": 0.5}},
          {"place": {"part": "block_square", "at": [1.5, 0]}}, {"resize": {"at": [1.5, 0], "size": 0.5}},
          {"place": {"part": "ball", "at": [-2, 3.5]}},
          {"place": {"part": "cup", "at": [3.5, -4.5]}},
          {"place": {"part": "column", "at": [4.5, -2.5]}} ]
        """;

    /// <summary>
    /// The stroke falls 1.6 over 5.2 units to the right and so clears both pegs of RampLevel: at x
    /// -2.5 it is at about 1.85, over the peg at 1.5, and at x 1.5 at about 0.62, over the peg at
    /// 0.
    /// </summary>
    const string DrawTheRamp = """
        [ {"try": true}, {"wait": 0.5}, {"drag": {"path": [[-3, 2.0], [2.2, 0.4]], "seconds": 1.2}}, {"release": true},
          {"waitScene": "Maker", "timeout": 15} ]
        """;

    public MadePartsTests() : base("lantrel-parts")
    {
    }


    static string Message => Find("MakerMessage").GetComponent<Lantrel.Engine.UI.Text>()!.Value;

    /// <summary>
    /// Null means that the replay passed; otherwise the text is the problem, or the result when no
    /// problem is named. Import is handed this same method as its check.
    /// </summary>
    static string? Prove(KeptLevel k)
    {
        var r = LevelProof.PlayMade(k);
        return r.Passed ? null : r.Problem ?? r.Result;
    }

    [Fact]
    public void ADrawnRampIsWonKeptProvenAndImported()
    {
        GameSession.Boot();
        Run(ToTheMaker);
        Run(RampLevel);
        Run(DrawTheRamp);
        var solution = MakerState.Current.Session.Solution;
        Assert.NotNull(solution);
        // The stroke is recorded as it was drawn, and the replay waits for the ball to roll home.
        Assert.Contains("[-3, 2]", solution);
        Run("""[ {"keep": "ramp"} ]""");

        var kept = Shelf.Load("ramp");
        Assert.True(kept.Level.IsDrawing);
        Assert.Null(Prove(kept));

        var file = Path.Combine(DataDir, "ramp.lantrel.json");
        Shelf.Export("ramp", file);
        // A second shelf in a folder of its own, so the ramp it lists at the end can only have
        // come from the import. Its folder and the exported file lie under DataDir and are deleted
        // with it.
        var elsewhere = new LevelShelf(Path.Combine(DataDir, "elsewhere"));
        Assert.Equal("ramp", elsewhere.Import(file, Prove).Name);
        Assert.Equal(new[] { "ramp" }, elsewhere.Names());
    }

    [Fact]
    public void ARampThatMissesIsNotAWinAndCannotBeKept()
    {
        GameSession.Boot();
        Run(ToTheMaker);
        Run(RampLevel);
        // Sloping the wrong way: the ball rolls off to the left and into the pit.
        Run("""
            [ {"try": true}, {"wait": 0.5}, {"drag": {"path": [[2.2, 2.4], [-2.8, 1.2]], "seconds": 1.2}}, {"release": true},
              {"waitScene": "Maker", "timeout": 15} ]
            """);
        Assert.Null(MakerState.Current.Session.Solution);
        var refused = Assert.Throws<ScriptException>(() => Run("""[ {"keep": "missed"} ]"""));
        Assert.Contains("win the level", refused.Message);
    }

    [Fact]
    public void TheLineIsDrawnOnlyInItsArea()
    {
        GameSession.Boot();
        Run(ToTheMaker);
        Run(RampLevel);
        // The area is 6 x 4 round (0, 1.5): x from -3 to 3, y from -0.5 to 3.5.
        Run("""[ {"try": true}, {"wait": 0.5}, {"drag": {"path": [[-1, -2], [1, -2.5]], "seconds": 0.5}} ]""");
        // The first drag is still held here, so null means that no line was begun below the area,
        // not that one was drawn and let go.
        var creator = Controllers.Get<LineCreator>()!;
        Assert.Null(creator.ActiveLine);
        // The first finger must be released before a new drag. This stroke starts inside, leaves
        // by the right edge at x 3 and goes on down past the bottom; it stays held, so the line is
        // still active when its points are read.
        Run("""[ {"release": true}, {"wait": 0.2}, {"drag": {"path": [[-2, 3], [4, 3], [4, -3]], "seconds": 1}} ]""");
        var line = creator.ActiveLine!;
        // Keeps the loop below from passing on an empty or stubby line.
        Assert.True(line.Points.Count > 10);
        foreach (var p in line.Points)
            Assert.True(p.X is >= -3.001f and <= 3.001f && p.Y is >= -0.501f and <= 3.501f, $"{p} is outside the area");
        // It runs along the edge the finger left by.
        Assert.Contains(line.Points, p => MathF.Abs(p.X - 3) < 1e-3f && p.Y < 0);
    }

    /// <summary>A rock over the character, and two pegs a roof can rest on between them.</summary>
    const string RoofLevel = """
        [ {"place": {"part": "line_area", "at": [-2, -1]}},
          {"place": {"part": "block_square", "at": [-4, -2]}}, {"resize": {"at": [-4, -2], "size": 0.5}},
          {"place": {"part": "block_square", "at": [-1, -2]}}, {"resize": {"at": [-1, -2], "size": 0.5}},
          {"place": {"part": "rock", "at": [-2.5, 3]}} ]
        """;

    /// <summary>
    /// The area spans x -5 to 1 and y -3 to 1. The first stroke runs just above both pegs and under
    /// the rock at x -2.5, so it can rest there as a roof. The second is inside the area too, but
    /// lies to the right of the pegs and covers nothing below the rock.
    /// </summary>
    [Theory]
    [InlineData("[[-4.3, -1.2], [-0.5, -1.8]]", true)]
    [InlineData("[[0, 0.5], [0.9, 0.5]]", false)]
    public void ARoofOverTheCharacterHoldsOutTheRocks(string stroke, bool wins)
    {
        GameSession.Boot();
        Run(ToTheMaker);
        Run(RoofLevel);
        Run($$$"""
            [ {"try": true}, {"wait": 0.5}, {"drag": {"path": {{{stroke}}}, "seconds": 1}}, {"release": true},
              {"waitScene": "Maker", "timeout": 15} ]
            """);
        Assert.Equal(wins, MakerState.Current.Session.Solution != null);
        if (!wins)
            return;
        Run("""[ {"keep": "roof"} ]""");
        Assert.Null(Prove(Shelf.Load("roof")));
    }

    [Fact]
    public void AFishInAPondIsWonByGrabbingItAndProven()
    {
        GameSession.Boot();
        Run(ToTheMaker);
        // The drag ends at (1, 0.05), almost on the pond's centre, and is held for a second before
        // the release. The keep can share the script because it follows the wait for the maker.
        Run("""
            [ {"place": {"part": "pond", "at": [1, 0]}}, {"try": true}, {"wait": 0.5},
              {"drag": {"path": [[-1.7, -4.4], [1, 0.05]], "seconds": 1.5}}, {"wait": 1.0}, {"release": true},
              {"waitScene": "Maker", "timeout": 10}, {"keep": "pond"} ]
            """);
        var kept = Shelf.Load("pond");
        Assert.Equal("pond", Assert.Single(kept.Level.Parts).Part);
        Assert.Null(Prove(kept));
    }

    [Theory]
    [InlineData("spikes")]
    [InlineData("saw")]
    [InlineData("saw_patrol")]
    [InlineData("bomb")]
    [InlineData("fire")]
    public void AHazardOverTheCupStopsTheBall(string hazard)
    {
        GameSession.Boot();
        Run(ToTheMaker);
        // The ball drops straight into the cup once a line is drawn up in the corner, unless the hazard takes it on the way.
        Run($$$"""
            [ {"place": {"part": "line_area", "at": [0, 3]}}, {"place": {"part": "ball", "at": [0, 0]}},
              {"place": {"part": "cup", "at": [0, -4.5]}}, {"place": {"part": "{{{hazard}}}", "at": [0, -2]}},
              {"try": true}, {"wait": 0.5}, {"drag": {"path": [[-2.5, 4.5], [-1.5, 4.5]], "seconds": 0.3}}, {"release": true},
              {"waitScene": "Maker", "timeout": 10} ]
            """);
        Assert.Null(MakerState.Current.Session.Solution);
        // A null solution only says that there was no win; the recorded decision shows that the
        // level was lost.
        Assert.Contains(LevelResult.Lost, Decisions);

        // Without it the same level is won.
        Run("""[ {"delete": {"at": [0, -2]}} ]""");
        // The stroke is the same as before, which leaves the deleted hazard as the one difference
        // between the two tries.
        Run("""
            [ {"try": true}, {"wait": 0.5}, {"drag": {"path": [[-2.5, 4.5], [-1.5, 4.5]], "seconds": 0.3}}, {"release": true},
              {"waitScene": "Maker", "timeout": 10} ]
            """);
        Assert.NotNull(MakerState.Current.Session.Solution);
    }

    /// <summary>
    /// Parts in the order they are placed, with a piece of the expected problem, or null for a
    /// level that can be tried. A pond is enough alone but clashes with a line area; a rock is
    /// enough beside a line area, yet a cup added to them calls for a ball.
    /// </summary>
    public static TheoryData<string[], string?> Layouts => new()
    {
        { Array.Empty<string>(), MadeLevel.NoTarget },
        { new[] { "wall_long" }, MadeLevel.NoTarget },
        { new[] { "pond" }, null },
        { new[] { "target_gift", "ball" }, null },
        { new[] { "ball", "cup" }, "add a line area" },
        { new[] { "rock" }, "add a line area" },
        { new[] { "line_area" }, "add a ball and a cup, or rocks" },
        { new[] { "line_area", "rock" }, null },
        { new[] { "line_area", "rock", "cup" }, "add a ball" },
        { new[] { "line_area", "cup" }, "add a ball" },
        { new[] { "line_area", "ball" }, "add a cup" },
        { new[] { "line_area", "line_area", "ball", "cup" }, "one line area" },
        { new[] { "line_area", "ball", "cup", "pond" }, "no hand to reach the pond" },
        { new[] { "line_area", "ball", "cup", "wall_long", "saw" }, null },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ALevelThatCannotBeTriedSaysWhy(string[] parts, string? problem)
    {
        var s = new MakerSession();
        for (int i = 0; i < parts.Length; i++)
            s.Place(parts[i], new Vector2(-3 + i, i));
        if (problem == null)
            Assert.Null(s.Level.TryProblem);
        else
            Assert.Contains(problem, s.Level.TryProblem);
        Assert.Equal(problem == null, s.Level.HasTarget);
    }

    [Theory]
    [InlineData("cup", false, false)]
    [InlineData("pond", false, true)]
    [InlineData("ball", false, true)]
    [InlineData("line_area", true, true)]
    public void PartsThatMustStayLevelDoNotTurn(string part, bool turns, bool resizes)
    {
        var s = new MakerSession();
        s.Place(part, Vector2.Zero, 30, 1.5f);
        // A turn or size that the part does not take is dropped without an error: asked for 30 and
        // 1.5, the cup ends at 0 and 1, the pond at 0 and 1.5.
        Assert.Equal((turns ? 30f : 0f, resizes ? 1.5f : 1f), (s.Level.Parts[0].Angle, s.Level.Parts[0].Size));
        Assert.Equal(turns, s.Turn(0, 1));
        Assert.Equal(resizes, s.Resize(0, 0.75f));
    }

    [Fact]
    public void TheMakerSaysWhyADrawingLevelCannotBeTried()
    {
        GameSession.Boot();
        Run(ToTheMaker);
        Run("""[ {"place": {"part": "line_area", "at": [0, 1]}}, {"place": {"part": "ball", "at": [0, 4]}}, {"wait": 0.1} ]""");
        Assert.Equal("Add a cup for the ball to land in", Message);
        // The reason shown on the label also comes back inside the exception, and the refused try
        // leaves the maker open.
        var refused = Assert.Throws<ScriptException>(() => Run("""[ {"try": true} ]"""));
        Assert.Contains("add a cup", refused.Message);
        Assert.Equal("Maker", SceneManager.GetActiveScene().Name);

        // The buttons say why the cup will not turn or grow, rather than asking for a part to be chosen.
        Run("""[ {"place": {"part": "cup", "at": [2, -4]}}, {"wait": 0.1}, {"tap": "TurnButton"} ]""");
        Assert.Equal("The cup stays level", Message);
        Run("""[ {"tap": "BiggerButton"} ]""");
        Assert.Equal("The cup keeps its size", Message);
    }
}
