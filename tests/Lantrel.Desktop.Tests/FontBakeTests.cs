/*
 * Exercises GameFont.TakeFinished, which takes the bake task by reference. A running task stays in
 * the caller's variable and yields null; a finished one is cleared from it, giving either the font
 * or one warning and null. Each case builds its task by hand, so no real bake or timing is
 * involved.
 */
using Lantrel.Desktop.Drawing;
using Lantrel.Engine;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>Taking the background font bake's result frame by frame, without a window and without waiting.</summary>
public sealed class FontBakeTests : IDisposable
{
    /// <summary>
    /// The log is static, so it is emptied before and after each test for the counts to hold.
    /// </summary>
    public FontBakeTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    [Fact]
    public void ABakeStillRunningGivesNothingUntilItFinishes()
    {
        // The completion source keeps the task pending until SetResult, so both states are checked
        // without a wait.
        var running = new TaskCompletionSource<BakedFont>();
        Task<BakedFont>? bake = running.Task;
        Assert.Null(GameFont.TakeFinished(ref bake));
        Assert.Same(running.Task, bake);

        var baked = new BakedFont { AtlasWidth = 64, AtlasHeight = 64 };
        running.SetResult(baked);
        Assert.Same(baked, GameFont.TakeFinished(ref bake));
        Assert.Null(bake);
        Assert.Equal(0, Log.Count);
    }

    public static TheoryData<string, Func<Task<BakedFont>>, string> FailedBakes => new()
    {
        { "threw", () => Task.FromException<BakedFont>(new DllNotFoundException("no raylib")), "The font could not be prepared (DllNotFoundException: no raylib); texts keep the built-in font" },
        { "cancelled", () => Task.FromCanceled<BakedFont>(new CancellationToken(true)), "The font could not be prepared (cancelled)" },
        { "unreadable file", () => Task.FromResult(new BakedFont { Problem = "Cannot read the font x.ttf" }), "Cannot read the font x.ttf" },
        { "no letters", () => Task.FromResult(new BakedFont()), "The font has no letters" },
    };

    [Theory]
    [MemberData(nameof(FailedBakes))]
    public void AFailedBakeLogsOneLineAndKeepsTheBuiltInFont(string what, Func<Task<BakedFont>> make, string line)
    {
        Task<BakedFont>? bake = make();
        Assert.Null(GameFont.TakeFinished(ref bake));
        Assert.Null(bake);
        // A second call, now with a null task, must stay silent: the check below still expects a
        // single log entry.
        Assert.Null(GameFont.TakeFinished(ref bake));
        var log = Log.Snapshot();
        Assert.True(log.Count == 1 && log[0].Level == LogLevel.Warning && log[0].Message.StartsWith(line, StringComparison.Ordinal),
            $"{what}: " + string.Join(" | ", log.Select(e => e.Message)));
    }
}
