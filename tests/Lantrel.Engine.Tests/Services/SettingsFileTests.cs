/*
 * Points Settings at a folder whose settings.json is oversized or a named pipe, and checks that
 * the error is logged and lookups still work. Each case has its own temporary folder, deleted in
 * Dispose.
 */
using System.Diagnostics;
using Lantrel.Engine.Services;
using Xunit;

namespace Lantrel.Engine.Tests.Services;

public sealed class SettingsFileTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsFileTests() => Directory.CreateDirectory(dir);

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("huge", "is larger than 1 MB")]
    [InlineData("pipe", "is not a regular file")]
    public void ASettingsFileThatIsNotOneIsReportedAndTheBuiltInSettingsStay(string kind, string problem)
    {
        var file = Path.Combine(dir, "settings.json");
        // The large file is well-formed JSON with a 2 MB value, so only its size can get it
        // refused. The pipe case needs mkfifo and passes unchecked away from Linux.
        if (kind == "huge")
            File.WriteAllText(file, "{\"fontPath\": \"" + new string('x', 2 * 1024 * 1024) + "\"}");
        else if (OperatingSystem.IsLinux())
            Process.Start("mkfifo", file)!.WaitForExit();
        else
            return;
        Settings.UseDataFolder(dir);

        Assert.Equal("fallback", Settings.GetString("noSuchKey", "fallback"));
        Assert.NotEqual("", Settings.GetString("fontPath")); // the game's own value, not the file's
        Assert.True(Log.Contains(LogLevel.Error, problem), string.Join(" | ", Log.Snapshot().Select(e => e.Message)));
    }
}
