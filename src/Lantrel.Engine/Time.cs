using System.Diagnostics;

namespace Lantrel.Engine;

/// <summary>
/// Frame clock. Scaled time stops with <see cref="TimeScale"/> 0; unscaled time always runs.
/// Inside <c>FixedUpdate</c>, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal float DeltaTime;
        internal float UnscaledDeltaTime;
        internal float FixedDeltaTime = 1f / 60f;
        internal int FrameCount;
        internal float MaximumDeltaTime = 1f / 3f;
        internal bool InFixedTimeStep;
        internal double timeDouble;
        internal double unscaledTimeDouble;
        internal double fixedTimeDouble;
        internal float scale = 1f;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>This run's clock, for the frame loop that advances it.</summary>
    internal static RunState Now => S;

    static readonly Stopwatch realClock = Stopwatch.StartNew();

    /// <summary>Scaled seconds since the run started, at the start of this frame (or physics step).</summary>
    public static float Elapsed => (float)S.timeDouble;
    public static float UnscaledTime => (float)S.unscaledTimeDouble;
    public static float DeltaTime { get => S.DeltaTime; internal set => S.DeltaTime = value; }
    public static float UnscaledDeltaTime { get => S.UnscaledDeltaTime; internal set => S.UnscaledDeltaTime = value; }
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float TimeScale
    {
        get => S.scale;
        set => S.scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    public static int FrameCount { get => S.FrameCount; internal set => S.FrameCount = value; }
    /// <summary>Longest frame the clock accepts; a longer stall is treated as this long.</summary>
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }
    public static float RealtimeSinceStartup => (float)realClock.Elapsed.TotalSeconds;
    internal static double RealtimeSinceStartupDouble => realClock.Elapsed.TotalSeconds;
    /// <summary>True while physics steps (and <c>FixedUpdate</c>) run.</summary>
    public static bool InFixedTimeStep { get => S.InFixedTimeStep; internal set => S.InFixedTimeStep = value; }

    internal static double ElapsedDouble => S.timeDouble;
    internal static double UnscaledDouble => S.unscaledTimeDouble;
    internal static double FixedDouble => S.fixedTimeDouble;

    public static float FixedTime => (float)S.fixedTimeDouble;

}
