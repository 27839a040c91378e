using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>A table of window cases: skipped, saying why, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameProcess.HasDisplay)
            Skip = "No display (DISPLAY is not set): window tests need one; run them under xvfb-run, as .ci/run does";
    }
}
