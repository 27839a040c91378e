using Lantrel.Desktop.Drawing;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>Laying sprite sheets out on shared pages without one's mipmaps bleeding into another's.</summary>
public sealed class SheetPagesTests
{
    // The game's own sheets that share pages, in their page order: the level's pictures, the hands, the
    // effects, the interface and its icons.
    static readonly (int, int)[] gameSheets = [(2048, 1196), (2048, 1564), (1024, 392), (2048, 2020), (1024, 984)];

    public static TheoryData<int> Limits => new() { 4096, 2048, 8192 };

    [Theory]
    [MemberData(nameof(Limits))]
    public void SheetsAreAlignedApartAndInsideTheirPages(int limit)
    {
        var (places, pages) = SheetPages.Lay(gameSheets, limit);
        for (int i = 0; i < places.Length; i++)
        {
            var a = places[i];
            Assert.InRange(a.Page, 0, pages.Length - 1);
            Assert.Equal(gameSheets[i], (a.Width, a.Height));
            Assert.Equal(0, a.X % SheetPages.Align);
            Assert.Equal(0, a.Y % SheetPages.Align);
            var page = pages[a.Page];
            Assert.True(a.X + a.Width <= page.Width && a.Y + a.Height <= page.Height, $"sheet {i} leaves its page");
            for (int j = 0; j < i; j++)
            {
                var b = places[j];
                // Each sheet's cell (its size rounded up to the step) is its own down to the last level kept.
                bool apart = a.Page != b.Page
                    || a.X >= Up(b.X + b.Width) || b.X >= Up(a.X + a.Width)
                    || a.Y >= Up(b.Y + b.Height) || b.Y >= Up(a.Y + a.Height);
                Assert.True(apart, $"sheets {j} and {i} share texels");
            }
        }
        foreach (var page in pages)
        {
            Assert.True(page.Width <= limit && page.Height <= limit);
            Assert.Equal(0, page.Width % SheetPages.Align);
            Assert.Equal(0, page.Height % SheetPages.Align);
            Assert.Equal(SheetPages.Levels + 1, page.Levels);
        }
    }

    [Fact]
    public void TheGamesSheetsTakeTwoPagesWithThePlaySheetsTogether()
    {
        var (places, pages) = SheetPages.Lay(gameSheets, SheetTextures.PageLimit);
        Assert.Equal(2, pages.Length);
        // Pictures, hands and effects (drawn among each other in play) on one page, the interface on the other.
        Assert.Equal([0, 0, 0, 1, 1], places.Select(p => p.Page));
        Assert.Equal(new PageSize(2048, 3584, SheetPages.Levels + 1), pages[0]);
        Assert.Equal(new PageSize(2048, 3072, SheetPages.Levels + 1), pages[1]);
    }

    [Fact]
    public void ASheetTooLargeOrEmptyKeepsATextureOfItsOwn()
    {
        var (places, pages) = SheetPages.Lay([(5000, 100), (0, 0), (100, 100), (100, 4096)], 4096);
        Assert.Equal(-1, places[0].Page);
        Assert.Equal(-1, places[1].Page);
        Assert.Equal(0, places[2].Page);
        // Pages are as wide as the widest sheet, so the tall one fits neither beside nor under: a page of its own.
        Assert.Equal(1, places[3].Page);
        Assert.Equal((0, 0), (places[2].X, places[2].Y));
        Assert.Equal((0, 0), (places[3].X, places[3].Y));
        Assert.Equal([new PageSize(256, 256, SheetPages.Levels + 1), new PageSize(256, 4096, SheetPages.Levels + 1)], pages);
    }

    [Fact]
    public void APngHeaderGivesTheSheetsSizeAndAnythingElseNone()
    {
        var dir = Directory.CreateTempSubdirectory("lantrel-png-");
        try
        {
            var png = Path.Combine(dir.FullName, "a.png");
            byte[] head = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 8, 0, 0, 0, 6, 76];
            File.WriteAllBytes(png, head);
            Assert.True(SheetTextures.PngSize(png, out int w, out int h));
            Assert.Equal((2048, 1612), (w, h));

            var text = Path.Combine(dir.FullName, "b.png");
            File.WriteAllText(text, "not a picture at all, only words");
            Assert.False(SheetTextures.PngSize(text, out _, out _));
            var shortFile = Path.Combine(dir.FullName, "c.png");
            File.WriteAllBytes(shortFile, head[..10]);
            Assert.False(SheetTextures.PngSize(shortFile, out _, out _));
            Assert.False(SheetTextures.PngSize(Path.Combine(dir.FullName, "missing.png"), out _, out _));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    static int Up(int v) => SheetPages.Cell(v);
}
