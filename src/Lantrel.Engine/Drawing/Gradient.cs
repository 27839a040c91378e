namespace Lantrel.Engine.Drawing;

/// <summary>
/// Colour along a line or a lifetime: colour keys and alpha keys, each sorted by time (0 to 1) and
/// evaluated on their own. In content: <c>{"Mode": "Fixed", "ColorKeys": [{"Color": "#FF0000", "Time": 1}],
/// "AlphaKeys": [{"Alpha": 1, "Time": 1}]}</c>. With no keys the gradient is opaque white.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] colors;
    GradientAlphaKey[] alphas;
    GradientMode modeValue;

    public Gradient()
    {
        colors = new[] { new GradientColorKey(Color.White, 0), new GradientColorKey(Color.White, 1) };
        alphas = new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1) };
    }

    public Gradient(Gradient source)
    {
        colors = (GradientColorKey[])source.colors.Clone();
        alphas = (GradientAlphaKey[])source.alphas.Clone();
        modeValue = source.modeValue;
    }

    /// <summary>Bumped at every change, so that holders can cache what they worked out from it.</summary>
    internal int Version { get; private set; }

    public GradientMode Mode
    {
        get => modeValue;
        set
        {
            modeValue = value;
            Version++;
        }
    }

    /// <summary>A copy of the colour keys; setting copies and sorts them.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colors.Clone();
        set
        {
            colors = value == null ? Array.Empty<GradientColorKey>() : (GradientColorKey[])value.Clone();
            SortByTime(colors, static k => k.Time);
            Version++;
        }
    }

    /// <summary>A copy of the alpha keys; setting copies and sorts them.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphas.Clone();
        set
        {
            alphas = value == null ? Array.Empty<GradientAlphaKey>() : (GradientAlphaKey[])value.Clone();
            SortByTime(alphas, static k => k.Time);
            Version++;
        }
    }

    public int ColorKeyCount => colors.Length;
    public int AlphaKeyCount => alphas.Length;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.ColorKeys = colorKeys;
        this.AlphaKeys = alphaKeys;
    }

    /// <summary>Takes over the keys and mode of <paramref name="source"/> (a copy, not a link).</summary>
    public void CopyFrom(Gradient source)
    {
        if (ReferenceEquals(source, this))
            return;
        // The key arrays are always this gradient's own, so keys of the same count are copied in place:
        // switching a line between two gradients every so often allocates nothing.
        if (colors.Length == source.colors.Length)
            Array.Copy(source.colors, colors, colors.Length);
        else
            colors = (GradientColorKey[])source.colors.Clone();
        if (alphas.Length == source.alphas.Length)
            Array.Copy(source.alphas, alphas, alphas.Length);
        else
            alphas = (GradientAlphaKey[])source.alphas.Clone();
        modeValue = source.modeValue;
        Version++;
    }

    /// <summary>
    /// The colour at <paramref name="time"/> (clamped to 0..1). Blend: linear between the keys around it,
    /// the end keys' values beyond them. Fixed: the first key at or after the time, the last key past the end.
    /// </summary>
    public Color Evaluate(float time)
    {
        if (float.IsNaN(time))
            time = 0;
        time = Math.Clamp(time, 0f, 1f);
        var c = EvaluateColor(time);
        c.A = EvaluateAlpha(time);
        return c;
    }

    Color EvaluateColor(float t)
    {
        var keys = colors;
        int n = keys.Length;
        if (n == 0)
            return Color.White;
        int next = FirstAtOrAfter(keys, t);
        if (next < 0)
            return keys[n - 1].Color;
        if (modeValue == GradientMode.Fixed || next == 0)
            return keys[next].Color;
        var a = keys[next - 1];
        var b = keys[next];
        float span = b.Time - a.Time;
        float f = span > 0 ? (t - a.Time) / span : 1f;
        return Color.LerpUnclamped(a.Color, b.Color, f);
    }

    float EvaluateAlpha(float t)
    {
        var keys = alphas;
        int n = keys.Length;
        if (n == 0)
            return 1f;
        int next = -1;
        for (int i = 0; i < n; i++)
        {
            if (keys[i].Time >= t)
            {
                next = i;
                break;
            }
        }
        if (next < 0)
            return keys[n - 1].Alpha;
        if (modeValue == GradientMode.Fixed || next == 0)
            return keys[next].Alpha;
        var a = keys[next - 1];
        var b = keys[next];
        float span = b.Time - a.Time;
        float f = span > 0 ? (t - a.Time) / span : 1f;
        return a.Alpha + (b.Alpha - a.Alpha) * f;
    }

    static int FirstAtOrAfter(GradientColorKey[] keys, float t)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].Time >= t)
                return i;
        return -1;
    }

    // Insertion sort keeps keys with equal times in the order they were given.
    static void SortByTime<T>(T[] keys, Func<T, float> time)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            float kt = time(k);
            int j = i - 1;
            while (j >= 0 && time(keys[j]) > kt)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
    }

    /// <summary>A gradient of one colour everywhere.</summary>
    public static Gradient Solid(Color color)
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(color, 0), new GradientColorKey(color, 1) },
            new[] { new GradientAlphaKey(color.A, 0), new GradientAlphaKey(color.A, 1) });
        return g;
    }
}
