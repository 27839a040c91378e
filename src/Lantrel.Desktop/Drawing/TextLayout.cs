using System.Numerics;
using System.Text;
using Lantrel.Engine.UI;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Lays a text out in its rectangle: lines broken at new-line characters and, with wrapping, at the last
/// space that keeps a line inside the rectangle (a single word wider than the rectangle stays whole and
/// sticks out), placed by the text's anchor, letters on whole pixels.
/// </summary>
public static class TextLayout
{
    /// <summary>Breaks <paramref name="text"/> into lines at <paramref name="scale"/> times the font's size; returns how many (only the first fit in the buffer).</summary>
    public static int BreakLines(GlyphSet font, string text, float scale, float maxWidth, bool wrap, Span<TextLine> lines)
    {
        int count = 0;
        int start = 0;
        float width = 0, visible = 0;
        // The latest run of spaces on this line: where a break would end the line and where the next would start.
        int breakAt = -1, resumeAt = -1;
        float widthBeforeBreak = 0;
        bool afterSpace = false;
        int i = 0;
        while (i < text.Length)
        {
            int cp = Next(text, i, out int len);
            if (cp == '\n')
            {
                Push(lines, ref count, start, i, visible);
                i += len;
                start = i;
                width = visible = 0;
                breakAt = -1;
                afterSpace = false;
                continue;
            }
            float adv = font.AdvanceOf(cp) * scale;
            if (cp == ' ')
            {
                if (!afterSpace)
                {
                    breakAt = i;
                    widthBeforeBreak = visible;
                }
                afterSpace = true;
                resumeAt = i + len;
                width += adv;
                i += len;
                continue;
            }
            afterSpace = false;
            if (wrap && breakAt > start && width + adv > maxWidth)
            {
                Push(lines, ref count, start, breakAt, widthBeforeBreak);
                start = resumeAt;
                width = 0;
                for (int j = start; j < i;)
                {
                    int c = Next(text, j, out int l);
                    width += font.AdvanceOf(c) * scale;
                    j += l;
                }
                breakAt = -1;
            }
            width += adv;
            visible = width;
            i += len;
        }
        Push(lines, ref count, start, text.Length, visible);
        return count;
    }

    static void Push(Span<TextLine> lines, ref int count, int start, int end, float width)
    {
        if (count < lines.Length)
            lines[count] = new TextLine(start, end, width);
        count++;
    }

    static int Next(string text, int i, out int length)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out length) != System.Buffers.OperationStatus.Done)
        {
            length = 1;
            return '?';
        }
        return rune.Value;
    }

    /// <summary>
    /// Writes the text's letters as quads into the open item of <paramref name="list"/>: <paramref name="rect"/>
    /// is in screen pixels from the bottom left, <paramref name="size"/> the letter size in pixels.
    /// </summary>
    public static void Emit(DrawList list, GlyphSet font, string text, float size, Rect rect, TextAnchor anchor, bool wrap,
        Rgba color, in UiTransform transform, Span<TextLine> lines, in ClipRect clip, bool clipped)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0) || !float.IsFinite(size))
            return;
        float scale = size / font.BaseSize;
        int n = Math.Min(BreakLines(font, text, scale, rect.Width, wrap, lines), lines.Length);
        float lineHeight = font.LineHeight * scale;
        float blockHeight = (n - 1) * lineHeight + size;
        int row = (int)anchor / 3, column = (int)anchor % 3;
        // Layout runs down from the rectangle's top left; `top` is measured downwards.
        float top = row switch
        {
            0 => 0,
            1 => (rect.Height - blockHeight) * 0.5f,
            _ => rect.Height - blockHeight,
        };
        bool snap = !transform.IsTurned;
        for (int l = 0; l < n; l++)
        {
            var line = lines[l];
            float x = column switch
            {
                0 => 0,
                1 => (rect.Width - line.Width) * 0.5f,
                _ => rect.Width - line.Width,
            };
            float y = top + l * lineHeight;
            // Start every line on a whole window pixel so letters stay crisp.
            float originX = rect.X + x, originY = rect.YMax - y;
            if (snap)
            {
                originX = MathF.Round(originX);
                originY = MathF.Round(originY);
            }
            float pen = 0;
            for (int i = line.Start; i < line.End;)
            {
                int cp = Next(text, i, out int len);
                i += len;
                ref readonly var g = ref font.Get(cp);
                if (g.HasPicture && cp != ' ')
                {
                    float gx = originX + pen + g.OffsetX * scale, gy = originY - g.OffsetY * scale;
                    float gw = g.Width * scale, gh = g.Height * scale;
                    float u0 = g.AtlasX / font.AtlasWidth, v0 = g.AtlasY / font.AtlasHeight;
                    float u1 = (g.AtlasX + g.Width) / font.AtlasWidth, v1 = (g.AtlasY + g.Height) / font.AtlasHeight;
                    var a = new QuadVertex { Position = transform.Apply(new Vector2(gx, gy)), Uv = new Vector2(u0, v0), Color = color };
                    var b = new QuadVertex { Position = transform.Apply(new Vector2(gx, gy - gh)), Uv = new Vector2(u0, v1), Color = color };
                    var c = new QuadVertex { Position = transform.Apply(new Vector2(gx + gw, gy - gh)), Uv = new Vector2(u1, v1), Color = color };
                    var d = new QuadVertex { Position = transform.Apply(new Vector2(gx + gw, gy)), Uv = new Vector2(u1, v0), Color = color };
                    if (clipped)
                        list.AddQuad(a, b, c, d, clip);
                    else
                        list.AddQuad(a, b, c, d);
                }
                pen += font.AdvanceOf(cp) * scale;
            }
        }
    }
}
