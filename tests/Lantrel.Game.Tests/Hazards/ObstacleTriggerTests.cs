/*
 * Covers the three behaviours an ObstacleTrigger can be switched to: a bomb that loses the level,
 * water that scales a target while the hand is inside, and a contact that enables an animator.
 * Each test sets the flags on a prop, starts the hand or arm outside its box and moves it in
 * through physics steps. The water tests also move the hand out again to see the scale return.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Audio;
using Lantrel.Game.Hazards;
using Xunit;

namespace Lantrel.Game.Tests.Hazards;

public sealed class ObstacleTriggerTests : HazardFixture
{
    /// <summary>
    /// Counts recorded plays, which needs the recording audio output as the backend.
    /// </summary>
    int Explosions => ((RecordingAudioOutput)Backend.Audio).CountPlays("explosion");

    [Fact]
    public void ABombTouchedByTheArmExplodesOnceWhereItStandsAndGoes()
    {
        var bomb = Prop<ObstacleTrigger>("Bomb", new Vector2(1, 2));
        bomb.IsBomb = true;
        // The hand is kept far from the bomb, so only the arm can set it off, and an explosion
        // placed at the hand would fail the position check.
        var hand = Hand(new Vector2(-3, -3));
        var arm = Arm(hand, new Vector2(-3, 2));
        Frames(2);

        MoveTo(arm, new Vector2(1, 2));

        Assert.True(Lost);
        Assert.False(bomb.SceneObject.ActiveSelf);
        var boom = World.FindByNameIncludingInactive("Explosion");
        Assert.NotNull(boom);
        Assert.Equal(new Vector3(1, 2, 0), boom.Transform.Position);
        Assert.Equal(1, Explosions);

        // Gone, it cannot go off again.
        MoveTo(arm, new Vector2(-3, 2));
        MoveTo(arm, new Vector2(1, 2));
        Assert.Equal(1, Explosions);
        Assert.Equal(1, Losses);
    }

    [Fact]
    public void TheShieldKeepsABombArmed()
    {
        var bomb = Prop<ObstacleTrigger>("Bomb", Vector2.Zero);
        bomb.IsBomb = true;
        var hand = Hand(new Vector2(3, 0));
        Frames(2);
        Manager.IsHandProtected = true;

        MoveTo(hand, Vector2.Zero);

        Assert.False(Lost);
        Assert.True(bomb.SceneObject.ActiveSelf);
        Assert.Equal(0, Explosions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaterGrowsItsTargetWhileTheHandIsInsideAndShrinksItBackUnlessOnlyOnce(bool callOnlyOnce)
    {
        var wave = Plain("Wave");
        wave.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var water = Prop<ObstacleTrigger>("Water", Vector2.Zero, size: 2f);
        water.IsWater = true;
        water.CallOnlyOnce = callOnlyOnce;
        water.ScaleValue = 2f;
        water.ScaleDuration = 0.25f;
        water.Target = wave.Transform;
        // The scale to return to is the one the target has when the trigger is enabled.
        water.Enabled = false;
        water.Enabled = true;
        var hand = Hand(new Vector2(4, 0));
        Frames(2);
        // Changed after enabling, so a return to 0.5 rather than 0.7 proves that the scale stored
        // on enabling is used, not the one at contact.
        wave.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);

        MoveTo(hand, Vector2.Zero);
        // Twice the 0.25 s duration, so the growth has finished; all three axes end at 2, z
        // included.
        Seconds(0.5f);
        Assert.True(water.ScaleCalled);
        Assert.Equal(new Vector3(2f, 2f, 2f), wave.Transform.LocalScale);

        MoveTo(hand, new Vector2(4, 0));
        Seconds(0.5f);
        // With CallOnlyOnce the exit neither resets ScaleCalled nor shrinks the target, so the
        // checks on shrinking and growing again do not apply.
        if (callOnlyOnce)
        {
            Assert.True(water.ScaleCalled);
            Assert.Equal(new Vector3(2f, 2f, 2f), wave.Transform.LocalScale);
            return;
        }
        Assert.False(water.ScaleCalled);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), wave.Transform.LocalScale);
        Assert.True(Log.Contains(LogLevel.Info, "Scale >> (0.50, 0.50, 1.00)"));

        // Coming back grows it again.
        MoveTo(hand, Vector2.Zero);
        Seconds(0.5f);
        Assert.Equal(new Vector3(2f, 2f, 2f), wave.Transform.LocalScale);
    }

    [Fact]
    public void LeavingMidGrowthTurnsTheTweenAroundFromWhereItIs()
    {
        var wave = Plain("Wave");
        var water = Prop<ObstacleTrigger>("Water", Vector2.Zero, size: 2f);
        water.IsWater = true;
        water.ScaleValue = 3f;
        water.ScaleDuration = 1f;
        water.Target = wave.Transform;
        // Switched off and on once Target is set, so the scale to return to is taken from the
        // wave.
        water.Enabled = false;
        water.Enabled = true;
        var hand = Hand(new Vector2(4, 0));
        Frames(2);

        MoveTo(hand, Vector2.Zero);
        // Well short of the 1 s duration, so the hand leaves while the target is still between 1
        // and 3.
        Seconds(0.3f);
        float midway = wave.Transform.LocalScale.X;
        Assert.InRange(midway, 1.01f, 2.99f);
        MoveTo(hand, new Vector2(4, 0), frames: 1);
        Frames(2);
        // Three frames have passed since the hand was moved out; the slack of 0.2 allows a little
        // growth before the exit takes effect.
        Assert.True(wave.Transform.LocalScale.X < midway + 0.2f);
        // Longer than the full duration, so the shrink has time to end exactly at the starting
        // scale.
        Seconds(1.2f);
        Assert.Equal(Vector3.One, wave.Transform.LocalScale);
    }

    [Theory]
    [InlineData("hand", true)]
    [InlineData("arm", true)]
    [InlineData("other", false)]
    public void AContactStartsTheAnimatorWhenAsked(string who, bool starts)
    {
        var animator = Plain("Trapdoor").AddComponent<Animator>();
        // Starts disabled, so its Enabled flag alone shows whether the contact started it.
        animator.Enabled = false;
        var trap = Prop<ObstacleTrigger>("Trap", Vector2.Zero);
        trap.UseAnimator = true;
        trap.Animator = animator;
        // The "other" case moves the same body without the Player tag, so the tag makes the
        // difference.
        var hand = Hand(new Vector2(3, 3), tag: who == "other" ? "Untagged" : "Player");
        var mover = who == "arm" ? Arm(hand, new Vector2(-3, 0)) : hand;
        Frames(2);

        MoveTo(mover, Vector2.Zero);

        Assert.Equal(starts, animator.Enabled);
        // With only UseAnimator set, even a hand or arm contact must not lose the level.
        Assert.False(Lost);
    }
}
