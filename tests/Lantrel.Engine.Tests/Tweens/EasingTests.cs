/*
 * Checks Easing.Evaluate from three sides: against fixed sample numbers, at and beyond the ends of
 * the progress range, and through the symmetry between the in, out and in-out forms of a curve. A
 * curve that is changed by mistake usually breaks more than one of these. Two smaller tests cover
 * the Unset value and DeltaAngle, which finds the signed shortest turn between two angles in
 * degrees. The code calls static methods only and needs no engine run.
 */
using Lantrel.Engine.Tweens;
using Xunit;

namespace Lantrel.Engine.Tests.Tweens;

public class EasingTests
{
    // Values of the published curves at 0.2, 0.5 and 0.7, worked out independently in double precision.
    [Theory]
    [InlineData(Ease.Linear, 0.200000f, 0.500000f, 0.700000f)]
    [InlineData(Ease.InSine, 0.048943f, 0.292893f, 0.546010f)]
    [InlineData(Ease.OutSine, 0.309017f, 0.707107f, 0.891007f)]
    [InlineData(Ease.InOutSine, 0.095492f, 0.500000f, 0.793893f)]
    [InlineData(Ease.InQuad, 0.040000f, 0.250000f, 0.490000f)]
    [InlineData(Ease.OutQuad, 0.360000f, 0.750000f, 0.910000f)]
    [InlineData(Ease.InOutQuad, 0.080000f, 0.500000f, 0.820000f)]
    [InlineData(Ease.InCubic, 0.008000f, 0.125000f, 0.343000f)]
    [InlineData(Ease.OutCubic, 0.488000f, 0.875000f, 0.973000f)]
    [InlineData(Ease.InOutCubic, 0.032000f, 0.500000f, 0.892000f)]
    [InlineData(Ease.InQuart, 0.001600f, 0.062500f, 0.240100f)]
    [InlineData(Ease.OutQuart, 0.590400f, 0.937500f, 0.991900f)]
    [InlineData(Ease.InOutQuart, 0.012800f, 0.500000f, 0.935200f)]
    [InlineData(Ease.InQuint, 0.000320f, 0.031250f, 0.168070f)]
    [InlineData(Ease.OutQuint, 0.672320f, 0.968750f, 0.997570f)]
    [InlineData(Ease.InOutQuint, 0.005120f, 0.500000f, 0.961120f)]
    [InlineData(Ease.InExpo, 0.003906f, 0.031250f, 0.125000f)]
    [InlineData(Ease.OutExpo, 0.750000f, 0.968750f, 0.992188f)]
    [InlineData(Ease.InOutExpo, 0.007812f, 0.500000f, 0.968750f)]
    [InlineData(Ease.InCirc, 0.020204f, 0.133975f, 0.285857f)]
    [InlineData(Ease.OutCirc, 0.600000f, 0.866025f, 0.953939f)]
    [InlineData(Ease.InOutCirc, 0.041742f, 0.500000f, 0.900000f)]
    [InlineData(Ease.InElastic, -0.001953f, -0.015625f, 0.125000f)]
    [InlineData(Ease.OutElastic, 1.125000f, 1.015625f, 1.003906f)]
    [InlineData(Ease.InOutElastic, -0.003906f, 0.500000f, 0.976061f)]
    [InlineData(Ease.InBack, -0.046451f, -0.087698f, 0.092868f)]
    [InlineData(Ease.OutBack, 0.705802f, 1.087697f, 1.080200f)]
    [InlineData(Ease.InOutBack, -0.092556f, 0.500000f, 1.078833f)]
    [InlineData(Ease.InBounce, 0.060000f, 0.234375f, 0.319375f)]
    [InlineData(Ease.OutBounce, 0.302500f, 0.765625f, 0.930625f)]
    [InlineData(Ease.InOutBounce, 0.113750f, 0.500000f, 0.955000f)]
    [InlineData(Ease.Flash, 0.654508f, 0.500000f, 0.024472f)]
    [InlineData(Ease.InFlash, 0.290902f, 0.500000f, 0.227130f)]
    [InlineData(Ease.OutFlash, 0.563607f, 0.500000f, 0.497342f)]
    [InlineData(Ease.InOutFlash, 0.467153f, 0.500000f, 0.153486f)]
    [InlineData(Ease.Spring, 0.557300f, 1.051016f, 1.022080f)]
    [InlineData(Ease.Punch, -0.216506f, -0.027063f, 0.006766f)]
    public void CurvesMatchTheStandardFormulas(Ease ease, float at02, float at05, float at07)
    {
        // Four decimal places leave room for float rounding. The samples can be checked by hand:
        // InQuad at 0.2 is 0.2 * 0.2 = 0.04, and InOutQuad at 0.7 is 1 - 2 * 0.3 * 0.3 = 0.82.
        Assert.Equal(at02, Easing.Evaluate(ease, 0.2f), 4);
        Assert.Equal(at05, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(at07, Easing.Evaluate(ease, 0.7f), 4);
    }

    [Fact]
    public void EveryCurveStartsAt0AndEndsExactlyAt1AndStaysFinite()
    {
        // Walks the enum itself, so a newly added curve is tested here without touching this
        // method. Unset is among the values and has to behave like a curve too.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            // Punch swings around its start and returns to it, so it ends at 0. The ends are
            // compared exactly, because a tween that finishes at 0.9999 would miss its target
            // value.
            float end = ease == Ease.Punch ? 0 : 1;
            Assert.Equal(0f, Easing.Evaluate(ease, 0));
            Assert.Equal(end, Easing.Evaluate(ease, 1));
            // Out of range progress clamps to the ends.
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(end, Easing.Evaluate(ease, 1.5f));
            // NaN fails every ordered comparison and can slip through a clamp built from them; it
            // has to count as the start.
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
            for (int i = 1; i < 100; i++)
                Assert.True(float.IsFinite(Easing.Evaluate(ease, i / 100f)), $"{ease} at {i / 100f}");
        }
    }

