/*
 * Checks the props that fade, scale or scroll, by stepping game time and reading the sprite
 * colour, the local scale or the texture offset. Built assembles an inactive object from the given
 * components and then wakes it, so the tweens start with their siblings and values in place. The
 * waits within a test add up from that waking, and the last step of several tests is a switch-off,
 * which has its own visible result.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.UI;
using Lantrel.Game.Hazards;
using Lantrel.Game.Props;
using Xunit;

namespace Lantrel.Game.Tests.Props;

public sealed class TweenPropTests : GameTest
{
    static SceneObject Built(params Component[] components)
    {
        var o = new SceneObject("Prop");
        o.SetActive(false);
        // Components go on in argument order while the object sleeps, so a tween finds the sprite
        // or image beside it when it wakes.
        foreach (var c in components)
            o.AddComponentInstance(c);
        o.SetActive(true);
        return o;
    }

    [Fact]
    public void AnAlphaLoopFadesTheSpriteOnlyAndArmsItsHazardWhileNearlyClear()
    {
        var hazardObject = new SceneObject("Hazard");
        var hazard = hazardObject.AddComponent<Obstacle>();
        var sprite = new SpriteRenderer();
        var image = new Image();
        var o = Built(sprite, image, new TweenAlphaLoop { Duration = 1, FinalAlpha = 0, ReturnDelay = 0.5f, PickObstacle = hazard });
        Seconds(0.5f);
        Assert.InRange(sprite.Color.A, 0.3f, 0.7f);
        Assert.Equal(1f, image.Color.A);
        Assert.False(hazard.Enabled);
        // 0.95 s into a 1 s fade to 0, the alpha is near 0.05, under the 0.2 at which the hazard
        // is expected to be on.
        Seconds(0.45f);
        Assert.True(sprite.Color.A <= 0.2f);
        Assert.True(hazard.Enabled);
        // 2.25 s in: the fade ended at 1 s and the 0.5 s delay at 1.5 s, so the sprite is well on
        // its way back and the hazard is off again.
        Seconds(1.3f);
        Assert.True(sprite.Color.A > 0.2f);
        Assert.False(hazard.Enabled);
        // Switching off in mid-fade has to restore full alpha, or the sprite would come back half
        // clear.
        o.SetActive(false);
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void AnEndlessScaleLoopNeverCompletesAndAResetPutsTheScaleBack()
    {
        int completions = 0;
        var scale = new TweenScale { ScaleTo = new Vector3(2, 2, 1), ScaleTime = 0.25f, Loop = true, LoopCount = -1, CompleteCallbackAllowed = true, ResetOnDisable = true };
        scale.CompleteEvent.AddListener(() => completions++);
        var o = Built(scale);
        // Three seconds hold twelve legs of 0.25 s, so a callback fired per leg or per round would
        // show in the count.
        Seconds(3);
        Assert.Equal(0, completions);
        scale.Enabled = false;
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void ARepeatingPulseGoesOutAndBackEveryInterval()
    {
        var scale = new TweenScale { ScaleTo = new Vector3(2, 2, 1), ScaleTime = 0.2f, IsRepeatDelay = true, InitialDelay = 0.5f, RepeatDelay = 1f };
        var o = Built(scale);
        Seconds(0.45f);
        Assert.Equal(1, o.Transform.LocalScale.X, 3);
        Seconds(0.25f);
        Assert.InRange(o.Transform.LocalScale.X, 1.8f, 2f);   // out at 0.5 s, for 0.2 s
        Seconds(0.25f);
        Assert.Equal(1, o.Transform.LocalScale.X, 2);         // and back by 0.9 s
        Seconds(0.65f);
        Assert.InRange(o.Transform.LocalScale.X, 1.3f, 1.7f); // half way out of the next pulse, started at 1.5 s
    }

    [Fact]
    public void ADisabledScaleHelperLeavesItsObjectTiny()
    {
        var helper = new ScaleTweenHelper { EndPoint = new Vector3(3, 3, 1), Duration = 0.5f };
        var o = Built(helper);
        Seconds(0.6f);
        Assert.Equal(3, o.Transform.LocalScale.X, 2);
        helper.Enabled = false;
        // The helper does not restore the scale of 1 it started from: x and y drop to 0.1 and z
        // stays 1.
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), o.Transform.LocalScale);
    }

    [Fact]
    public void ScrollingMovesTheTextureByAFixedAmountPerFrame()
    {
        var material = new Material();
        Built(new MaterialScrolling { Material = material, ScrollOffset = new Vector2(0.01f, 0) });
        // Ten frames of 0.01 give 0.1. The step is per frame and is not scaled by elapsed time.
        Frames(10);
        Assert.Equal(0.1f, material.MainTextureOffset.X, 4);
    }
}
