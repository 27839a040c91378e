using Lantrel.Engine.Platform;
using Raylib_cs;

namespace Lantrel.Desktop;

/// <summary>The desktop window: a portrait window drawn with raylib.</summary>
public sealed class RaylibBackend : IBackend
{
    sealed class WindowInput : IInputSource
    {
    }

    public RaylibBackend(LaunchOptions options)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Lantrel");
        Raylib.SetTargetFPS(60);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public IInputSource Input { get; } = new WindowInput();
    public IAudioOutput Audio { get; } = new Lantrel.Engine.Audio.SilentAudioOutput();

    public float BeginFrame() => Raylib.GetFrameTime();

    public void Render()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(120, 200, 255, 255));
    }

    public void EndFrame() => Raylib.EndDrawing();

    public void Shutdown() => Raylib.CloseWindow();
}
