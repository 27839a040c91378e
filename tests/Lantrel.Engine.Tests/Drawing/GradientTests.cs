/*
 * Checks the colour a gradient gives at a time t in Fixed and Blend modes, where colour keys and
 * alpha keys are looked up separately. ThreeKeys builds the shared gradient through Make, and
 * Cases holds the values expected from it. The other tests cover a single key, no keys at all and
 * the copying of key arrays.
 */
using Lantrel.Engine.Drawing;
using Xunit;

namespace Lantrel.Engine.Tests.Drawing;

public sealed class GradientTests
{
    static readonly Color red = new(1, 0, 0), blue = new(0, 0, 1), green = new(0, 1, 0);

    static Gradient Make(GradientMode mode, GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        var g = new Gradient { Mode = mode };
        g.SetKeys(colors, alphas);
        return g;
    }

    // Keys given out of order on purpose: the gradient sorts them.
    static Gradient ThreeKeys(GradientMode mode) => Make(mode,
        new[] { new GradientColorKey(green, 1f), new GradientColorKey(red, 0.2f), new GradientColorKey(blue, 0.6f) },
        new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0.5f) });

    /// <summary>
    /// Sorted, the keys are red at 0.2, blue at 0.6 and green at 1, with alpha 1 at 0.5 and 0 at 1.
    /// Blend at 0.75 is 0.15/0.4 = 0.375 of the way from blue to green, while alpha is halfway,
    /// 0.5. Fixed at 0.6 is still blue but already takes its alpha from the key at 1.
    /// </summary>
    public static TheoryData<GradientMode, float, Color> Cases => new()
    {
        // Fixed: the first key at or after t; past the last key, the last.
        { GradientMode.Fixed, 0f, new Color(1, 0, 0, 1) },
        { GradientMode.Fixed, 0.2f, new Color(1, 0, 0, 1) },
        { GradientMode.Fixed, 0.21f, new Color(0, 0, 1, 1) },
        { GradientMode.Fixed, 0.5f, new Color(0, 0, 1, 1) },
        { GradientMode.Fixed, 0.6f, new Color(0, 0, 1, 0) },
        { GradientMode.Fixed, 0.61f, new Color(0, 1, 0, 0) },
        { GradientMode.Fixed, 1f, new Color(0, 1, 0, 0) },
        { GradientMode.Fixed, 7f, new Color(0, 1, 0, 0) },
        // Blend: the end keys hold beyond them, linear between.
        { GradientMode.Blend, 0f, new Color(1, 0, 0, 1) },
        { GradientMode.Blend, 0.2f, new Color(1, 0, 0, 1) },
        { GradientMode.Blend, 0.4f, new Color(0.5f, 0, 0.5f, 1) },
        { GradientMode.Blend, 0.75f, new Color(0, 0.375f, 0.625f, 0.5f) },
        { GradientMode.Blend, 1f, new Color(0, 1, 0, 0) },
        { GradientMode.Blend, -3f, new Color(1, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EvaluatesLikeTheCommonEngine(GradientMode mode, float t, Color expected)
    {
        var c = ThreeKeys(mode).Evaluate(t);
        Assert.Equal(expected.R, c.R, 4);
        Assert.Equal(expected.G, c.G, 4);
        Assert.Equal(expected.B, c.B, 4);
        Assert.Equal(expected.A, c.A, 4);
    }

    /// <summary>
    /// The only key lies at 1, so it is the first at or after each t tried. Alpha comes from the
    /// alpha key, 0.5, not from the colour.
    /// </summary>
    [Fact]
    public void FixedGradientWithOneKeyAtTheEndColoursTheWholeRange()
    {
        var shift = new Color(0.2f, 0.8f, 0.1f);
        var g = Make(GradientMode.Fixed, new[] { new GradientColorKey(shift, 1f) }, new[] { new GradientAlphaKey(0.5f, 1f) });
        foreach (var t in new[] { 0f, 0.3f, 0.99f, 1f })
            Assert.Equal(shift.WithAlpha(0.5f), g.Evaluate(t));
    }

    [Fact]
    public void NoKeysIsOpaqueWhiteAndKeysAreCopiedIn()
    {
        var g = Make(GradientMode.Blend, Array.Empty<GradientColorKey>(), Array.Empty<GradientAlphaKey>());
        Assert.Equal(Color.White, g.Evaluate(0.5f));

        var keys = new[] { new GradientColorKey(red, 0), new GradientColorKey(red, 1) };
        // The alpha keys are still empty here, so this also covers colour keys on their own.
        g.ColorKeys = keys;
        keys[0].Color = blue; // the caller's array is not the gradient's
        Assert.Equal(red, g.Evaluate(0));
    }
}
