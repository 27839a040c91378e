using System.Numerics;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Lantrel.Game.Maker;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Game.Tests.Maker;

/// <summary>KEEP in the window: the name is typed on the keyboard, checked, and a taken one is asked about.</summary>
public sealed class KeepNameTests : MakerTest
{
    public KeepNameTests() : base("lantrel-keep")
    {
    }


    static string Shown(string name) => Find(name).GetComponent<Text>()!.Value;

    static string FieldText => Find("KeepNameField").GetComponent<TextField>()!.Value;

    /// <summary>In the maker with a gift and a wall placed, the wall chosen, and the level counted as won (its proof is tested elsewhere).</summary>
    static void WonLevelOnTheTable()
    {
        GameSession.Boot();
        Run("""
            [ {"waitScene": "Home"}, {"tap": "MakeButton"}, {"waitScene": "Maker"},
              {"place": {"part": "target_gift", "at": [0, 2]}}, {"place": {"part": "wall_short", "at": [2, -2]}} ]
            """);
        var session = MakerState.Current.Session;
        session.Selected = 1;
        session.Won(ReachStraightUp);
    }

    public static TheoryData<string, string?, string> Typing => new()
    {
        // steps after KEEP, the level kept (null: none), what the panel or the status line says
        { """[ {"key": "Return"} ]""", "my-level-1", "Kept as my-level-1" },
        { """[ {"type": "-b"}, {"tap": "KeepNameButton"} ]""", "my-level-1-b", "Kept as my-level-1-b" },
        { """[ {"key": "Backspace"}, {"key": "Backspace"}, {"type": "9x"}, {"key": "Return"} ]""", "my-level9x", "Kept as my-level9x" },
        // Held down, Backspace repeats until the field is empty.
        { """[ {"key": "Backspace", "seconds": 1.5}, {"type": "Castle_2"}, {"key": "Return"} ]""", "Castle_2", "Kept as Castle_2" },
        { """[ {"key": "Backspace", "seconds": 1.5}, {"key": "Return"} ]""", null, "A level needs a name" },
        // The field stops at the longest name a level can have.
        { """[ {"type": "-and-a-name-far-too-long-for-any-shelf"}, {"key": "Return"} ]""", "my-level-1-and-a-name-far-too-long-for-a", "Kept as my-level-1-and-a-name-far-too-long-for-a" },
        { """[ {"type": " two!"}, {"key": "Return"} ]""", null, "A name is letters, digits, - and _ only" },
        { """[ {"type": "/../../prefs"}, {"key": "Return"} ]""", null, "A name is letters, digits, - and _ only" },
        { """[ {"type": "zz"}, {"key": "Escape"} ]""", null, "Not kept" },
        { """[ {"type": "zz"}, {"tap": "KeepCancelButton"} ]""", null, "Not kept" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void TheNameIsTypedAndChecked(string steps, string? kept, string said)
    {
        WonLevelOnTheTable();
        Run("""[ {"tap": "KeepButton"} ]""");
        Assert.True(Active("KeepPanel"));
        Assert.Equal("my-level-1", FieldText);
        Run(steps);

        Assert.Equal(kept == null ? Array.Empty<string>() : new[] { kept }, Shelf.Names());
        bool open = Active("KeepPanel");
        Assert.Equal(said, open ? Shown("KeepNameMessage") : Shown("MakerMessage"));
        // A refused name leaves the panel open to mend it; keeping or cancelling closes it.
        Assert.Equal(kept == null && said != "Not kept", open);
        // The maker's keys stay out of it: Backspace took letters, not the chosen wall.
        Assert.Equal(2, MakerState.Current.Session.Level.Parts.Count);
        if (kept != null)
            Assert.Equal(kept, MakerState.Current.Session.Name);
    }

    [Fact]
    public void ATakenNameIsAskedAboutOnceAndAnEditedLevelKeepsItsOwnNameWithoutAsking()
    {
        WonLevelOnTheTable();
        var other = new MadeLevel();
        other.Parts.Add(new PlacedPart("target_coin", new Vector2(1, 1)));
        Assert.Null(Shelf.Keep("castle", other, ReachStraightUp));

        Run("""[ {"tap": "KeepButton"}, {"key": "Backspace", "seconds": 1.5}, {"type": "CASTLE"}, {"key": "Return"} ]""");
        Assert.True(Active("KeepPanel"));
        Assert.Contains("There is already a level called castle", Shown("KeepNameMessage"));
        Assert.Equal("REPLACE", Shown("KeepNameButtonLabel"));
        Assert.Equal("target_coin", Assert.Single(Shelf.Load("castle").Level.Parts).Part);

        // Changing the name takes the question back.
        Run("""[ {"key": "Backspace"}, {"type": "E"} ]""");
        Assert.Equal("KEEP", Shown("KeepNameButtonLabel"));
        Run("""[ {"key": "Return"} ]""");
        Assert.Equal("target_coin", Assert.Single(Shelf.Load("castle").Level.Parts).Part);

        // Asked, and answered: the old castle goes, whatever its letter case.
        Run("""[ {"tap": "KeepNameButton"} ]""");
        Assert.False(Active("KeepPanel"));
        Assert.Equal("Kept as CASTLE, in place of the old one", Shown("MakerMessage"));
        Assert.Equal(new[] { "CASTLE" }, Shelf.Names());
        Assert.Equal(2, Shelf.Load("CASTLE").Level.Parts.Count);

        // The level opened from the shelf keeps its own name without a question.
        Run("""[ {"tap": "KeepButton"} ]""");
        Assert.Equal("CASTLE", FieldText);
        Run("""[ {"key": "Return"} ]""");
        Assert.Equal("Kept as CASTLE", Shown("MakerMessage"));
    }

    [Fact]
    public void KeepBeforeAWinSaysSoAndOpensNoPanel()
    {
        WonLevelOnTheTable();
        Run("""[ {"move": {"from": [2, -2], "to": [3, -2]}}, {"tap": "KeepButton"} ]""");
        Assert.False(Active("KeepPanel"));
        Assert.Equal("Win the level with TRY before keeping it", Shown("MakerMessage"));
    }

    [Fact]
    public void TypedTextReachesTheGameOnceInOrderWithoutControlCharacters()
    {
        GameSession.Boot();
        var input = ScriptedInputSource.Current!;
        input.Type("a\bé\n");
        input.TypeCodePoint(0x1F600);
        input.TypeCodePoint(-5);
        Frames(1);
        Assert.Equal("aé\U0001F600", Input.TypedText.ToString());
        Frames(1);
        Assert.True(Input.TypedText.IsEmpty);
    }
}
