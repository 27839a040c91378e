using System.Diagnostics;
using System.Globalization;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Storage;
using Xunit;

namespace Lantrel.Engine.Tests.Storage;

/// <summary>The store seen from several game processes: killed writers and a shared folder.</summary>
public class StoreProcessTests : StoreTest
{
    const string Counter = "counter";
    const int Writes = 1000;
    const int Kills = 6;
    const int Others = 60;

    [Fact]
    public void KilledWriterNeverLosesACompletedWriteOrLeavesAnUnreadableFile()
    {
        // Other values that every kill must leave alone, making the file about 180 keys long.
        PlayerStore.Open(Dir);
        for (int i = 0; i < Others; i++)
        {
            PlayerStore.SetInt("i" + i, i);
            PlayerStore.SetFloat("f" + i, i / 4f);
            PlayerStore.SetString("s" + i, "text " + i);
        }
        PlayerStore.Close();

        var random = new Random(5150);
        int stored = 0;
        for (int round = 0; ; round++)
        {
            bool kill = round < Kills;
            int printed = stored;
            bool done;
            using (var child = StoreChild.Start("write", Dir, Writes.ToString(CultureInfo.InvariantCulture)))
            {
                Assert.Equal($"ready {stored}", child.Output.ReadLine());
                if (kill)
                {
                    // Spread the kills over the run, each at a random point of a write.
                    int share = (Writes - stored) / (Kills - round + 1);
                    int target = stored + random.Next(1, Math.Max(2, 2 * share));
                    while (printed < target && ReadValue(child.Output.ReadLine(), ref printed))
                    {
                    }
                    Spin(random.Next(0, 1500));
                    child.Process.Kill();
                }
                string rest = child.Output.ReadToEnd();
                child.WaitForExit();
                done = rest.Contains("done\n", StringComparison.Ordinal);
                // Only whole lines count: a cut-off line is no completed write.
                string[] lines = rest.Split('\n');
                for (int i = 0; i < lines.Length - 1; i++)
                    ReadValue(lines[i], ref printed);
                Assert.True(kill || child.Process.ExitCode == 0, $"the writer failed: {child.Errors}");
            }

            Log.Reset();
            PlayerStore.Open(Dir);
            stored = PlayerStore.GetInt(Counter);
            // The write under way when the kill came may or may not have landed; nothing before it is lost.
            Assert.InRange(stored, printed, printed + 1);
            Assert.Empty(Logged(LogLevel.Warning));
            for (int i = 0; i < Others; i++)
            {
                Assert.Equal(i, PlayerStore.GetInt("i" + i, -1));
                Assert.Equal(i / 4f, PlayerStore.GetFloat("f" + i, -1f));
                Assert.Equal("text " + i, PlayerStore.GetString("s" + i));
            }
            PlayerStore.Close();
            if (done || !kill)
                break;
        }
        Assert.Equal(Writes, stored);
    }

    [Fact]
    public void OnlyOneProcessAtATimeUsesAFolder()
    {
        using (var holder = StoreChild.Start("hold", Dir))
        {
            Assert.Equal("locked", holder.Output.ReadLine());

            var refused = Assert.Throws<DataFolderLockedException>(() => PlayerStore.Open(Dir));

            Assert.Equal($"Another Lantrel is already using the data folder {Dir} (process {holder.Process.Id})", refused.Message);
            Assert.Equal(holder.Process.Id, refused.OwnerProcessId);
            Assert.False(PlayerStore.IsOpen);
            PlayerStore.SetInt("Level", 3);
            Assert.Equal(3, PlayerStore.GetInt("Level"));
            Assert.False(File.Exists(PrefsPath));

            // A crashed owner leaves no lock behind.
            holder.Process.Kill();
            holder.WaitForExit();
        }

        // This process holds it now, once for the launcher and once for the store; letting the
        // store go keeps it held.
        using (DataFolderLock.Acquire(Dir))
        {
            PlayerStore.Open(Dir);
            GameHost.EndRun();
            var (code, stderr) = RunHolder();
            Assert.Equal(3, code);
            Assert.Contains($"(process {Environment.ProcessId})", stderr, StringComparison.Ordinal);
        }
        Assert.Equal(0, RunHolder().code);
    }

    /// <summary>Starts a holder and lets it go at once; its exit code and error output.</summary>
    (int code, string stderr) RunHolder()
    {
        using var child = StoreChild.Start("hold", Dir);
        child.Process.StandardInput.Close();
        child.Output.ReadToEnd();
        child.WaitForExit();
        return (child.Process.ExitCode, child.Errors);
    }

    static bool ReadValue(string? line, ref int printed)
    {
        if (line == null)
            return false;
        if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
        {
            Assert.Equal(printed + 1, value);
            printed = value;
        }
        return true;
    }

    static void Spin(int microseconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMicroseconds < microseconds)
        {
        }
    }
}
