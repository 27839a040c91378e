using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Hosting;

/// <summary>
/// Runs without a window: every frame lasts exactly <see cref="FrameTime"/> and runs as fast as the
/// machine allows, so the same seed and script always give the same run.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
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

    public float BeginFrame() => FrameTime;
    public void Render() => FramesRendered++;
    public void EndFrame() { }
    public void Shutdown() { }
}