    /// <summary>
    /// An out curve is its in curve turned around: out(t) = 1 - in(1 - t). For quad at 0.2 that is
    /// 1 - 0.8 * 0.8 = 0.36. Where squeezed is true, the in-out curve at 0.25 must be half the in
    /// curve at 0.5, for quad 0.25 / 2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack, false)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true)]
    public void OutMirrorsInAndInOutJoinsThemAtTheMiddle(Ease inEase, Ease outEase, Ease inOut, bool squeezed)
    {
        // Samples 0.05 to 0.95; the exact ends are left to the test above.
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            Assert.Equal(1 - Easing.Evaluate(inEase, 1 - t), Easing.Evaluate(outEase, t), 4);
        }
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 4);
        // The first half of an in-out curve is the in curve squeezed into half the time (the
        // published back and elastic in-out forms use their own overshoot and period instead).
        if (squeezed)
            Assert.Equal(Easing.Evaluate(inEase, 0.5f) / 2, Easing.Evaluate(inOut, 0.25f), 4);
    }

    [Fact]
    public void UnsetStandsForTheDefaultCurve()
    {
        // Compared at 0.3, inside the curve, because at the ends nearly all curves agree and a
        // wrong one would go unnoticed.
        Assert.Equal(Easing.Evaluate(Easing.DefaultEase, 0.3f), Easing.Evaluate(Ease.Unset, 0.3f));
    }

    /// <summary>
    /// The plain difference is brought into the range above -180 up to and including 180 by whole
    /// turns. From 350 to 10 it is -340 + 360 = 20, and from 720 to 45 it is -675 + 720 = 45. A
    /// half turn is positive in either direction, so -180 becomes 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngleTakesTheShortWay(float from, float to, float expected)
    {
        Assert.Equal(expected, Easing.DeltaAngle(from, to), 4);
    }
}
