using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>A long test of the soak bot: run where LANTREL_SOAK_TESTS=1 is set (CI's soak block, nightly runs), skipped elsewhere.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("LANTREL_SOAK_TESTS") != "1")
            Skip = "A soak test: set LANTREL_SOAK_TESTS=1 to run it (.ci/run does)";
    }
}
