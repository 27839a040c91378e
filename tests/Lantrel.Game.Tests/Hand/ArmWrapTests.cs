using System.Numerics;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;
using Xunit;

namespace Lantrel.Game.Tests.Hand;

public sealed class ArmWrapTests : GameTest
{
    static readonly float push = 0.15f / MathF.Sqrt(2); // 5 × (0.3 / 10) along the diagonal

    static Vector2 Bent(float x, float y) => new(x + MathF.Sign(x) * push, y + MathF.Sign(y) * push);

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    static Vector2[] WalkTo(HandRig rig, Vector2 p)
    {
        rig.Walk(p);
        return Bends(rig);
    }

    static Vector2[] Bends(HandRig rig)
    {
        var b = new Vector2[rig.Bends];
        for (int i = 0; i < b.Length; i++)
            b[i] = rig.LinePoint(i + 1);
        return b;
    }

    [Fact]
    public void AHandWalkedAroundASquareBendsOncePerCornerAndUnbendsNewestFirst()
    {
        var rig = new HandRig(new Vector2(-3, 2), handBody: false);
        rig.Block("Square", Vector2.Zero);
        Frames(1);

        // Over the top, down the right side, back along the bottom: three corners passed.
        var top = WalkTo(rig, new(3, 2));
        var side = WalkTo(rig, new(3, -2));
        var bottom = WalkTo(rig, new(-3, -2));
        Near(Bent(-1, 1), Assert.Single(top));
        Assert.Equal(2, side.Length);
        Near(Bent(1, 1), side[0]);
        Assert.Equal(3, bottom.Length);
        Near(Bent(1, -1), bottom[0]);
        Near(Bent(1, 1), bottom[1]);
        Near(Bent(-1, 1), bottom[2]);
        Assert.Equal(3, rig.Rope.PivotsAdded);
        Assert.Equal(3, rig.Rope.PivotSwingList.Count);

        // Back the same way, one small step at a time: a step loses at most one bend, always the newest.
        var removed = new List<Vector2>();
        var at = rig.HandPosition;
        foreach (var corner in new Vector2[] { new(3, -2), new(3, 2), new(-3, 2) })
        {
            var from = at;
            for (int i = 1; i <= 120; i++)
            {
                var before = Bends(rig);
                at = Vector2.Lerp(from, corner, i / 120f);
                rig.Hand.Transform.Position = new Vector3(at, 0);
                Frames(1);
                var after = Bends(rig);
                Assert.InRange(after.Length, before.Length - 1, before.Length);
                if (after.Length < before.Length)
                {
                    removed.Add(before[0]);
                    Assert.Equal(before[1..], after);
                }
            }
        }
        Assert.Equal(3, removed.Count);
        Near(Bent(1, -1), removed[0]);
        Near(Bent(1, 1), removed[1]);
        Near(Bent(-1, 1), removed[2]);
        Assert.Equal(0, rig.Rope.PivotsAdded);
        Assert.Empty(rig.Rope.PivotSwingList);
    }

    [Fact]
    public void ACornerCloseToTheNewestBendIsNotAddedTwice()
    {
        var rig = new HandRig(new Vector2(-3, 2), handBody: false);
        rig.Block("Square", Vector2.Zero);
        Frames(1);
        rig.Walk(new Vector2(3, 2));
        Assert.Equal(1, rig.Bends);
        // The hand dips behind the same corner again: the ray hits the square near the same corner.
        rig.Walk(new Vector2(3, 1.3f), new Vector2(2, 1.3f));
        Assert.Equal(1, rig.Bends);
    }

    public enum Missing { Nothing, NoBendCounted, SecondPointHidden, TwoPointLine, AngleShrinking, SwingSide }

    /// <summary>
    /// One bend at the square's top-left corner, the hand back on the anchor's side of it with a clear
    /// view of the anchor: the bend goes, unless any one of the five conditions is taken away.
    /// </summary>
    [Theory]
    [InlineData(Missing.Nothing, true)]
    [InlineData(Missing.NoBendCounted, false)]
    [InlineData(Missing.SecondPointHidden, false)]
    [InlineData(Missing.TwoPointLine, false)]
    [InlineData(Missing.AngleShrinking, false)]
    [InlineData(Missing.SwingSide, false)]
    public void TheUnwrapNeedsAllFiveConditions(Missing missing, bool unwraps)
    {
        // (A walk along y = 2 (or 2.1) would graze the corner exactly at x = 1 and leave no side to swing back from.)
        var rig = new HandRig(new Vector2(-3, 2.13f), handBody: false);
        rig.Block("Square", Vector2.Zero);
        Frames(1);
        rig.Walk(new Vector2(2, 2.13f));
        Assert.Equal(1, rig.Bends);
        Assert.True(rig.Rope.PivotSwingList[^1]);
        var rope = rig.Rope;
        rope.Enabled = false; // the test takes the steps itself from here

        // Past the straight line through the bend and the anchor again, seen from above.
        rig.Hand.Transform.Position = new Vector3(-2, 2.5f, 0);
        rope.SetRopeEndPoints();
        rope.CurrentAngle = 0;
        switch (missing)
        {
            case Missing.NoBendCounted:
                rope.PivotsAdded = 0;
                break;
            case Missing.SecondPointHidden:
                rig.Block("Wall", new Vector2(-2.5f, 1.2f), 0.2f);
                Physics2D.SyncTransforms();
                break;
            case Missing.TwoPointLine:
                rig.Line.PositionCount = 2;
                break;
            case Missing.AngleShrinking:
                rope.CurrentAngle = 179f;
                break;
            case Missing.SwingSide:
                rope.PivotSwingList[^1] = !rope.PivotSwingList[^1];
                break;
        }
        Assert.Equal(unwraps, rope.IsLineOfSightTo2ndClosestPivotClear());
    }

    [Fact]
    public void TheBendAngleIsZeroOnAStraightArmAndNotANumberOnTheBend()
    {
        Assert.Equal(0f, RopeWrapController.GetAngleBetweenPoints(new(0, 0), new(1, 0), new(2, 0)), 3);
        Assert.Equal(90f, RopeWrapController.GetAngleBetweenPoints(new(0, 0), new(1, 0), new(1, 1)), 3);
        Assert.True(float.IsNaN(RopeWrapController.GetAngleBetweenPoints(new(1, 0), new(1, 0), new(2, 0))));
    }
}
