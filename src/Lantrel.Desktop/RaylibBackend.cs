using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;
using Lantrel.Desktop.Audio;
using Lantrel.Desktop.Drawing;
using Lantrel.Desktop.Input;
using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Input;
using Lantrel.Engine.Services;
using Raylib_cs;

namespace Lantrel.Desktop;

/// <summary>
/// The desktop window: a resizable portrait window drawn with raylib, the game letterboxed in it at 9:16,
/// 60 frames per second with vertical sync (lower when the game asks for less), mouse and keys as the
/// game's input, sound through raylib's audio device, vibration as a shake of the view, and screenshots.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Shutdown releases the sheets: the host calls it once the run ends.")]
public sealed class RaylibBackend : IBackend
{
    /// <summary>The frame rate vertical sync gives and the cap never goes above.</summary>
    public const int DisplayRate = 60;

    /// <summary>How far the view shakes at the start of a vibration, in pixels of a 960-pixel-high view.</summary>
    const float ShakePixels = 6f;

    readonly LaunchOptions options;
    readonly WindowInput input;
    readonly IAudioOutput audio;
    readonly RaylibAudioOutput? device;
    readonly string audioNote;
    readonly BatchRenderer renderer = new();
    readonly SheetTextures sheets = new();
    readonly Stopwatch frameClock = new();
    readonly Random shakeRandom = new(7);
    readonly InputPlayback? playback;
    Task<BakedFont>? fontBake;
    GameFont? font;
    OutlineShader? outline;
    SceneDrawer? drawer;
    Letterbox box;
    int appliedCap = -1;
    string? statsScene;
    int statsFrames;
    bool started, drewFirstFrame, closeRequested, screenshotDone;
    double shakeStart, shakeEnd;
    Vector2 shake;

    /// <summary>Opens the window; <paramref name="fontPath"/> is the TrueType font for texts (raylib's own when null or unreadable).</summary>
    public RaylibBackend(LaunchOptions options, string? fontPath)
    {
        this.options = options;
        ScreenOverlays.Clear();
        // raylib crashes when its window cannot be made, so find out first whether there is a display at all.
        var noDisplay = DisplayProblem();
        if (noDisplay != null)
            throw new WindowUnavailableException(noDisplay);
        if (options.InputScript != null)
            playback = InputPlayback.Parse(InputFile.ReadText(options.InputScript, 4 * 1024 * 1024));
        // Before anything reaches raylib: the workers below already read files through it.
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Letters and sheets are prepared on worker threads while the window opens and the first scene loads.
        fontBake = GameFont.BakeAsync(fontPath);
        sheets.StartDecoding();
        QuietAlsa();
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Lantrel");
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("cannot open a window (is there a display?)");
        Raylib.SetWindowMinSize(90, 160);
        // Escape belongs to the game (it is the back button); closing the window ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyCap();

        input = new WindowInput(new ScriptedInputSource());
        box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Source.SetScreenSize(box.Width, box.Height);

        device = RaylibAudioOutput.TryOpen(out var problem);
        audio = device ?? (IAudioOutput)new SilentAudioOutput();
        audioNote = device != null ? "" : $"No sound: {problem}; the game runs in silence";
    }

    public bool CloseRequested => closeRequested || Raylib.WindowShouldClose();
    public IInputSource Input => input.Source;
    public IAudioOutput Audio => audio;

    /// <summary>Whether sprite sheets are still being prepared in the background (one is uploaded per frame).</summary>
    public bool SheetsPending => sheets.PendingCount > 0;

    /// <summary>Draw calls, quads and batches of the last frame, and the frame times so far.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Set while a script plays the finger and keys, so the real mouse and keyboard stay out.</summary>
    public bool Scripted
    {
        get => input.Scripted;
        set => input.Scripted = value;
    }

    /// <summary>
    /// Set while a script steps the frames: the frame in which the screenshot is taken or the window is
    /// closed then ends with <see cref="RunEndedException"/>, since the script would not look at <see cref="CloseRequested"/>.
    /// </summary>
    public bool StopScriptOnClose { get; set; }

    /// <summary>A PNG of the next frame drawn goes to this file; cleared once written.</summary>
    public string? CaptureNextFrame { get; set; }

    public float BeginFrame()
    {
        if (!started)
            Start();
        if (fontBake != null)
            SwapInBakedFont();
        frameClock.Restart();
        if (appliedCap != WantedCap())
            ApplyCap();
        playback?.Play(Time.UnscaledDouble);
        box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Read(box);
        UpdateShake();
        return Raylib.GetFrameTime();
    }

