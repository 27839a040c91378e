using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Lantrel.Desktop.Tests;

/// <summary>The bot plays on one data folder and is killed with SIGKILL at random moments, again and again.</summary>
public sealed class SoakKillTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(dir, true);

    static Process Soak(string dir, int seed, string minutes)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "lantrel.dll"), "soak", "--minutes", minutes, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// The stored progress, after checking the file is a whole save the game reads: the level reached,
    /// then the number shown, which keeps counting once the last level is passed.
    /// </summary>
    static (int Level, int Number) StoredProgress(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        var ints = doc.RootElement.GetProperty("int");
        return (ints.TryGetProperty("Level", out var level) ? level.GetInt32() : 1,
            ints.TryGetProperty("LevelNumber", out var number) ? number.GetInt32() : 1);
    }

    [SoakFact]
    public void KilledAtRandomTheSaveAlwaysLoadsAndProgressNeverGoesBack()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("LANTREL_KILL_ROUNDS"), out int r) && r > 0 ? r : 50;
        var random = new Random(2026);
        var prefs = Path.Combine(dir, "prefs.json");
        var best = (Level: 1, Number: 1);
        for (int round = 0; round < rounds; round++)
        {
            using var soak = Soak(dir, round, "10");
            Thread.Sleep(TimeSpan.FromMilliseconds(300 + random.Next(2200)));
            soak.Kill(); // SIGKILL: no handler runs, no file is closed
            soak.WaitForExit();

            if (!File.Exists(prefs))
                continue; // killed before the first level was won
            var stored = StoredProgress(prefs);
            Assert.True(stored.Level >= best.Level && stored.Number >= best.Number, $"round {round}: the stored progress went back from {best} to {stored}");
            if (File.Exists(prefs + ".bak"))
                StoredProgress(prefs + ".bak");
            best = stored;
        }
        output.WriteLine($"{rounds} kills; stored progress {best}");
        Assert.True(best.Number > 1, "the bot never won a level in all those rounds");

        // A last run to the end reads the save without a word of repair and ends clean.
        using var last = Soak(dir, rounds, "0.05");
        Assert.True(last.WaitForExit(TimeSpan.FromSeconds(60)), "the last soak did not end");
        Assert.Equal(0, last.ExitCode);
        var log = File.ReadAllText(Path.Combine(dir, "lantrel.log"));
        Assert.DoesNotContain("Cannot read", log, StringComparison.Ordinal);
        Assert.DoesNotContain(".corrupt", log, StringComparison.Ordinal);
        Assert.False(Directory.EnumerateFiles(dir, "prefs.json.corrupt*").Any());
        Assert.True(StoredProgress(prefs).Number >= best.Number);
    }

    [SoakFact]
    public void AShortSoakPlaysCleanAndReportsItsFigures()
    {
        using var soak = Soak(dir, 1, "0.25");
        var stdout = new System.Text.StringBuilder();
        soak.OutputDataReceived += (_, e) => stdout.AppendLine(e.Data);
        Assert.True(soak.WaitForExit(TimeSpan.FromSeconds(90)), "the soak did not end");
        soak.WaitForExit();
        Assert.True(soak.ExitCode == 0, stdout.ToString());
        foreach (var row in new[] { "exceptions", "errors", "managed memory", "process memory", "frame time p50 / p90 / p99 / p99.9", "playSolution" })
            Assert.Contains(row, stdout.ToString(), StringComparison.Ordinal);
    }
}
