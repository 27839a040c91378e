using BenchmarkDotNet.Running;


namespace Lantrel.Bench;

public static class Program
{
    /// <summary>
    /// The benchmarks (BenchmarkDotNet's own options: <c>--filter</c>, <c>--job Dry</c> …), or
    /// <c>report [--quick]</c> to measure everything and write <c>docs/performance.md</c>.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "report")
            return Report.Run(args);
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // A set-up that throws leaves a report without results: that is a failure, not a quiet gap.
        bool failed = summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success));
        return failed ? 1 : 0;
    }
}
