/*
 * Checks which renderers the render queue lists, in what order, and which of them a sprite mask
 * affects. The Sprite helper creates renderers that share one picture, and Listed turns the
 * queue's answer into names, so a test reads as an expected back-to-front list. Layers, objects
 * and log are static engine state that the base class starts afresh, which is why the tests can
 * rely on creation order.
 */
using System.Numerics;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Particles;
using Xunit;

namespace Lantrel.Engine.Tests.Drawing;

public sealed class RenderQueueTests : EngineTest
{
    static readonly Sprite box = new("box", "sprites/test.png", 0, 0, 100, 100, new Vector2(0.5f, 0.5f), 100);

    static SpriteRenderer Sprite(string name, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = box;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The queue returns how many renderers are visible, not how many it wrote, so a scene here
    /// must stay within 64 or the slice throws.
    /// </summary>
    static string[] Listed()
    {
        var buffer = new Renderer[64];
        int n = RenderQueue.GetVisible(buffer);
        return buffer.AsSpan(0, n).ToArray().Select(r => r.Name).ToArray();
    }

    [Fact]
    public void OrderIsLayerThenSortingOrderThenCreation()
    {
        var a = Sprite("a");
        Sprite("b", order: -1);
        Sprite("c", "Background", 10);
        Sprite("d", "Foreground", -100);
        Sprite("e");
        // Background comes first despite c's order of 10, and Foreground last despite d's -100:
        // the layer outranks the order. In between, b has -1, then a and e tie at 0 and keep their
        // creation order.
        Assert.Equal(new[] { "c", "b", "a", "e", "d" }, Listed());

        a.SortingOrder = 5;
        Assert.Equal(new[] { "c", "b", "e", "a", "d" }, Listed());

        // Layers are given from back to front, so this reverses the list by layer while b, e, a
        // keep their order inside Default.
        SortingLayer.Define("Foreground", "Default", "Background");
        Assert.Equal(new[] { "d", "b", "e", "a", "c" }, Listed());
    }

    [Fact]
    public void UnknownSortingLayerDrawsOnDefaultWithAWarning()
    {
        Sprite("a", "Background");
        Sprite("b", "Nowhere", -5);
        Sprite("c", order: -10);
        // Had b kept a layer of its own, it could not be sorted among Default's renderers; here
        // its -5 puts it after c's -10.
        Assert.Equal(new[] { "a", "c", "b" }, Listed());
        Assert.True(Log.Contains(LogLevel.Warning, "no sorting layer is named \"Nowhere\""));
    }

    [Fact]
    public void OnlyEnabledRenderersOfActiveObjectsWithSomethingToDrawAreListed()
    {
        var parent = new SceneObject("Parent");
        Sprite("kept");
        var disabled = Sprite("disabled");
        var child = Sprite("child", parent: parent.Transform);
        var destroyed = Sprite("destroyed");
        var empty = Sprite("empty");
        empty.Sprite = null;
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        // One point makes no segment, so the line has nothing to draw until it gets a second.
        line.PositionCount = 1;
        var sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;

        disabled.Enabled = false;
        parent.SetActive(false);
        SceneObject.Destroy(destroyed.SceneObject);
        // No frame has run since the changes, so disabling, deactivating and destroying must take
        // effect on the list at once.
        Assert.Equal(new[] { "kept" }, Listed());

        disabled.Enabled = true;
        parent.SetActive(true);
        line.PositionCount = 2;
        sparks.Emit(1);
        empty.Sprite = box;
        Frames(1);
        // Renderers that come back take their old place by creation, not a new one at the end.
        Assert.Equal(new[] { "kept", "disabled", "child", "empty", "line", "sparks" }, Listed());

        SceneObject.Destroy(child);
        Assert.DoesNotContain("child", Listed());
    }

    [Fact]
    public void ASmallBufferGetsTheFrontOfTheListAndTheFullCount()
    {
        // The orders run from 0 down to -4, so the last one created, s4, is drawn first.
        for (int i = 0; i < 5; i++)
            Sprite("s" + i, order: -i);
        var buffer = new Renderer[2];
        // The return value of 5 against a length of 2 tells the caller that the buffer was too
        // small.
        Assert.Equal(5, RenderQueue.GetVisible(buffer));
        Assert.Equal(new[] { "s4", "s3" }, buffer.Select(r => r.Name));
    }

    [Fact]
    public void MasksAffectInteractingRenderersWithinTheirRange()
    {
        var mask = new SceneObject("Mask").AddComponent<SpriteMask>();
        mask.Sprite = box;
        var inside = Sprite("inside", order: 3);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var plain = Sprite("plain", order: 3);
        var fore = Sprite("fore", "Foreground", 0);
        fore.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        var masks = new SpriteMask[4];
        Assert.Equal(1, RenderQueue.GetMasks(masks));
        Assert.Same(mask, masks[0]);
        // Without a custom range the mask reaches both layers, and a renderer's own
        // MaskInteraction decides: plain never set one, so it is left alone.
        Assert.True(mask.Affects(inside));
        Assert.False(mask.Affects(plain));
        Assert.True(mask.Affects(fore));

        // A custom range holds what lies after its back and up to its front.
        mask.IsCustomRangeActive = true;
        mask.BackSortingOrder = 3;
        mask.FrontSortingOrder = 10;
        // The back end is exclusive: order 3 is not after 3, while 4 is.
        Assert.False(mask.Affects(inside));
        inside.SortingOrder = 4;
        Assert.True(mask.Affects(inside));
        Assert.False(mask.Affects(fore));
        // The range compares layer before order. With its front on Default, anything on Foreground
        // lies beyond it; moving the front to (Foreground, 10) takes in fore at (Foreground, 0).
        mask.FrontSortingLayerName = "Foreground";
        Assert.True(mask.Affects(fore));

        mask.SceneObject.SetActive(false);
        Assert.Equal(0, RenderQueue.GetMasks(masks));
    }
}
