using Lantrel.Engine.Storage;

namespace Lantrel.Engine.Tests.Storage;

/// <summary>A fresh engine run and an empty data folder of its own for each test.</summary>
public abstract class StoreTest : EngineTest
{
    protected StoreTest()
    {
        Dir = Path.Combine(Path.GetTempPath(), "lantrel-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    protected string Dir { get; }
    protected string PrefsPath => Path.Combine(Dir, PlayerStore.FileName);
    protected string BackupPath => PrefsPath + ".bak";

    public override void Dispose()
    {
        base.Dispose(); // releases the folder
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    protected static List<LogEntry> Logged(LogLevel level) => Log.Snapshot().FindAll(e => e.Level == level);
}
