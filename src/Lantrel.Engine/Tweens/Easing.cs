namespace Lantrel.Engine.Tweens;

/// <summary>
/// The easing curves: pure functions of progress, the usual published forms (Penner's equations),
/// so a curve looks the same here as in any tool the art was previewed in.
/// </summary>
public static class Easing
{
    /// <summary>The curve <see cref="Ease.Unset"/> stands for when no setting says otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>How many times the flash kinds swing between start and end (odd, so they end on the end).</summary>
    public const int FlashCount = 3;

    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    const float ElasticStep = 2f * MathF.PI / 3f;
    const float ElasticStepInOut = 2f * MathF.PI / 4.5f;
    const float PunchPeriod = 0.3f;

    /// <summary>
    /// Progress along the curve at <paramref name="t"/> (clamped to 0..1). Every curve gives exactly 0
    /// at 0 and exactly 1 at 1, except <see cref="Ease.Punch"/>, which gives 0 at both ends.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0))
            return 0;
        if (t >= 1)
            return ease == Ease.Punch ? 0 : 1;
        switch (ease)
        {
            case Ease.Unset:
                return Evaluate(DefaultEase, t);
            case Ease.Linear:
                return t;

            case Ease.InSine:
                return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1) / 2;

            case Ease.InQuad:
                return In(t, 2);
            case Ease.OutQuad:
                return Out(t, 2);
            case Ease.InOutQuad:
                return InOut(t, 2);
            case Ease.InCubic:
                return In(t, 3);
            case Ease.OutCubic:
                return Out(t, 3);
            case Ease.InOutCubic:
                return InOut(t, 3);
            case Ease.InQuart:
                return In(t, 4);
            case Ease.OutQuart:
                return Out(t, 4);
            case Ease.InOutQuart:
                return InOut(t, 4);
            case Ease.InQuint:
                return In(t, 5);
            case Ease.OutQuint:
                return Out(t, 5);
            case Ease.InOutQuint:
                return InOut(t, 5);

            case Ease.InExpo:
                return MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo:
                return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;

            case Ease.InCirc:
                return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                    : (MathF.Sqrt(1 - (2 - 2 * t) * (2 - 2 * t)) + 1) / 2;

            case Ease.InElastic:
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((10 * t - 10.75f) * ElasticStep);
            case Ease.OutElastic:
                return MathF.Pow(2, -10 * t) * MathF.Sin((10 * t - 0.75f) * ElasticStep) + 1;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * ElasticStepInOut)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * ElasticStepInOut) / 2 + 1;

            case Ease.InBack:
                return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1;
                return 1 + (BackOvershoot + 1) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutBack:
            {
                const float c = BackOvershootInOut;
                if (t < 0.5f)
                    return 2 * t * 2 * t * ((c + 1) * 2 * t - c) / 2;
                float u = 2 * t - 2;
                return (u * u * ((c + 1) * u + c) + 2) / 2;
            }

            case Ease.InBounce:
                return 1 - OutBounce(1 - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;

            case Ease.Flash:
                return Flash(t, 1);
            case Ease.InFlash:
                return Flash(t, t);
            case Ease.OutFlash:
                return Flash(t, 1 - t);
            case Ease.InOutFlash:
                return Flash(t, MathF.Sin(MathF.PI * t));

            case Ease.Spring:
            {
                // Grows faster than linear, swings past the end and settles on it.
                float s = MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1 - t, 2.2f) + t;
                return s * (1 + 1.2f * (1 - t));
            }
            case Ease.Punch:
                return MathF.Pow(2, -10 * t) * MathF.Sin(t * 2 * MathF.PI / PunchPeriod);

            default:
                return t;
        }
    }

    static float In(float t, int power) => Pow(t, power);
    static float Out(float t, int power) => 1 - Pow(1 - t, power);

    static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2, power - 1) * Pow(t, power) : 1 - Pow(-2 * t + 2, power) / 2;

    static float Pow(float x, int n)
    {
        float r = 1;
        for (int i = 0; i < n; i++)
            r *= x;
        return r;
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
            return n * t * t;
        if (t < 2 / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Swings 0 → 1 → 0 → 1 (a cosine over <see cref="FlashCount"/> half turns), blended with the
    /// straight line by <paramref name="weight"/> so the swings can grow or fade while the ends stay put.
    /// </summary>
    static float Flash(float t, float weight)
    {
        float swing = (1 - MathF.Cos(MathF.PI * FlashCount * t)) / 2;
        return t + (swing - t) * weight;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> the short way round, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        return d;
    }
}
