/*
 * Checks which contacts with an Obstacle lose the level and which leave it armed. Each test places
 * the movers clear of the hazard at the origin, runs two frames, then moves a body onto it so that
 * physics steps report the contact. The result is read from the loss state, the hazard's collider
 * and the HitEffect object.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Particles;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hazards;
using Xunit;

namespace Lantrel.Game.Tests.Hazards;

public sealed class ObstacleTests : HazardFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HandOrArmTouchFailsTheLevelOnceWithTheHitOnTheHand(bool byArm)
    {
        var spikes = Prop<Obstacle>("Spikes", new Vector2(0, 0));
        var hand = Hand(new Vector2(3, 3));
        // In the arm case the hand stays at (3, 3), so the effect's position tells the hand from
        // the crossing point.
        var mover = byArm ? Arm(hand, new Vector2(-3, 0)) : hand;
        Frames(2);
        Assert.True(spikes.Collider!.IsTrigger);

        MoveTo(mover, Vector2.Zero);

        Assert.True(Lost);
        Assert.False(spikes.Collider.Enabled);
        var hit = World.FindByNameIncludingInactive("HitEffect");
        Assert.NotNull(hit);
        // With the arm the effect still goes to the hand, not to where the arm crossed.
        Assert.Equal(byArm ? new Vector3(3, 3, 0) : Vector3.Zero, hit.Transform.Position);

        // The first hit switched the collider off, so going away and coming back must not count a
        // second loss.
        MoveTo(mover, new Vector2(-3, 0));
        MoveTo(mover, Vector2.Zero);
        Assert.Equal(1, Losses);
    }

    [Fact]
    public void HandAndArmArrivingInTheSameStepFailOnce()
    {
        Prop<Obstacle>("Spikes", Vector2.Zero);
        var hand = Hand(new Vector2(3, 3));
        var arm = Arm(hand, new Vector2(-3, 0));
        Frames(2);

        // Set directly because MoveTo would run frames; the arm's move then lets the same step see
        // both bodies.
        hand.GetComponent<Body2D>()!.Position = Vector2.Zero;
        MoveTo(arm, new Vector2(0, 0.2f));

        Assert.Equal(1, Losses);
        Assert.Single(SceneObject.FindObjectsOfType<ParticleSystem>(), p => p.Name == "HitEffect");
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("shielded")]
    [InlineData("untagged body")]
    public void NothingHappensAndTheHazardStaysArmed(string setup)
    {
        var spikes = Prop<Obstacle>("Spikes", Vector2.Zero);
        var hand = Hand(new Vector2(3, 0), tag: setup == "untagged body" ? "Untagged" : "Player");
        Frames(2);
        if (setup == "disabled")
            spikes.Enabled = false;
        if (setup == "shielded")
            Manager.IsHandProtected = true;

        MoveTo(hand, Vector2.Zero);

        Assert.False(Lost);
        Assert.True(spikes.Collider!.Enabled);
        Assert.Null(World.FindByNameIncludingInactive("HitEffect"));

        if (setup == "shielded")
        {
            // Once the shield is gone the same hazard bites on the next contact.
            Manager.IsHandProtected = false;
            // The hand still overlaps the hazard, so it has to leave before a new contact can
            // begin.
            MoveTo(hand, new Vector2(3, 0));
            MoveTo(hand, Vector2.Zero);
            Assert.True(Lost);
        }
    }

    [Fact]
    public void WithoutAHitEffectTheContactIsLoggedAndDoesNotFail()
    {
        Manager.HitEffect = null;
        var spikes = Prop<Obstacle>("Spikes", Vector2.Zero);
        var hand = Hand(new Vector2(3, 0));
        Frames(2);

        MoveTo(hand, Vector2.Zero);

        Assert.False(Lost);
        // The contact uses up the hazard even though no loss follows.
        Assert.False(spikes.Collider!.Enabled);
        Assert.True(Log.Contains(LogLevel.Warning, "HitEffect"));
    }
}
