/*
 * Feeds FontFileCheck.Problem byte arrays that are broken in different ways and compares the start
 * of its message; null means the font is accepted. Cases made from the real font are added only
 * where that file is installed, so other machines run just the handmade ones.
 */
using Lantrel.Desktop.Drawing;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>Files named as the font that must never reach the rasteriser, and the real font that must.</summary>
public sealed class FontFileCheckTests
{
    const string RealFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    public static TheoryData<string, Func<byte[]>, string?> Files
    {
        get
        {
            var data = new TheoryData<string, Func<byte[]>, string?>
            {
                { "a text file", () => "fontPath = DejaVu\n"u8.ToArray(), "not a TrueType or OpenType font" },
                { "zeros", () => new byte[4096], "not a TrueType or OpenType font" },
                { "empty", () => [], "too short to be a font" },
                { "only a signature", () => [0, 1, 0, 0, 0, 20, 0, 0, 0, 0, 0, 0], "cut off inside its table directory" },
            };
            if (File.Exists(RealFont))
            {
                data.Add("the real font", () => File.ReadAllBytes(RealFont), null);
                data.Add("the real font cut in half", () => File.ReadAllBytes(RealFont)[..(int)(new FileInfo(RealFont).Length / 2)], "cut off: its");
                data.Add("the real font cut after its directory", () => File.ReadAllBytes(RealFont)[..400], "cut off: its");
                data.Add("the real font with its glyph index scrambled", () => Scrambled(File.ReadAllBytes(RealFont), "loca"), "its glyph index points outside");
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void OnlyAWholeFontPasses(string what, Func<byte[]> make, string? problem)
    {
        var found = FontFileCheck.Problem(make());
        if (problem == null)
            Assert.True(found == null, $"{what}: {found}");
        else
            Assert.True(found != null && found.StartsWith(problem, StringComparison.Ordinal), $"{what}: {found}");
    }

    /// <summary>
    /// Overwrites part of the named table in the given array and returns that same array. Numbers
    /// in the file are big-endian: the table count is at byte 4, and 16-byte records follow the
    /// 12-byte header, so record 2 starts at 44. A record holds its tag first and the table's
    /// offset at byte 8.
    /// </summary>
    static byte[] Scrambled(byte[] font, string table)
    {
        int tables = font[4] << 8 | font[5];
        for (int i = 0; i < tables; i++)
        {
            int r = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, r, 4) == table)
            {
                int offset = font[r + 8] << 24 | font[r + 9] << 16 | font[r + 10] << 8 | font[r + 11];
                // Starting 8 bytes in spares the first entries; the header and directory stay
                // intact, so only a check of the index contents can notice.
                for (int b = 8; b < 64; b++)
                    font[offset + b] = 0xFF;
            }
        }
        return font;
    }
}
