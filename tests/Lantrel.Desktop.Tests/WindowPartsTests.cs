/*
 * Checks the parts of the window code that are plain functions: fitting the picture, converting
 * points, mapping keys, and parsing launch options and input steps. Each test calls its function
 * directly and compares the result or the exact error text, so a reworded message has to be
 * changed here too.
 */
using Lantrel.Desktop.Drawing;
using Lantrel.Desktop.Input;
using Lantrel.Engine.Backend;
using Raylib_cs;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>The window's arithmetic and tables, checked without opening one.</summary>
public sealed class WindowPartsTests
{
    /// <summary>
    /// Sizes and offsets round down: 1280 x 720 gives a width of 720 * 9 / 16 = 405 and a left bar
    /// of (1280 - 405) / 2 = 437.5, kept as 437. An empty window still yields a 1 x 1 picture.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(91, 160, 0, 0, 90, 160)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void ThePictureKeepsNineBySixteenCentredInAnyWindow(int w, int h, int x, int y, int cw, int ch) =>
        Assert.Equal(new Letterbox(x, y, cw, ch), Letterbox.Fit(w, h));

    [Fact]
    public void WindowPointsBecomeScreenPointsFromTheContentBottomLeft()
    {
        // Here the picture starts at x = 270. Window y runs down and screen y runs up, so the
        // window's top edge becomes 960 and its bottom edge 0.
        var box = Letterbox.Fit(1080, 960);
        Assert.Equal(new System.Numerics.Vector2(0, 960), box.ToScreen(270, 0));
        Assert.Equal(new System.Numerics.Vector2(540, 0), box.ToScreen(810, 960));
    }

    [Fact]
    public void EveryGameKeyHasItsOwnRaylibKey()
    {
        // Walks the whole enum, so a newly added KeyCode fails here until it is mapped to a key
        // that no other code uses.
        var keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Enter, KeyMap.ToRaylib(KeyCode.Return));
        Assert.Equal(KeyboardKey.Nine, KeyMap.ToRaylib(KeyCode.Alpha9));
    }

    [Theory]
    [InlineData(new[] { "--bench-frames", "600" }, null)]
    [InlineData(new[] { "--bench-frames", "0" }, "--bench-frames needs a positive whole number of frames, not \"0\"")]
    [InlineData(new[] { "--input-script" }, "--input-script needs a file")]
    [InlineData(new[] { "--headless", "--bench-frames", "10" }, "--bench-frames and --input-script need the window; leave out --headless")]
    public void ReadsTheWindowToolOptions(string[] args, string? error)
    {
        var o = LaunchOptions.Parse(args, out var message);
        Assert.Equal(error, message);
        // Parse returns options or a message, not both: a null result goes with an error text.
        // Only the row without an error goes on to check that benchmarking also lifts the frame
        // cap.
        Assert.Equal(error == null, o != null);
        if (o != null)
            Assert.True(o.Uncapped);
    }

    [Theory]
    [InlineData("[{\"at\": 0.1, \"down\": [1, 2]}, {\"at\": 0.2, \"up\": [1, 2]}, {\"at\": 0.3, \"keyDown\": \"R\"}]", null)]
    [InlineData("{}", "input steps are a JSON array")]
    [InlineData("[{\"down\": [1, 2]}]", "every input step has \"at\" seconds")]
    [InlineData("[{\"at\": 1, \"click\": [1, 2]}]", "an input step is down, move, up, keyDown or keyUp")]
    [InlineData("[{\"at\": 1, \"down\": [1]}]", "a mouse point is [x, y] in window pixels")]
    [InlineData("[{\"at\": 1, \"keyUp\": \"Hyper\"}]", "no key named Hyper")]
    public void ReadsInputStepsOrSaysWhatIsWrong(string json, string? problem)
    {
        // A null problem marks the valid row, whose three steps are counted through ToString. The
        // other rows must throw FormatException with exactly the given message.
        if (problem == null)
            Assert.Equal("3 input steps", InputPlayback.Parse(json).ToString());
        else
            Assert.Equal(problem, Assert.Throws<FormatException>(() => InputPlayback.Parse(json)).Message);
    }
}
