/*
 * Plays the real game headless with a random bot until the wall-clock time is used up, then
 * reports on its health. Run locks the data folder, lets a LogTally listen to the log and wraps
 * the headless backend in a TimedBackend. After a warm-up it takes a memory baseline and restarts
 * the frame figures, so that the report compares the end with a settled game. Clean-up runs in a
 * fixed order before Report prints the tables, and the tally alone decides between exit codes 0
 * and 1 once the run has finished.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Lantrel.Desktop.Soak;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Storage;
using Lantrel.Game.Runs;
using Lantrel.Game.State;
using Spectre.Console;

namespace Lantrel.Desktop.Commands;

/// <summary>
/// <c>lantrel soak --minutes M --seed S</c>: the real game, headless, played by <see cref="SoakBot"/>
/// for M minutes of wall-clock time; then a report of exceptions, warnings and errors by kind,
/// memory at the start and the end, and frame times. Exit code 0 only with no exception and no error.
/// </summary>
public static class SoakCommand
{
    /// <summary>The longest soak: one day.</summary>
    const double MaxMinutes = 24 * 60;
    /// <summary>A frame slower than this, headless, counts against the run.</summary>
    const double SlowFrameMs = 50;

    public static Command Create()
    {
        // Serves only for its folder and seed options, the two added below.
        var play = new PlayOptions();
        // Fractions are allowed: 0.5 plays for thirty seconds. NaN fails the comparisons and is
        // refused.
        var minutes = PlayOptions.Number<double>("--minutes", "M", "how long to play, in minutes of wall-clock time (default 1)",
            v => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 && m <= MaxMinutes ? m : (double?)null,
            v => $"--minutes needs a number of minutes above 0 and at most {MaxMinutes.ToString(CultureInfo.InvariantCulture)}, not \"{v}\"");
        var command = new Command("soak", "Play the game headless with a random bot for a while and report what went wrong");
        command.Options.Add(minutes);
        play.AddFolderAndSeedTo(command);
        // Defaults are filled in here: one minute and seed 12345. The folder stays null, which
        // tells Run to make a temporary one.
        command.SetAction(result => Run(
            TimeSpan.FromMinutes(result.GetValue(minutes) ?? 1),
            result.GetValue(play.Seed) ?? 12345,
            result.GetValue(play.DataDir)));
        return command;
    }

    /// <summary>
    /// Gives 0 for a clean run, 1 for a run with exceptions or errors or for a folder that cannot
    /// be used, and 3 when the folder is locked.
    /// </summary>
    public static int Run(TimeSpan length, int seed, string? dataDir)
    {
        // Noted before the next line fills dataDir in; afterwards a folder named by the user could
        // not be told from the temporary one, which is deleted at the end.
        bool ownFolder = dataDir == null;
        // The process id keeps soaks running at the same time in separate folders.
        dataDir = Path.GetFullPath(dataDir ?? Path.Combine(Path.GetTempPath(), $"lantrel-soak-{Environment.ProcessId}"));
        DataFolderLock folderLock;
        try
        {
            Directory.CreateDirectory(dataDir);
            folderLock = DataFolderLock.Acquire(dataDir);
        }
        catch (DataFolderLockedException ex)
        {
            Console.Error.WriteLine($"lantrel: {ex.Message}");
            return 3;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lantrel: cannot use the data folder {dataDir}: {ex.Message}");
            return 1;
        }

        var tally = new LogTally();
        var backend = new TimedBackend(new HeadlessBackend());
        var bot = new SoakBot(seed);
        // Starts before the session does, so start-up time is part of the requested length.
        var clock = Stopwatch.StartNew();
        long managedStart = 0, processStart = 0, managedEnd, processEnd;
        int startLevel;
        var warmUp = TimeSpan.Zero;
        Log.EchoToConsole = false;
        // Subscribed before the session starts, so that messages logged during start-up are
        // counted too.
        Log.Written += tally.Count;
        try
        {
            GameSession.Start(backend, new SessionOptions { OwnsProcess = true, DataDir = dataDir, Seed = seed, MemoryMb = 4096 });
            Log.Info($"Soak of {length.TotalMinutes.ToString(CultureInfo.InvariantCulture)} min with seed {seed}; data folder {dataDir}");
            // Read once the session has its data folder and before any play, as the starting point
            // of the report's progress row.
            startLevel = Preferences.CurrentLevel;
            GameSession.Boot();
            // The warm-up lasts until the in-memory log (kept for dumps, bounded) is full, so that the start of the measure is the steady state a long session lives in;
            // at most a third of the run.
            var warmUpAtLeast = TimeSpan.FromSeconds(Math.Min(20, length.TotalSeconds / 10));
            // A ten-minute run warms up for at least 20 s and at most 200 s; a one-minute run for
            // at least 6 s and at most 20 s.
            var warmUpAtMost = length / 3;
            var nextReport = TimeSpan.FromMinutes(1);
            bool measured = false;
            // Looked at only between bot steps, so the run can go over its length by the step in
            // progress.
            while (clock.Elapsed < length)
            {
                // An exception from the bot's step does not end the soak. Running out of memory is
                // let through: it leaves the loop, and the finally block still cleans up.
                try
                {
                    bot.Act();
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // Counted, then play goes on from the home screen as a restarted game would.
                    tally.CountEscaped(ex);
                    Log.Error($"Soak: {ex.GetType().Name} escaped the game: {ex.Message}");
                    Lantrel.Engine.Scenes.SceneManager.LoadScene(1);
                }
                // Taken once: after the minimum, as soon as the log is nearly full or the maximum
                // has passed, whichever comes first.
                if (!measured && clock.Elapsed >= warmUpAtLeast && (clock.Elapsed >= warmUpAtMost || BuffersFull()))
                {
                    // Noted before Memory, whose forced collections take time of their own.
                    warmUp = clock.Elapsed;
                    // After the first levels: content cached, pools filled, the steady state.
                    (managedStart, processStart) = Memory();
                    measured = true;
                    // Comes after Memory, so the reported frame figures begin past the forced
                    // collections.
                    backend.Restart();
                }
                // The mark moves on by a minute from its old value, not from now, so reports keep
                // to whole minutes. After a step of several minutes the overdue lines come out on
                // the following passes.
                if (clock.Elapsed >= nextReport)
                {
                    // Goes to standard error, leaving standard output to the final report. The
                    // forced collection makes the figure show memory still in use rather than
                    // garbage waiting to be freed.
                    Console.Error.WriteLine($"soak: {clock.Elapsed.TotalMinutes:0} of {length.TotalMinutes:0.#} min, {backend.Frames} frames, level {Preferences.CurrentLevel}, {tally.Exceptions} exceptions, {tally.Errors} errors, {tally.Warnings} warnings, {GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0):0.0} MB managed after a collection");
                    nextReport += TimeSpan.FromMinutes(1);
                }
            }
            // Reached when the time ran out before a baseline was taken, for instance in one long
            // bot step. Both measures are then made back to back, so the change is close to zero
            // and the warm-up is shown as 0.
            if (!measured)
                (managedStart, processStart) = Memory();
            (managedEnd, processEnd) = Memory();
        }
        finally
        {
            // The order matters: counting stops first, so messages from shutting down do not
            // affect the result; then the session ends and the log file closes; the lock goes
            // last, so the folder stays claimed until the run is done with it.
            Log.Written -= tally.Count;
            GameSession.End();
            Log.CloseFile();
            folderLock.Dispose();
        }

        Report(length, seed, dataDir, clock.Elapsed, warmUp, backend, bot, tally, startLevel, (managedStart, processStart), (managedEnd, processEnd));
        // Comes after the log is closed and the lock released, since some systems refuse to delete
        // open files. An exception that leaves the loop skips this, and the folder remains.
        if (ownFolder)
            TryDelete(dataDir);
        // Warnings are reported but do not fail the run.
        return tally.Exceptions == 0 && tally.Errors == 0 ? 0 : 1;
    }

    // The log fills fastest; the analytics record stops growing once the bot has turned events off
    // (a low-memory report does), so it is not waited for.
    static bool BuffersFull() => Log.Count >= Log.MemoryLimit * 9 / 10;

    /// <summary>
    /// Measures what is really held: the first collection finds unreachable objects with
    /// finalizers, the wait lets those run, and the second frees what they kept alive. The working
    /// set is read afterwards and covers the whole process, native memory included.
    /// </summary>
    static (long Managed, long Process) Memory()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), self.WorkingSet64);
    }

    /// <summary>
    /// Prints the tables to the console: summary, bot actions, and warnings and errors if there
    /// were any. The start and end pairs are in bytes.
    /// </summary>
    static void Report(TimeSpan length, int seed, string dataDir, TimeSpan took, TimeSpan warmUp, TimedBackend frames, SoakBot bot, LogTally tally,
        int startLevel, (long Managed, long Process) start, (long Managed, long Process) end)
    {
        static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
        static string Ms(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture) + " ms";
        // A start of 100 MB and an end of 110 MB give +10.0%; the guard avoids dividing by zero.
        double managedChange = start.Managed > 0 ? (end.Managed - start.Managed) * 100.0 / start.Managed : 0;

        var summary = new Table().Title($"lantrel soak, seed {seed}").HideHeaders().AddColumn("").AddColumn(new TableColumn("").RightAligned());
        // Game time counts 60 frames to the second: 36,000 frames are 10.0 min, however fast they
        // ran. Markup.Escape is needed because Spectre reads square brackets as styling.
        summary.AddRow("played", Markup.Escape($"{took.TotalMinutes:0.0} min; {frames.Frames} frames after a warm-up of {warmUp.TotalMinutes:0.0} min ({frames.Frames / 60.0 / 60.0:0.0} min of game time)"));
        summary.AddRow("progress", Markup.Escape($"level {startLevel} -> {Preferences.CurrentLevel}"));
        summary.AddRow("exceptions", tally.Exceptions.ToString(CultureInfo.InvariantCulture));
        summary.AddRow("errors", tally.Errors.ToString(CultureInfo.InvariantCulture));
        summary.AddRow("warnings", tally.Warnings.ToString(CultureInfo.InvariantCulture));
        summary.AddRow("managed memory", Markup.Escape($"{Mb(start.Managed)} -> {Mb(end.Managed)} ({managedChange:+0.0;-0.0;0}%)"));
        summary.AddRow("process memory", Markup.Escape($"{Mb(start.Process)} -> {Mb(end.Process)}"));
        // Percentiles are given as fractions: 0.99 is the time that 99% of frames stay within.
        summary.AddRow("frame time p50 / p90 / p99 / p99.9", Markup.Escape($"{Ms(frames.Percentile(0.5))} / {Ms(frames.Percentile(0.9))} / {Ms(frames.Percentile(0.99))} / {Ms(frames.Percentile(0.999))}"));
        summary.AddRow("longest frame", Markup.Escape($"{Ms(frames.LongestMs)}; {frames.FramesOver(SlowFrameMs)} frames over {SlowFrameMs} ms (warm-up: {Ms(frames.WarmUpLongestMs)})"));
        summary.AddRow("bot steps refused", bot.Refused.ToString(CultureInfo.InvariantCulture));
        summary.AddRow("data folder", Markup.Escape(dataDir));
        // Written to a CI log, the table would otherwise wrap at 80 columns.
        if (Console.IsOutputRedirected)
            AnsiConsole.Profile.Width = 120;
        AnsiConsole.Write(summary);

        var actions = new Table().Title("actions").AddColumn("action").AddColumn(new TableColumn("times").RightAligned());
        foreach (var (what, n) in bot.Done)
            actions.AddRow(Markup.Escape(what), n.ToString(CultureInfo.InvariantCulture));
        AnsiConsole.Write(actions);

        var kinds = tally.Kinds();
        if (kinds.Count > 0)
        {
            var log = new Table().Title("warnings and errors by kind").AddColumn("level").AddColumn("message").AddColumn(new TableColumn("times").RightAligned());
            // Log messages can contain square brackets, which unescaped could make the table throw
            // or lose text.
            foreach (var (level, kind, n) in kinds)
                log.AddRow(level.ToString(), Markup.Escape(kind), n.ToString(CultureInfo.InvariantCulture));
            AnsiConsole.Write(log);
        }
    }

    /// <summary>
    /// Leaving the folder behind is only reported; it does not change the exit code.
    /// </summary>
    static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lantrel: could not remove {dir}: {ex.Message}");
        }
    }
}
