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

    /// <summary>The run this flow of control is stepping; a bare run (no backend) is made on first use.</summary>
    public static Run Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => current.Value ?? MakeBare();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static Run MakeBare()
    {
        var run = new Run();
        current.Value = run;
        return run;
    }

    /// <summary>The current run, if this flow has one.</summary>
    public static Run? CurrentOrNull => current.Value;

    // What the run keeps, one object per type, in an open-addressed table keyed by the type: a lookup
    // from a module's static entry point is a hash already worked out for the type, and a compare.
    struct Entry
    {
        public Type? Key;
        public object? Value;
    }

    Entry[] entries = new Entry[128];
    int count;
    // The kept objects that hold something outside the run, in the order they were made.
    readonly List<IDisposable> disposables = new();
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

    /// <summary>
    /// The run has the process to itself (a player's game, not a test host or proofs on every core), so
    /// it may stop the process for full collections while a loading screen is up.
    /// </summary>
    public bool OwnsProcess { get; set; }

    /// <summary>Gives the run its backend and the modules that take part in its frames (the host does this once).</summary>
    public void Attach(IBackend host, List<IEngineSystem> systems)
    {
        if (backend != null)
            throw new InvalidOperationException("This run already has a backend");
        backend = host;
        Systems = systems;
    }

    // Where a type's search starts: from its method table's address, fixed for the process's life.
    static class Slot<T>
    {
        internal static readonly uint Home = HomeOf(typeof(T));
    }

    /// <summary>
    /// The run's one <typeparamref name="T"/>, made on first ask. Engine modules keep their state
    /// here, and so does the game (its state across scene loads, its stored keys...).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T State<T>() where T : class, new()
    {
        var table = entries;
        ref var entry = ref table[(int)(Slot<T>.Home & (uint)(table.Length - 1))];
        if (ReferenceEquals(entry.Key, typeof(T)) && entry.Value is T found)
            return found;
        return Find<T>();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    T Find<T>() where T : class, new()
    {
        int i = SlotOf(typeof(T), Slot<T>.Home);
        if (entries[i].Value is T found)
            return found;
        var made = new T();
        Keep(i, made);
        return made;
    }

    /// <summary>Puts <paramref name="value"/> in place of the run's <typeparamref name="T"/>.</summary>
    public void SetState<T>(T value) where T : class
    {
        int i = SlotOf(typeof(T), Slot<T>.Home);
        if (entries[i].Value is IDisposable old)
            disposables.Remove(old);
        Keep(i, value);
    }

    /// <summary>Hands the run's <typeparamref name="T"/> to <paramref name="next"/>, which keeps it from then on.</summary>
    internal void HandOver<T>(Run next) where T : class, new()
    {
        var kept = State<T>();
        int i = SlotOf(typeof(T), Slot<T>.Home);
        // The key stays, so the table's searches stay whole; an empty value is made again if asked for.
        entries[i].Value = null;
        if (kept is IDisposable d)
            disposables.Remove(d);
        next.SetState(kept);
    }

    void Keep(int i, object value)
    {
        entries[i].Value = value;
        if (value is IDisposable d)
            disposables.Add(d);
    }

    // The slot of the type's entry, made (key only) when it has none; the table doubles past half full.
    int SlotOf(Type type, uint home)
    {
        for (int mask = entries.Length - 1, i = (int)(home & (uint)mask); ; i = (i + 1) & mask)
        {
            var key = entries[i].Key;
            if (ReferenceEquals(key, type))
                return i;
            if (key != null)
                continue;
            if (2 * (count + 1) > entries.Length)
            {
                Grow();
                return SlotOf(type, home);
            }
            entries[i].Key = type;
            count++;
            return i;
        }
    }

    void Grow()
    {
        var old = entries;
        entries = new Entry[old.Length * 2];
        count = 0;
        for (int j = 0; j < old.Length; j++)
            if (old[j].Key is { } key)
                entries[SlotOf(key, HomeOf(key))].Value = old[j].Value;
    }

    static uint HomeOf(Type type) => unchecked((uint)(((ulong)type.TypeHandle.Value * 0x9E3779B97F4A7C15UL) >> 32));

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
        if (before == this)
            return default;
        current.Value = this;
        return new Scope(before, true);
    }

    /// <summary>Makes this run the current one of the calling flow, for good (the host does this when it starts a run).</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>While alive, the run it was entered on is current; disposing it puts back the one before.</summary>
    public readonly struct Scope : IDisposable
    {
        readonly Run? before;
        readonly bool changed;

        internal Scope(Run? before, bool changed)
        {
            this.before = before;
            this.changed = changed;
        }

        public void Dispose()
        {
            if (changed)
                current.Value = before;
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
            // Modules that hold something outside the run let go of it in their state's Dispose, the
            // last made first.
            for (int i = disposables.Count - 1; i >= 0; i--)
                disposables[i].Dispose();
        }
        disposed = true;
        backend = null;
        Systems = new List<IEngineSystem>();
        if (current.Value == this)
            current.Value = null;
    }
}
