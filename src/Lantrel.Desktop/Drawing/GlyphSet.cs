using System.Numerics;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// A font's letters by code point, measured at <see cref="BaseSize"/> pixels. Offsets are from the top
/// left of a line box <see cref="BaseSize"/> high; <see cref="Spacing"/> is extra room after every letter.
/// A letter the font lacks is drawn as its '?'.
/// </summary>
public sealed class GlyphSet
{
    readonly Glyph[] glyphs;
    readonly int[] ascii = new int[256];
    readonly Dictionary<int, int> others = new();
    readonly int fallback;

    public GlyphSet(ReadOnlySpan<int> codepoints, ReadOnlySpan<Glyph> glyphs, float baseSize, float spacing, float atlasWidth, float atlasHeight, Vector2 whiteUv)
    {
        if (codepoints.Length != glyphs.Length)
            throw new ArgumentException("one glyph per code point");
        // A font with no letters at all still draws (as nothing) rather than failing every lookup.
        this.glyphs = glyphs.Length > 0 ? glyphs.ToArray() : new Glyph[1];
        BaseSize = baseSize > 0 ? baseSize : 1;
        Spacing = spacing;
        AtlasWidth = MathF.Max(atlasWidth, 1);
        AtlasHeight = MathF.Max(atlasHeight, 1);
        WhiteUv = whiteUv;
        Array.Fill(ascii, -1);
        fallback = 0;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int c = codepoints[i];
            if ((uint)c < 256u)
                ascii[c] = i;
            else
                others.TryAdd(c, i);
            if (c == '?')
                fallback = i;
        }
    }

    public float BaseSize { get; }
    public float Spacing { get; }
    public float AtlasWidth { get; }
    public float AtlasHeight { get; }
    /// <summary>A texture point inside a block of opaque white, for plain colours drawn from the same texture.</summary>
    public Vector2 WhiteUv { get; }
    public int Count => glyphs.Length;

    /// <summary>Distance between the tops of two lines, in pixels at the font's own size.</summary>
    public float LineHeight => BaseSize * 1.15f;

    public ref readonly Glyph Get(int codepoint)
    {
        int i = (uint)codepoint < 256u ? ascii[codepoint] : (others.TryGetValue(codepoint, out var j) ? j : -1);
        return ref glyphs[i >= 0 ? i : fallback];
    }

    public float AdvanceOf(int codepoint)
    {
        ref readonly var g = ref Get(codepoint);
        return g.Advance + Spacing;
    }
}
