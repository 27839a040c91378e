using System.Diagnostics;

namespace Lantrel.Engine;

/// <summary>
/// Frame clock. Scaled time stops with <see cref="timeScale"/> 0; unscaled time always runs.
/// Inside <c>FixedUpdate</c>, <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    static readonly Stopwatch realClock = Stopwatch.StartNew();

    /// <summary>Scaled seconds since the run started, at the start of this frame (or physics step).</summary>
    public static float time => (float)timeDouble;
    public static float unscaledTime => (float)unscaledTimeDouble;
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 1f / 60f;
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    public static int frameCount { get; internal set; }
    /// <summary>Longest frame the clock accepts; a longer stall is treated as this long.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static float realtimeSinceStartup => (float)realClock.Elapsed.TotalSeconds;
    internal static double realtimeSinceStartupDouble => realClock.Elapsed.TotalSeconds;
    /// <summary>True while physics steps (and <c>FixedUpdate</c>) run.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    internal static double timeDouble;
    internal static double unscaledTimeDouble;
    internal static double fixedTimeDouble;
    static float scale = 1f;

    public static float fixedTime => (float)fixedTimeDouble;

    internal static void Reset()
    {
        timeDouble = 0;
        unscaledTimeDouble = 0;
        fixedTimeDouble = 0;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        scale = 1f;
        frameCount = 0;
        fixedDeltaTime = 1f / 60f;
        maximumDeltaTime = 1f / 3f;
        inFixedTimeStep = false;
    }
}
