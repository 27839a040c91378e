using System.Diagnostics;
using System.Text;

namespace Lantrel.Engine.Tests.Storage;

/// <summary>The stress program (built beside the tests) running as a second game process.</summary>
internal sealed class StoreChild : IDisposable
{
    /// <summary>A child that hangs is killed, so that a broken store fails the test instead of stalling it.</summary>
    static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    readonly StringBuilder errors = new();
    readonly Timer watchdog;

    StoreChild(Process process)
    {
        Process = process;
        watchdog = new Timer(_ => KillQuietly(), null, patience, Timeout.InfiniteTimeSpan);
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
                errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
    }

    public Process Process { get; }
    public StreamReader Output => Process.StandardOutput;

    /// <summary>What it wrote to standard error; complete once it has exited.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    public static StoreChild Start(params string[] args)
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(host) || !File.Exists(host) ? "dotnet" : host)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lantrel.StoreStress.dll"));
        foreach (var a in args)
            info.ArgumentList.Add(a);
        return new StoreChild(Process.Start(info) ?? throw new InvalidOperationException("the stress program did not start"));
    }

    /// <summary>Waits for the exit and for the last of its error output.</summary>
    public void WaitForExit() => Process.WaitForExit();

    public void Dispose()
    {
        watchdog.Dispose();
        KillQuietly();
        Process.Dispose();
    }

    void KillQuietly()
    {
        try
        {
            if (!Process.HasExited)
                Process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
