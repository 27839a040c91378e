using System.Runtime.CompilerServices;
using Lantrel.Engine.Backend;

namespace Lantrel.Engine;

/// <summary>
/// One run of the game: its backend, the engine modules that take part in its frames, and what every
/// module and the game keep for it (the world and its scenes, clocks, random streams, input, the
/// store, the services, the controllers, the game's own state). Nothing of a run lives in a static,
/// so two runs can be stepped side by side in one process, on one thread or on many.
/// </summary>
/// <remarks>
/// The engine's static entry points (<c>Time</c>, <c>Input</c>, <c>SceneManager</c>…) act on
/// <see cref="Current"/>: the run that this flow of control is stepping. The flow follows the threads,
/// timers and tasks started from it, so a background service answers into the run that asked for it.
/// Stepping a run makes it current for the caller (see <c>Hosting.RunLoop</c>).
/// </remarks>
public sealed class Run : IDisposable
{
    // Which run each flow of control is stepping; it holds no state of a run, only which one.
    static readonly AsyncLocal<Run?> current = new();
    // The run whose frame this thread is in, if any: the same run as the flow's, read faster, since a
    // frame asks for its run at every clock read and list walk.
    [ThreadStatic]
    static Run? stepping;
    // Slot numbers handed to the types a run keeps one of; the same numbering serves every run.
    static int slotTypes;
    // Runs with a backend that are not yet disposed: what the process is stepping.
    static int attached;

    /// <summary>The run this flow of control is stepping; a bare run (no backend) is made on first use.</summary>
    public static Run Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            return stepping ?? current.Value ?? MakeBare();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static Run MakeBare()
    {
        var run = new Run();
        current.Value = run;
        return run;
    }

    /// <summary>The current run, if this flow has one.</summary>
    public static Run? CurrentOrNull => stepping ?? current.Value;

    object?[] slots = new object?[64];
    IBackend? backend;
    internal List<IEngineSystem> Systems = new();
    internal double Accumulator;
    bool disposed;

    /// <summary>A bare run, current nowhere: make it current with <see cref="Enter"/>.</summary>
    public Run()
    {
    }

    public IBackend Backend => backend ?? throw new InvalidOperationException("This run has no backend: start it with GameHost.Start");
    public bool HasBackend => backend != null;
    public bool IsRunning => backend != null && !disposed;
    public bool IsDisposed => disposed;
    public int PhysicsStepsLastFrame { get; internal set; }

    /// <summary>Gives the run its backend and the modules that take part in its frames (the host does this once).</summary>
    public void Attach(IBackend host, List<IEngineSystem> systems)
    {
        if (backend != null)
            throw new InvalidOperationException("This run already has a backend");
        backend = host;
        Systems = systems;
        Interlocked.Increment(ref attached);
    }

    /// <summary>Whether this is the only run the process is stepping (a player's game, not a test host or a proof on every core).</summary>
    public static bool IsAlone => Volatile.Read(ref attached) <= 1;

    static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref slotTypes) - 1;
    }

    /// <summary>
    /// The run's one <typeparamref name="T"/>, made on first ask. Engine modules keep their state
    /// here, and so does the game (its state across scene loads, its stored keys...).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T State<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        var s = slots;
        if ((uint)i < (uint)s.Length && s[i] is T found)
            return found;
        return Make<T>(i);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    T Make<T>(int i) where T : class, new()
    {
        if (i >= slots.Length)
            Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        var made = new T();
        slots[i] = made;
        return made;
    }

    /// <summary>Puts <paramref name="value"/> in place of the run's <typeparamref name="T"/>.</summary>
    public void SetState<T>(T value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= slots.Length)
            Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = value;
    }

    /// <summary>Hands the run's <typeparamref name="T"/> to <paramref name="next"/>, which keeps it from then on.</summary>
    internal void HandOver<T>(Run next) where T : class, new()
    {
        next.SetState(State<T>());
        slots[Slot<T>.Index] = null;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in Systems)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>Makes this run current until the scope is disposed; the one current before comes back then.</summary>
    public Scope Enter()
    {
        var before = current.Value;
        var beforeStepping = stepping;
        bool flowChanges = before != this, stepChanges = beforeStepping != null && beforeStepping != this;
        if (flowChanges)
            current.Value = this;
        if (stepChanges)
            stepping = this;
        return new Scope(before, flowChanges, beforeStepping, stepChanges);
    }

    /// <summary>Marks this thread as inside a frame of this run until the returned scope is disposed (the frame loop does this).</summary>
    public FrameScope BeginFrame()
    {
        var before = stepping;
        stepping = this;
        return new FrameScope(before);
    }

    /// <summary>While alive, the thread is inside a frame of the run that began it.</summary>
    public readonly struct FrameScope : IDisposable
    {
        readonly Run? before;

        internal FrameScope(Run? before) => this.before = before;

        public void Dispose() => stepping = before;
    }

    /// <summary>Makes this run the current one of the calling flow, for good (the host does this when it starts a run).</summary>
    public void MakeCurrent()
    {
        current.Value = this;
        if (stepping != null)
            stepping = this;
    }

    /// <summary>While alive, the run it was entered on is current; disposing it puts back the one before.</summary>
    public readonly struct Scope : IDisposable
    {
        readonly Run? before, beforeStepping;
        readonly bool changed, steppingChanged;

        internal Scope(Run? before, bool changed, Run? beforeStepping, bool steppingChanged)
        {
            this.before = before;
            this.changed = changed;
            this.beforeStepping = beforeStepping;
            this.steppingChanged = steppingChanged;
        }

        public void Dispose()
        {
            if (changed)
                current.Value = before;
            if (steppingChanged)
                stepping = beforeStepping;
        }
    }

    /// <summary>
    /// Lets go of what the run holds outside itself (the data folder's lock, the log file, timers,
    /// the analytics writer, voices on the output). The run is current nowhere afterwards.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
            return;
        using (Enter())
        {
            foreach (var s in Systems)
                s.Release();
            // Modules that hold something outside the run let go of it in their state's Dispose.
            for (int i = slots.Length - 1; i >= 0; i--)
                if (slots[i] is IDisposable d)
                    d.Dispose();
        }
        disposed = true;
        if (backend != null)
            Interlocked.Decrement(ref attached);
        backend = null;
        Systems = new List<IEngineSystem>();
        if (current.Value == this)
            current.Value = null;
        if (stepping == this)
            stepping = null;
    }
}
