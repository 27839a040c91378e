/*
 * Checks line breaking and placement in TextLayout, and the fallback glyph in GlyphSet, by exact
 * arithmetic. Font builds a font in which a line's width is ten times its character count, so each
 * expected width can be worked out by hand. Lines runs the breaker and turns each line into
 * "text|width"; the placement test instead emits vertices into a DrawList and compares their
 * bounds with the expected corner.
 */
using System.Numerics;
using Lantrel.Desktop.Drawing;
using Lantrel.Engine.UI;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>Breaking and placing text, with a font whose letters are all 10 pixels wide and 20 high.</summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// Covers codes 32 to 126. The space has an empty picture but still advances 10, so it counts
    /// in a line's width.
    /// </summary>
    static GlyphSet Font()
    {
        var codes = Enumerable.Range(32, 95).ToArray();
        var glyphs = codes.Select(c => c == ' ' ? new Glyph(0, 0, 0, 0, 0, 0, 10) : new Glyph(0, 0, 10, 20, 0, 0, 10)).ToArray();
        return new GlyphSet(codes, glyphs, 20, 0, 100, 100, Vector2.Zero);
    }

    static string[] Lines(string text, float width, bool wrap = true)
    {
        var buffer = new TextLine[16];
        // The breaker fills the caller's buffer and returns how many entries it used, so only the
        // first n are read. Start and End index into the text, with End exclusive.
        int n = TextLayout.BreakLines(Font(), text, 1, width, wrap, buffer);
        return buffer.Take(n).Select(l => text[l.Start..l.End] + "|" + l.Width).ToArray();
    }

    /// <summary>
    /// Spaces at a wrap belong to neither line: "ab   cd" would take 70 of 60 pixels, so "ab" ends
    /// at 20 and "cd ef" starts afresh. Spaces before a newline or the end of the text stay and are
    /// counted. A word too long for the width is kept whole, and empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("ab cd", 100, new[] { "ab cd|50" })]
    [InlineData("ab cd", 40, new[] { "ab|20", "cd|20" })]
    [InlineData("ab   cd ef", 60, new[] { "ab|20", "cd ef|50" })]
    [InlineData("abcdefgh ij", 40, new[] { "abcdefgh|80", "ij|20" })]
    [InlineData("ab\ncd", 100, new[] { "ab|20", "cd|20" })]
    [InlineData("ab \n\ncd", 100, new[] { "ab |20", "|0", "cd|20" })]
    [InlineData("ab ", 100, new[] { "ab |20" })]
    [InlineData("", 100, new[] { "|0" })]
    public void BreaksAtSpacesAndNewLines(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrappingOnlyNewLinesBreak() =>
        Assert.Equal(new[] { "ab cd ef|80" }, Lines("ab cd ef", 20, wrap: false));

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, 40)]
    [InlineData(TextAnchor.LowerRight, 80, 80)]
    public void PlacesTheBlockByItsAnchor(TextAnchor anchor, float dx, float dyFromTop)
    {
        var list = new DrawList();
        var box = new Letterbox(0, 0, 200, 200);
        list.BeginItem(new DrawState(1));
        // "ab" (20 x 20) in a 100 x 100 rectangle whose top left is the screen's top left.
        TextLayout.Emit(list, Font(), "ab", 20, new Rect(0, 100, 100, 100), anchor, true, Rgba.White,
            new UiTransform(box, Vector2.Zero, 0), new TextLine[4], ClipRect.Everything, false);
        list.EndItem();
        var v = list.Vertices.ToArray();
        // Two letters with four corners each.
        Assert.Equal(8, v.Length);
        // Vertex y grows downwards from the top of the screen. Centring leaves (100 - 20) / 2 = 40
        // on both axes, and the lower right anchor leaves 100 - 20 = 80.
        Assert.Equal(dx, v.Min(x => x.Position.X), 3);
        Assert.Equal(dx + 20, v.Max(x => x.Position.X), 3);
        Assert.Equal(dyFromTop, v.Min(x => x.Position.Y), 3);
        Assert.Equal(dyFromTop + 20, v.Max(x => x.Position.Y), 3);
    }

    [Fact]
    public void ALetterTheFontLacksIsDrawnAsItsQuestionMark()
    {
        var codes = new[] { (int)'?', (int)'a' };
        // The two glyphs differ in atlas position and advance, so the values 50 and 12 can only
        // have come from the question mark.
        var glyphs = new[] { new Glyph(50, 0, 10, 20, 0, 0, 12), new Glyph(0, 0, 10, 20, 0, 0, 10) };
        var font = new GlyphSet(codes, glyphs, 20, 0, 100, 100, Vector2.Zero);
        Assert.Equal(50f, font.Get('\u4E2D').AtlasX);
        Assert.Equal(12f, font.AdvanceOf(0x1F600));
        Assert.Equal(0f, font.Get('a').AtlasX);
    }
}
