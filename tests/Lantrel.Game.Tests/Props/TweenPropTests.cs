using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.UI;
using Lantrel.Game.Hand;
using Lantrel.Game.Props;
using Xunit;

namespace Lantrel.Game.Tests.Props;

public sealed class TweenPropTests : GameTest
{
    static SceneObject Built(params Component[] components)
    {
        var o = new SceneObject("Prop");
        o.SetActive(false);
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
        var o = Built(sprite, image, new TweenAlphaLoop { duration = 1, finalAlpha = 0, returnDelay = 0.5f, pickObstacle = hazard });
        Seconds(0.5f);
        Assert.InRange(sprite.color.a, 0.3f, 0.7f);
        Assert.Equal(1f, image.color.a);
        Assert.False(hazard.enabled);
        Seconds(0.45f);
        Assert.True(sprite.color.a <= 0.2f);
        Assert.True(hazard.enabled);
        Seconds(1.3f);
        Assert.True(sprite.color.a > 0.2f);
        Assert.False(hazard.enabled);
        o.SetActive(false);
        Assert.Equal(1f, sprite.color.a);
    }

    [Fact]
    public void AnEndlessScaleLoopNeverCompletesAndAResetPutsTheScaleBack()
    {
        int completions = 0;
        var scale = new TweenScale { scaleTo = new Vector3(2, 2, 1), scaleTime = 0.25f, loop = true, loopCount = -1, completeCallbackAllowed = true, resetOnDisable = true };
        scale.completeEvent.AddListener(() => completions++);
        var o = Built(scale);
        Seconds(3);
        Assert.Equal(0, completions);
        scale.enabled = false;
        Assert.Equal(Vector3.One, o.transform.localScale);
    }

    [Fact]
    public void ARepeatingPulseGoesOutAndBackEveryInterval()
    {
        var scale = new TweenScale { scaleTo = new Vector3(2, 2, 1), scaleTime = 0.2f, isRepeatDelay = true, initialDelay = 0.5f, repeatDelay = 1f };
        var o = Built(scale);
        Seconds(0.45f);
        Assert.Equal(1, o.transform.localScale.X, 3);
        Seconds(0.25f);
        Assert.InRange(o.transform.localScale.X, 1.8f, 2f);   // out at 0.5 s, for 0.2 s
        Seconds(0.25f);
        Assert.Equal(1, o.transform.localScale.X, 2);         // and back by 0.9 s
        Seconds(0.65f);
        Assert.InRange(o.transform.localScale.X, 1.3f, 1.7f); // half way out of the next pulse, started at 1.5 s
    }

    [Fact]
    public void ADisabledScaleHelperLeavesItsObjectTiny()
    {
        var helper = new ScaleTweenHelper { EndPoint = new Vector3(3, 3, 1), time = 0.5f };
        var o = Built(helper);
        Seconds(0.6f);
        Assert.Equal(3, o.transform.localScale.X, 2);
        helper.enabled = false;
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), o.transform.localScale);
    }

    [Fact]
    public void ScrollingMovesTheTextureByAFixedAmountPerFrame()
    {
        var material = new Material();
        Built(new MaterialScrolling { material = material, scrollOffset = new Vector2(0.01f, 0) });
        Frames(10);
        Assert.Equal(0.1f, material.mainTextureOffset.X, 4);
    }
}
