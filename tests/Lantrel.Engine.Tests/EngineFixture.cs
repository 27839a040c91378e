using Lantrel.Engine.Hosting;


namespace Lantrel.Engine.Tests;

/// <summary>A fresh headless run for each test, its own.</summary>
public abstract class EngineTest : IDisposable
{
    protected HeadlessBackend Backend { get; }

    /// <summary>This test's run: every test has its own, so tests run side by side.</summary>
    protected Run EngineRun { get; }

    protected EngineTest()
    {
        Backend = new HeadlessBackend();
        EngineRun = GameHost.Start(Backend);
        Log.Reset();
    }

    public virtual void Dispose()
    {
        EngineRun.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n) => GameHost.RunFrames(n);
}