    public void Render()
    {
        Raylib.BeginDrawing();
        var sky = SceneDrawer.SkyColor();
        var clear = Rgba.From(sky);
        Raylib.ClearBackground(new Raylib_cs.Color(clear.R, clear.G, clear.B, (byte)255));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        renderer.BeginFrame();
        drawer!.Draw(box, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), shake);
        Stats.DrawCalls = renderer.DrawCalls;
        Stats.Quads = renderer.QuadsDrawn;
        Stats.Batches = drawer.List.BatchCount;
        Stats.Items = drawer.List.ItemCount;
        LogSceneCost();
    }

    /// <summary>Writes the quads of the frame drawn last, as they went to the GPU (for the bare floor's replay).</summary>
    public void RecordFrame(string path) =>
        FrameRecord.Write(path, drawer!.List, sheets, font!, Rgba.From(SceneDrawer.SkyColor()), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void EndFrame()
    {
        bool shot = false;
        if (options.Screenshot != null && !screenshotDone && Time.UnscaledTime >= (options.ScreenshotAt ?? 1f))
        {
            Rlgl.DrawRenderBatchActive();
            TakeScreenshot(options.Screenshot);
            screenshotDone = shot = true;
            closeRequested = true;
        }
        if (CaptureNextFrame != null)
        {
            Rlgl.DrawRenderBatchActive();
            TakeScreenshot(CaptureNextFrame);
            CaptureNextFrame = null;
        }
        Raylib.EndBlendMode();
        Stats.Add(frameClock.Elapsed.TotalMilliseconds);
        Raylib.EndDrawing();
        if (!drewFirstFrame)
        {
            drewFirstFrame = true;
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Log.Info($"First frame drawn {ms:0} ms after start");
        }
        else
            sheets.WarmUp(); // one sheet per frame, so later scenes find their pictures ready
        if (StopScriptOnClose && (shot || Raylib.WindowShouldClose()))
            throw new RunEndedException(shot ? "The screenshot is taken" : "The window was closed");
    }

    public void Shutdown()
    {
        drawer = null;
        font?.Dispose();
        sheets.Dispose();
        if (renderer.MaskShader.Id != 0)
            Raylib.UnloadShader(renderer.MaskShader);
        outline?.Unload();
        device?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>What needs the game's run to have started: the log file, settings, the device's events.</summary>
    void Start()
    {
        started = true;
        Log.Info($"Window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, OpenGL {Rlgl.GetVersion()}, {GlStencil.Probe()}");
        if (audioNote.Length > 0)
            Log.Warning(audioNote);
        renderer.MasksAvailable = GlStencil.Available;
        renderer.MaskShader = MaskShader.Load();
        if (renderer.MaskShader.Id == 0 && GlStencil.Available)
            Log.Warning("The mask shader did not compile; masks cover their whole rectangles");
        font = GameFont.Create(GameFont.TakeFinished(ref fontBake));
        outline = OutlineShader.Load();
        if (outline == null)
            Log.Warning("The outline shader did not compile; outlined sprites draw without outlines");
        drawer = new SceneDrawer(renderer, sheets, font, outline);
        Device.Vibrated += OnVibrated;
        if (playback != null)
            Log.Info($"Playing {playback}");
    }

    // The built-in font stands in until the bake on the worker thread is done: a frame never waits for it.
    void SwapInBakedFont()
    {
        var baked = GameFont.TakeFinished(ref fontBake);
        if (baked == null)
            return;
        var old = font!;
        font = GameFont.Create(baked);
        drawer!.Font = font;
        old.Dispose();
    }

    // One line per scene, a second after it came up, with what its frames cost to draw.
    void LogSceneCost()
    {
        var scene = Lantrel.Engine.Scenes.SceneManager.GetActiveScene().Name;
        if (!ReferenceEquals(scene, statsScene))
        {
            statsScene = scene;
            statsFrames = 0;
        }
        if (++statsFrames == DisplayRate)
            Log.Info($"Drawing {scene}: {Stats.DrawCalls} draw calls, {Stats.Quads} quads in {Stats.Items} items");
    }

    int WantedCap()
    {
        if (options.Uncapped)
            return 0;
        int want = Device.TargetFrameRate;
        return want > 0 ? Math.Min(want, DisplayRate) : DisplayRate;
    }

    void ApplyCap()
    {
        appliedCap = WantedCap();
        Raylib.SetTargetFPS(appliedCap);
    }

    void OnVibrated(int milliseconds)
    {
        double now = Time.UnscaledDouble;
        shakeStart = now;
        shakeEnd = Math.Max(shakeEnd, now + Math.Clamp(milliseconds, 0, 5000) / 1000.0);
    }

    void UpdateShake()
    {
        double now = Time.UnscaledDouble;
        if (now >= shakeEnd)
        {
            shake = Vector2.Zero;
            return;
        }
        // Strong at first, fading out by the end of the vibration.
        float left = (float)((shakeEnd - now) / Math.Max(shakeEnd - shakeStart, 1e-3));
        float amplitude = ShakePixels * box.Height / 960f * Math.Clamp(left, 0f, 1f);
        shake = new Vector2((float)(shakeRandom.NextDouble() * 2 - 1), (float)(shakeRandom.NextDouble() * 2 - 1)) * amplitude;
    }

    void TakeScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok)
                Log.Info($"Screenshot {full} at {Time.UnscaledTime:0.00} s");
            else
                Log.Error($"Cannot write the screenshot {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Cannot write the screenshot {path}: {ex.Message}");
        }
    }

    /// <summary>Why no window can open on this Linux desktop (no X display to talk to), or null.</summary>
    static unsafe string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "cannot open a window: there is no display (DISPLAY is not set); use --headless, or run under xvfb-run";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return null; // let raylib try and report
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            var handle = ((delegate* unmanaged<nint, nint>)open)(0);
            if (handle == 0)
                return $"cannot open a window: the display {display} cannot be reached";
            ((delegate* unmanaged<nint, int>)close)(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    // ALSA prints a page of complaints to the terminal when there is no sound card; the one log line is enough.
    static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            if (NativeLibrary.TryLoad("libasound.so.2", out var lib) && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
                ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&IgnoreAlsa);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
    }

    [UnmanagedCallersOnly]
    static void IgnoreAlsa(nint file, int line, nint function, int error, nint format)
    {
    }
}
