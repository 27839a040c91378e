/*
 * Builds the path from the first usable source and creates nothing on disk.
 */
namespace Lantrel.Engine.Storage;

/// <summary>Where saves, logs and analytics go: <c>--data-dir</c>, else <c>$XDG_DATA_HOME/lantrel</c>, else <c>~/.local/share/lantrel</c>.</summary>
public static class DataFolder
{
    public static string Resolve(string? explicitDir)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir))
            return Path.GetFullPath(explicitDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is skipped, since its meaning would change with the working
        // directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "lantrel");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With no known home, the same subfolders go under the temp folder.
        if (string.IsNullOrEmpty(home))
            home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "lantrel");
    }
}
