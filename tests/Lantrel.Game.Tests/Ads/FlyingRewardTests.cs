using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Storage;
using Lantrel.Game.Runs;
using Lantrel.Game.Shop;
using Lantrel.Tests;
using Xunit;

namespace Lantrel.Game.Tests.Ads;

/// <summary>The hand that flies across the level offering a locked skin for a video.</summary>
// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public sealed class FlyingRewardTests : GameTest
{
    static SceneObject FlyingHand => Find("FlyingHand");

    /// <summary>
    /// Progress 2 is too early. Progress 3 is enough while a skin from FirstOffered to 29 is
    /// locked, and the last case unlocks that whole range.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    public void TheHandFliesFromLevelThreeWhileASkinFromTenUpIsLocked(int progress, bool allUnlocked, bool flying)
    {
        PlayerStore.SetInt("Level", progress);
        if (allUnlocked)
            for (int i = FlyingReward.FirstOffered; i < 30; i++)
                PlayerStore.SetInt("Hand" + i, 1);
        LoadGame();
        Seconds(1);
        Assert.Equal(flying, FlyingHand.ActiveInHierarchy);
        if (!flying)
        {
            // Gone means gone: neither its glow nor its badge is left drawn, and it stays where it was placed.
            var drawn = new Renderer[RenderQueue.RendererCount];
            int n = RenderQueue.GetVisible(drawn);
            Assert.DoesNotContain(drawn.Take(n), r => r.Transform.IsChildOf(FlyingHand.Transform));
            Assert.Equal(new Vector3(-7.5f, 5.5f, 0), FlyingHand.Transform.Position);
            return;
        }
        Assert.InRange(FlyingHand.GetComponent<FlyingReward>()!.Index, FlyingReward.FirstOffered, 29);
        // Where it is drawn is where a tap finds it.
        var p = FlyingHand.Transform.Position;
        // The mask ~0 has all bits set, so no layer is filtered out of the search.
        Assert.Contains(Physics2D.OverlapPointAll(new Vector2(p.X, p.Y), ~0), c => c.SceneObject == FlyingHand);
    }

    [Fact]
    public void AWatchedVideoUnlocksAndSelectsTheOfferedSkinAndTheHandIsGone()
    {
        PlayerStore.SetInt("Level", 5);
        PlayerStore.SetInt("RateUs", 1);
        GameSession.Boot();
        Seconds(1.5f);
        LoadGame();
        Seconds(1);
        var reward = FlyingHand.GetComponent<FlyingReward>()!;
        int offered = reward.Index;
        reward.HandPressed();
        Seconds(6);
        Assert.Equal(1, PlayerStore.GetInt("Hand" + offered));
        Assert.Equal(offered, PlayerStore.GetInt("GetHandInt"));
        // Comparing with a one-element list checks two things: the offered skin is selected, and
        // none of the other 29 still is.
        Assert.Equal(new[] { offered }, Enumerable.Range(0, 30).Where(i => PlayerStore.GetInt("HandSelected" + i) == 1));
        Assert.False(FlyingHand.ActiveInHierarchy);
    }

    [Fact]
    public void PickingTheNextSkinOnEachCircuitMakesNoGarbage()
    {
        PlayerStore.SetInt("Level", 5);
        LoadGame();
        Seconds(1);
        var reward = FlyingHand.GetComponent<FlyingReward>()!;
        reward.RandomiseIndex();
        Assert.Equal(0, ThreadAllocations.Least(() =>
        {
            for (int i = 0; i < 10; i++)
                reward.RandomiseIndex();
        }));
        Assert.InRange(reward.Index, FlyingReward.FirstOffered, 29);
    }
}
