using Lantrel.Tests;
using Xunit;

namespace Lantrel.Engine.Tests.Core;

// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public sealed class LogFileTests : EngineTest
{
    [Fact]
    public void TheFileHoldsEachEntryAsFormattedAndWritingItAllocatesNothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lantrel-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "lantrel.log");
        try
        {
            Log.Info("before the file");
            Log.OpenFile(path);
            Log.Warning("a warning");
            Log.Error("ünïcode and a long message " + new string('x', 300));
            // Warmed up: the entry, its line in the file and the flush are free.
            for (int i = 0; i < 3; i++)
                Log.Info("Routes Ended");
            long allocated = ThreadAllocations.Least(() => Log.Info("Routes Ended"));
            Log.CloseFile();

            var expected = Log.Snapshot().Select(Log.Format).ToArray();
            Assert.Equal(expected, File.ReadAllLines(path));
            Assert.Equal(0, allocated);
        }
        finally
        {
            Log.CloseFile();
            Directory.Delete(dir, true);
        }
    }
}
