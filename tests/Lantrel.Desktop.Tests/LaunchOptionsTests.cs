/*
 * Calls LaunchOptions.Parse directly, without starting the game: a bad command line must give null
 * and a message, a good one the filled options and no error. Messages are compared whole, so a
 * change of wording has to be made here too.
 */
using Xunit;

namespace Lantrel.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Theory]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number, not \"x\"")]
    [InlineData(new[] { "--max-seconds", "0" }, "--max-seconds needs a number of seconds above 0 and at most 86400, not \"0\"")]
    [InlineData(new[] { "--max-seconds", "1e38" }, "--max-seconds needs a number of seconds above 0 and at most 86400, not \"1e38\"")]
    [InlineData(new[] { "--max-seconds", "NaN" }, "--max-seconds needs a number of seconds above 0 and at most 86400, not \"NaN\"")]
    [InlineData(new[] { "--screenshot", "a.png", "--at", "1e30" }, "--at needs a number of seconds from 0 to 86400, not \"1e30\"")]
    [InlineData(new[] { "--at", "2" }, "--at goes with --screenshot")]
    [InlineData(new[] { "play" }, "Unknown option \"play\"")]
    public void BadCommandLinesSayWhatIsWrong(string[] args, string error)
    {
        // An option that follows --data-dir is not taken for its value. 1e38 fits a float but is
        // over the limit, and NaN compares false with every bound, so a range check must be
        // written to refuse it.
        Assert.Null(LaunchOptions.Parse(args, out var message));
        Assert.Equal(error, message);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // These values sit on edges: -7 starts with a dash yet is read as a seed, 86400 is the
        // highest time allowed, and the size is accepted with a capital X.
        var o = LaunchOptions.Parse(
        [
            "--data-dir", "d", "--headless", "--script", "s.json", "--dump", "out.json", "--memory-mb", "512", "--offline",
            "--remote-config", "r.json", "--seed", "-7", "--max-seconds", "86400", "--window", "600X1000", "--scene", "Game",
        ], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("d", true, "s.json", "out.json", 512, true, "r.json", -7), (o.DataDir, o.Headless, o.Script, o.Dump, o.MemoryMb, o.Offline, o.RemoteConfig, o.Seed));
        Assert.Equal((86400f, 600, 1000, "Game"), (o.MaxSeconds, o.WindowWidth, o.WindowHeight, o.Scene));
    }
}
