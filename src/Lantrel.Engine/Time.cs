using System.Diagnostics;

namespace Lantrel.Engine;

/// <summary>
/// Frame clock. Scaled time stops with <see cref="TimeScale"/> 0; unscaled time always runs.
/// Inside <c>FixedUpdate</c>, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    static readonly Stopwatch realClock = Stopwatch.StartNew();

    /// <summary>Scaled seconds since the run started, at the start of this frame (or physics step).</summary>
    public static float Elapsed => (float)timeDouble;
    public static float UnscaledTime => (float)unscaledTimeDouble;
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = 1f / 60f;
    public static float TimeScale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    public static int FrameCount { get; internal set; }
    /// <summary>Longest frame the clock accepts; a longer stall is treated as this long.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static float RealtimeSinceStartup => (float)realClock.Elapsed.TotalSeconds;
    internal static double RealtimeSinceStartupDouble => realClock.Elapsed.TotalSeconds;
    /// <summary>True while physics steps (and <c>FixedUpdate</c>) run.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    internal static double timeDouble;
    internal static double unscaledTimeDouble;
    internal static double fixedTimeDouble;
    static float scale = 1f;

    public static float FixedTime => (float)fixedTimeDouble;

    internal static void Reset()
    {
        timeDouble = 0;
        unscaledTimeDouble = 0;
        fixedTimeDouble = 0;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        scale = 1f;
        FrameCount = 0;
        FixedDeltaTime = 1f / 60f;
        MaximumDeltaTime = 1f / 3f;
        InFixedTimeStep = false;
    }
}
