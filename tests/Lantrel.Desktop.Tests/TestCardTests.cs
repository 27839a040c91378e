/*
 * Runs the game once in a real window on the TestCard scene, takes a screenshot at half a second
 * and checks its pixels and the run's log. TestCardRun is an xUnit class fixture: it is built once
 * before the tests of TestCardTests and disposed after the last, so they share one process result
 * and one picture and must not change either.
 */
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>The test card drawn by the real program in a 540 x 960 window: one run shared by the checks.</summary>
public sealed class TestCardRun : IDisposable
{
    public TestCardRun()
    {
        // Without a display both properties stay null. The test bodies use them unchecked, so they
        // may run only where there is a display.
        if (!GameProcess.HasDisplay)
            return;
        Game = new GameProcess();
        Game.Run("--scene", "TestCard", "--screenshot", Game.PathOf("card.png"), "--at", "0.5");
        Picture = GameProcess.ReadPng(Game.PathOf("card.png"));
    }

    public GameProcess? Game { get; }
    public Screenshot? Picture { get; }

    public void Dispose() => Game?.Dispose();
}

public sealed class TestCardTests : IClassFixture<TestCardRun>
{
    /// <summary>
    /// The camera's grey on each channel, 32 of 255; the masked, clipped and unfilled cases expect
    /// it where nothing is drawn.
    /// </summary>
    const int Background = 0x20;
    readonly TestCardRun run;

    public TestCardTests(TestCardRun run) => this.run = run;

    // Window pixels (top left origin) of a 540 x 960 window: 60 pixels per world unit, world (0, 0) at (270, 480).
    [WindowTheory]
    [InlineData("red square", 90, 180, 255, 0, 0)]
    [InlineData("green square", 270, 180, 0, 255, 0)]
    [InlineData("blue square", 450, 180, 0, 0, 255)]
    [InlineData("camera background", 500, 300, Background, Background, Background)]
    [InlineData("outlined square", 90, 288, 0, 160, 0)]
    [InlineData("its outline", 115, 288, 255, 255, 255)]
    [InlineData("line start is red", 75, 360, 246, 0, 9)]
    [InlineData("line middle is half way", 270, 360, 128, 0, 128)]
    [InlineData("line end is blue", 465, 360, 9, 0, 246)]
    [InlineData("round cap beyond the last point", 488, 360, 0, 0, 255)]
    [InlineData("inside the mask", 120, 540, 255, 255, 0)]
    [InlineData("outside the mask, masked away", 42, 540, Background, Background, Background)]
    [InlineData("a mask draws nothing itself", 120, 588, Background, Background, Background)]
    [InlineData("outside the masks", 360, 540, 0, 255, 255)]
    [InlineData("under a mask, masked away", 420, 540, Background, Background, Background)]
    [InlineData("UI image", 60, 700, 255, 255, 255)]
    [InlineData("screen overlay over the UI", 446, 696, 128, 0, 255)]
    [InlineData("filled image, filled half", 120, 885, 255, 0, 255)]
    [InlineData("filled image, empty half", 420, 885, Background, Background, Background)]
    [InlineData("clipped image, inside its window", 200, 610, 255, 128, 0)]
    [InlineData("clipped image, cut away", 120, 610, Background, Background, Background)]
    public void ShowsTheExpectedColour(string what, int x, int y, int r, int g, int b)
    {
        Assert.Equal(0, run.Game!.ExitCode);
        var p = run.Picture!;
        Assert.Equal((540, 960), (p.Width, p.Height));
        var (pr, pg, pb) = p.At(x, y);
        // Each channel may be off by 12. The line cases fit a blend from x = 60 to 480: at x = 75,
        // 15/420 of the way, blue is 255 * 15 / 420, about 9, and red is 246.
        Assert.True(Math.Abs(pr - r) <= 12 && Math.Abs(pg - g) <= 12 && Math.Abs(pb - b) <= 12,
            $"{what}: at ({x}, {y}) expected ({r}, {g}, {b}), found ({pr}, {pg}, {pb})");
    }

    [WindowFact]
    public void DrawsTheTextCentredInItsBox()
    {
        var p = run.Picture!;
        // The panel is white from (45, 685) to (495, 835); the black text sits in the middle of it.
        int dark = 0, minX = int.MaxValue, maxX = 0, minY = int.MaxValue, maxY = 0;
        // The scan stays 5 pixels inside the panel, so the dark background round it is not taken
        // for text.
        for (int y = 690; y < 830; y++)
        {
            for (int x = 50; x < 490; x++)
            {
                var (r, g, b) = p.At(x, y);
                // Only pixels whose channels add up to 150 or less, out of 765, count as text,
                // which leaves out the white panel and the paler edges of letters.
                if (r + g + b > 150)
                    continue;
                dark++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        // This comes before the range checks because with no dark pixel the minimums would still
        // be int.MaxValue and the middles meaningless.
        Assert.True(dark > 1500, $"only {dark} text pixels in the text box");
        // The panel's centre is ((45 + 495) / 2, (685 + 835) / 2) = (270, 760); the text may be 8
        // pixels off across and 12 down.
        Assert.InRange((minX + maxX) / 2, 262, 278);
        Assert.InRange((minY + maxY) / 2, 748, 772);
        // Letters 45 pixels high, not stretched to the box.
        Assert.InRange(maxY - minY, 25, 50);
    }

    [WindowFact]
    public void WrapsALongTextOntoLines()
    {
        var p = run.Picture!;
        // Left aligned in a box from x = 20 to 370 at the top of the screen: two lines of white letters.
        int rowsWithText = 0, firstRow = -1, lastRow = -1, rightmost = 0;
        for (int y = 8; y < 110; y++)
        {
            bool any = false;
            // The scan goes on to x = 530, well beyond the box's edge at 370, so that text running
            // out of the box is seen.
            for (int x = 10; x < 530; x++)
            {
                var (r, g, b) = p.At(x, y);
                // White letters pass 500; the grey background adds up to only 96.
                if (r + g + b < 500)
                    continue;
                any = true;
                rightmost = Math.Max(rightmost, x);
            }
            if (!any)
                continue;
            rowsWithText++;
            if (firstRow < 0)
                firstRow = y;
            lastRow = y;
        }
        Assert.True(rowsWithText > 20, "no wrapped text at the top");
        // Counting rows cannot tell one tall line from two, so the span from first to last row is
        // checked as well.
        Assert.True(lastRow - firstRow > 28, $"the text stays on one line (rows {firstRow} to {lastRow})");
        Assert.True(rightmost <= 372, $"the text runs past its box, to x = {rightmost}");
    }

    [WindowFact]
    public void RunsWithoutASoundDeviceInSilence()
    {
        Assert.Equal(0, run.Game!.ExitCode);
        var log = run.Game.LogLines();
        // The screenshot's log entry shows that the run got as far as drawing, with or without
        // sound.
        Assert.Contains(log, l => l.Contains("Screenshot", StringComparison.Ordinal));
        // With no device (as under Xvfb) the run says so once and goes on; with one, it says nothing.
        Assert.InRange(log.Count(l => l.Contains("No sound", StringComparison.Ordinal)), 0, 1);
        Assert.DoesNotContain(log, l => l.Contains("ERROR", StringComparison.Ordinal));
    }
}
