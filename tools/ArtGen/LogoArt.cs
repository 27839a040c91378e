/*
 * Turns text into paths and composes the splash logo from them. Typeface looks up one bold font on
 * first use and keeps it for later calls, and both TextPath and Logo draw with it. Logo measures
 * the letters, places and tilts each one, merges fattened copies into a plate, then paints shadow,
 * plate and letters in that order.
 */
using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>The splash logo, and text as paths (drawn with outlines like every other shape).</summary>
internal static class LogoArt
{
    static SKTypeface? typeface;

    /// <summary>A bold system font: DejaVu Sans Bold when it is installed, else the default face.</summary>
    public static SKTypeface Typeface => typeface ??= FindTypeface();

    static SKTypeface FindTypeface()
    {
        string[] preferred = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf" };
        const string root = "/usr/share/fonts";
        if (Directory.Exists(root))
        {
            var files = Directory.GetFiles(root, "*.ttf", SearchOption.AllDirectories);
            // The preferred name outranks the folder. Sorting the paths makes the choice
            // repeatable when a name occurs twice, since the directory listing has no guaranteed
            // order.
            foreach (var name in preferred)
                foreach (var f in files.OrderBy(f => f, StringComparer.Ordinal))
                    if (Path.GetFileName(f) == name)
                        return SKTypeface.FromFile(f);
        }
        return SKTypeface.FromFamilyName(null, SKFontStyle.Bold) ?? SKTypeface.Default;
    }

    /// <summary>Text centred on <paramref name="cx"/> with its baseline at <paramref name="baseline"/>.</summary>
    public static SKPath TextPath(string text, float size, float cx, float baseline)
    {
        using var font = new SKFont(Typeface, size) { Subpixel = true };
        float w = font.MeasureText(text);
        // Centres by the text's advance width, not its visible bounds. The caller owns the path.
        return font.GetTextPath(text, new SKPoint(cx - w / 2, baseline));
    }

    public static void AddAll(Sheet sheet)
    {
        sheet.Add(Defs.Ui("logo_lantrel", 980, 360, Logo));
    }

    static void Logo(Painter p)
    {
        const string word = "Lantrel";
        // One colour per letter, read by index, so a longer word needs more entries.
        var colours = new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Sky, Palette.Purple, Palette.Pink };
        using var font = new SKFont(Typeface, 220) { Subpixel = true };
        float spacing = -6;
        float total = 0;
        var widths = new float[word.Length];
        for (int i = 0; i < word.Length; i++)
        {
            widths[i] = font.MeasureText(word[i].ToString());
            // Spacing applies between letters only: seven letters get six gaps, 36 less in total.
            total += widths[i] + (i > 0 ? spacing : 0);
        }
        // 980 is the canvas width given in AddAll; change both together.
        float x = (980 - total) / 2;
        var letters = new List<(SKPath path, SKColor colour)>();
        for (int i = 0; i < word.Length; i++)
        {
            var path = font.GetTextPath(word[i].ToString(), new SKPoint(x, 250 + (i % 2 == 0 ? 0 : -14)));
            var b = path.Bounds;
            // Turning about the letter's own centre tilts it without moving it along the word.
            path.Transform(SKMatrix.CreateRotationDegrees(i % 2 == 0 ? -5 : 4, b.MidX, b.MidY));
            letters.Add((path, colours[i]));
            x += widths[i] + spacing;
        }
        // One shared back plate: every letter fattened and outlined, so the word reads as one badge.
        var plate = new SKPath();
        foreach (var (path, _) in letters)
        {
            using var fat = Shapes.Stroked(path, 36);
            // The union is built before the old plate is released, then copied because merged is
            // disposed at the end of each pass.
            using var merged = plate.Op(fat, SKPathOp.Union);
            plate.Dispose();
            plate = new SKPath(merged);
        }
        using (var shadow = Painter.Shift(plate, 0, 14))
            p.Glow(shadow, Palette.Alpha(Palette.Ink, 0.35f), 6);
        p.Flat(plate, Palette.White, false);
        p.Outline(plate, p.O * 1.4f);
        // A second loop, so that the finished plate lies under every letter.
        foreach (var (path, colour) in letters)
        {
            p.Body(path, colour, light: 0.55f);
            p.Gloss(path, 0.45f);
            path.Dispose();
        }
        plate.Dispose();
    }
}
