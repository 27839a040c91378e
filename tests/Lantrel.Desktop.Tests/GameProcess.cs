/*
 * Starts the built program as a child process and keeps its exit code, output and files for a test
 * to inspect. The constructor makes a uniquely named temporary folder, Run fills ExitCode and
 * Output, and Dispose deletes the folder. Environment entries must be set before Run, and files
 * must be read before Dispose.
 */
using System.Diagnostics;

namespace Lantrel.Desktop.Tests;

/// <summary>Runs the real <c>lantrel</c> program in a window, in a fresh data folder, and reads what it left behind.</summary>
public sealed class GameProcess : IDisposable
{
    static readonly TimeSpan limit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Windows and macOS count as having a display; elsewhere one of the two display variables must
    /// be non-empty. The System prefix is needed because this class has its own Environment
    /// property.
    /// </summary>
    public static bool HasDisplay =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public GameProcess()
    {
        Folder = Path.Combine(Path.GetTempPath(), "lantrel-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataDir = Path.Combine(Folder, "data");
    }

    public string Folder { get; }
    public string DataDir { get; }
    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";
    /// <summary>Environment variables set for the run.</summary>
    public Dictionary<string, string> Environment { get; } = new();

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Runs the program with <paramref name="args"/> (a data folder is added) and waits for it to end.</summary>
    public GameProcess Run(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "lantrel.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        // Entries are added to the inherited environment and replace variables of the same name.
        foreach (var (k, v) in Environment)
            psi.Environment[k] = v;
        psi.ArgumentList.Add(program);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDir);
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs; otherwise a full pipe could block it and
        // the wait would end in a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            // Child processes are killed too, since one holding the error pipe open would keep
            // stderr.Result below from finishing.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"lantrel {string.Join(' ', args)} did not end within {limit.TotalSeconds} s:\n{stderr.Result}");
        }
        p.WaitForExit();
        ExitCode = p.ExitCode;
        // Standard error follows all of standard output, so the text does not show how the two
        // interleaved.
        Output = stdout.Result + stderr.Result;
        return this;
    }

    /// <summary>The engine's log of the run.</summary>
    public string[] LogLines()
    {
        var file = Path.Combine(DataDir, "lantrel.log");
        // A run that wrote no log gives an empty array rather than an exception.
        return File.Exists(file) ? File.ReadAllLines(file) : Array.Empty<string>();
    }

    public static Screenshot ReadPng(string file)
    {
        if (!File.Exists(file))
            throw new FileNotFoundException($"no screenshot was written at {file}");
        return new Screenshot(file);
    }

    public void Dispose()
    {
        // A folder that is locked or already gone is left as it is, so cleanup does not fail a
        // test.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
