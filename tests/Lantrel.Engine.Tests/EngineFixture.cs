using Lantrel.Engine.Hosting;


namespace Lantrel.Engine.Tests;

/// <summary>A fresh headless run for each test: every static state back to its start.</summary>
public abstract class EngineTest : IDisposable
{
    protected HeadlessBackend Backend { get; }

    protected EngineTest()
    {
        Backend = new HeadlessBackend();
        GameHost.Start(Backend);
        Log.Reset();
    }

    public virtual void Dispose()
    {
        GameHost.EndRun();
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n) => GameHost.RunFrames(n);
}
