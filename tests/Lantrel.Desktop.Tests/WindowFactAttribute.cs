using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>A test that opens the game's window: skipped, saying why, where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.HasDisplay)
            Skip = "No display (DISPLAY is not set): window tests need one; run them under xvfb-run, as .ci/run does";
    }
}
