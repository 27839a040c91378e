/*
 * Tests the editing model of the maker without starting the game: undo and redo, snapping,
 * picking, and the loss of a win after an edit. Parts are addressed by their index in the level,
 * in the order they were placed. Levels are compared as JSON, so a change to any saved value shows
 * up. Edits answer with true or an index when they did something, and with false or -1 when they
 * did not.
 */
using System.Numerics;
using Lantrel.Game.Maker;
using Xunit;

namespace Lantrel.Game.Tests.Maker;

public sealed class MakerSessionTests
{
    /// <summary>
    /// The wall is part 0 and the gift part 1; Apply relies on these indices.
    /// </summary>
    static MakerSession WithWallAndGift()
    {
        var s = new MakerSession();
        s.Place("wall_long", new Vector2(-1.5f, -1.5f));
        s.Place("target_gift", new Vector2(-1.5f, 2.5f));
        return s;
    }

    public static TheoryData<string> Edits => new() { "place", "move", "turn", "resize", "delete", "background" };

    /// <summary>
    /// Each edit must really alter the level of WithWallAndGift, because the undo test wants
    /// different JSON before and after.
    /// </summary>
    static bool Apply(MakerSession s, string edit) => edit switch
    {
        "place" => s.Place("saw", new Vector2(2, 1)) >= 0,
        "move" => s.Move(0, new Vector2(1, -1)),
        "turn" => s.Turn(0, 2),
        "resize" => s.Resize(0, 1.5f),
        "delete" => s.Delete(1),
        "background" => s.SetBackground("bg_night"),
        _ => throw new ArgumentException(edit),
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void UndoPutsBackWhatWasAndRedoDoesItAgain(string edit)
    {
        var s = WithWallAndGift();
        var before = s.Level.ToJson();
        Assert.True(Apply(s, edit));
        var after = s.Level.ToJson();
        Assert.NotEqual(before, after);

        Assert.True(s.Undo());
        Assert.Equal(before, s.Level.ToJson());
        Assert.True(s.Redo());
        Assert.Equal(after, s.Level.ToJson());
        Assert.False(s.Redo());

        // A new edit after an undo drops what could have been redone.
        Assert.True(s.Undo());
        s.Place("bomb", new Vector2(3, 3));
        Assert.False(s.CanRedo);
    }

    [Fact]
    public void UndoWalksBackThroughEveryEditToTheEmptyTable()
    {
        var s = new MakerSession();
        s.Place("wall_long", new Vector2(0, 0));
        s.Move(0, new Vector2(1, 1));
        s.Turn(0, 1);
        s.Resize(0, 2);
        s.Delete(0);
        // Counts up while undoing and down while redoing, so zero at the end means that as many
        // edits came back as were taken away. The table is empty at both ends: nothing was placed
        // yet, and the last edit deletes the wall.
        int undone = 0;
        while (s.Undo())
            undone++;
        Assert.Equal(5, undone);
        Assert.Empty(s.Level.Parts);
        while (s.Redo())
            undone--;
        Assert.Equal(0, undone);
        Assert.Empty(s.Level.Parts);
    }

    /// <summary>
    /// Halfway values go away from zero: -1.25 becomes -1.5 and 1.75 becomes 2. The last two rows
    /// show the limits, x from -4.5 to 4.5 and y from -6.5 to 5.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3f, 0f, 0.5f)]
    [InlineData(0.26f, -0.74f, 0.5f, -0.5f)]
    [InlineData(-1.25f, 1.75f, -1.5f, 2f)]
    [InlineData(-0.24f, 0.24f, 0f, 0f)]
    [InlineData(9f, -20f, 4.5f, -6.5f)]
    [InlineData(-9f, 20f, -4.5f, 5.5f)]
    public void PartsSnapToTheHalfUnitGridInsideThePlayArea(float x, float y, float sx, float sy)
    {
        var s = new MakerSession();
        s.Place("block_square", new Vector2(x, y));
        Assert.Equal(new Vector2(sx, sy), s.Level.Parts[0].At);
        s.Move(0, new Vector2(x + 1, y));
        Assert.Equal(MakerSession.Snap(new Vector2(x + 1, y)), s.Level.Parts[0].At);
    }

    /// <summary>
    /// Results lie above -180 and up to 180: 195 snaps to itself and wraps to -165, while -180 is
    /// given as 180.
    /// </summary>
    [Theory]
    [InlineData(7f, 0f)]
    [InlineData(8f, 15f)]
    [InlineData(-22f, -15f)]
    [InlineData(180f, 180f)]
    [InlineData(195f, -165f)]
    [InlineData(-180f, 180f)]
    [InlineData(360f, 0f)]
    public void TurnsGoIn15DegreeSteps(float asked, float got) => Assert.Equal(got, MakerSession.SnapAngle(asked));

    [Fact]
    public void AnyEditThrowsTheWinAway()
    {
        var s = WithWallAndGift();
        s.Won("[]");
        Assert.NotNull(s.Solution);
        s.Turn(0, 1);
        Assert.Null(s.Solution);
    }

    [Fact]
    public void PartsArePickedByTheirTurnedOutline()
    {
        var s = new MakerSession();
        // The long wall lies along the x axis at first; six steps of 15 degrees stand it upright,
        // so the two test points change places.
        s.Place("wall_long", new Vector2(0, 0));
        Assert.Equal(0, s.PartAt(new Vector2(1.8f, 0)));
        Assert.Equal(-1, s.PartAt(new Vector2(0, 1.8f)));
        s.Turn(0, 6);
        Assert.Equal(-1, s.PartAt(new Vector2(1.8f, 0)));
        Assert.Equal(0, s.PartAt(new Vector2(0, 1.8f)));
    }

    [Fact]
    public void UnknownPartsAndEditsOfNothingChangeNothing()
    {
        var s = new MakerSession();
        Assert.Equal(-1, s.Place("wall_huge", Vector2.Zero));
        Assert.False(s.Move(0, Vector2.One));
        Assert.False(s.Delete(3));
        // A refused edit must leave no undo step either, or undo would seem to do nothing.
        Assert.False(s.CanUndo);
    }
}
