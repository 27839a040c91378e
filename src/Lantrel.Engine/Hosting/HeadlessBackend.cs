using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Hosting;

/// <summary>
/// Runs without a window: every frame lasts exactly <see cref="FrameTime"/> and runs as fast as the
/// machine allows, so the same seed and script always give the same run. It also counts what each frame
/// allocated on the game's thread, so tests and benchmarks can hold steady play to zero bytes.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    long frameStartBytes;

    public HeadlessBackend(float frameTime = 1f / 60f, IInputSource? input = null, IAudioOutput? audio = null)
    {
        FrameTime = frameTime;
        Input = input ?? new Lantrel.Engine.Input.ScriptedInputSource();
        Audio = audio ?? new Audio.RecordingAudioOutput();
    }

    public float FrameTime { get; }
    public bool CloseRequested { get; set; }
    public IInputSource Input { get; }
    public IAudioOutput Audio { get; }
    public int FramesRendered { get; private set; }

    /// <summary>Bytes the game's thread allocated during the last whole frame.</summary>
    public long LastFrameAllocatedBytes { get; private set; }

    /// <summary>Called at the end of every frame, after <see cref="LastFrameAllocatedBytes"/> is known.</summary>
    public Action<HeadlessBackend>? FrameEnded { get; set; }

    public float BeginFrame()
    {
        frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        return FrameTime;
    }

    public void Render() => FramesRendered++;

    public void EndFrame()
    {
        LastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
        FrameEnded?.Invoke(this);
    }

    public void Shutdown() { }
}
