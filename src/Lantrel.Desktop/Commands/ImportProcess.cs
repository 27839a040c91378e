using System.Diagnostics;
using System.Reflection;
using Lantrel.Game.Maker;

namespace Lantrel.Desktop.Commands;

/// <summary>
/// The maker's IMPORT in the window: <c>import-level FILE --data-dir DATA</c> run in a copy of this very
/// program (a fresh headless run that can prove the level), as an argument list with no shell between.
/// The game polls the task each frame, so no frame waits for the proof.
/// </summary>
public sealed class ImportProcess : ILevelImporter
{
    /// <summary>A proof plays a level of at most a few minutes' game time headless, which takes seconds; beyond this the copy is stopped.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(90);

    readonly string program;
    readonly string[] leading;
    readonly TimeSpan limit;

    /// <summary><paramref name="program"/> run with <paramref name="leading"/> before the command's own arguments.</summary>
    public ImportProcess(string program, params string[] leading) : this(program, DefaultLimit, leading)
    {
    }

    public ImportProcess(string program, TimeSpan limit, params string[] leading)
    {
        this.program = program;
        this.leading = leading;
        this.limit = limit;
    }

    /// <summary>This program as it was started: its own executable, or the .NET host with its assembly when started as <c>dotnet lantrel.dll</c>.</summary>
    public static ImportProcess? OfThisProgram()
    {
        var launch = Launcher(Environment.ProcessPath, Assembly.GetEntryAssembly()?.Location);
        return launch == null ? null : new ImportProcess(launch.Value.Program, launch.Value.Leading);
    }

    /// <summary>
    /// How to start this program again from the running process's path and its entry assembly's: an apphost
    /// (or a single file, whose assembly has no path) is run as it is; a host that differs from the entry
    /// assembly (<c>dotnet</c>) is given the assembly first.
    /// </summary>
    public static (string Program, string[] Leading)? Launcher(string? processPath, string? entryAssembly)
    {
        if (string.IsNullOrEmpty(processPath))
            return null;
        if (string.IsNullOrEmpty(entryAssembly))
            return (processPath, Array.Empty<string>());
        bool sameName = string.Equals(Path.GetFileNameWithoutExtension(processPath), Path.GetFileNameWithoutExtension(entryAssembly), StringComparison.OrdinalIgnoreCase);
        return sameName ? (processPath, Array.Empty<string>()) : (processPath, new[] { entryAssembly });
    }

    public async Task<ImportOutcome> Import(string file, string dataDir)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in leading)
            start.ArgumentList.Add(a);
        // Full paths: a file named like an option ("-x", "@list") is still only a file.
        start.ArgumentList.Add("import-level");
        start.ArgumentList.Add(Path.GetFullPath(file));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.GetFullPath(dataDir));
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return new ImportOutcome(false, $"the check could not start: {ex.Message}");
        }
        if (process == null)
            return new ImportOutcome(false, "the check could not start");
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var timer = new CancellationTokenSource(limit);
            try
            {
                await process.WaitForExitAsync(timer.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                process.Kill(true);
                // A solution that waits for hours is stopped here, and nothing of it is kept.
                return new ImportOutcome(false, $"the check took longer than {limit.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} s and was stopped");
            }
            var said = LastLine(await output.ConfigureAwait(false));
            var refused = LastLine(await errors.ConfigureAwait(false));
            return process.ExitCode == 0
                ? new ImportOutcome(true, said ?? "imported")
                : new ImportOutcome(false, refused ?? $"the check failed (exit code {process.ExitCode})");
        }
    }

    static string? LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? null : lines[^1];
    }
}
