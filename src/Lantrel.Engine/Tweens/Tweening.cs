namespace Lantrel.Engine.Tweens;

/// <summary>
/// Every running tween of both styles, stepped once a frame after the timed routines, and the
/// controls that address tweens by their target. Tweens are pooled: once the pool has grown to the
/// largest number running at once, starting, stepping and ending tweens allocates nothing.
/// </summary>
public static class Tweening
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<TweenCore> active = new(256);
        internal readonly Stack<TweenCore> pool = new(256);
        internal Ease defaultEaseValue = Easing.DefaultEase;
        internal bool stepping;
        internal LoopType DefaultLoopType = LoopType.Restart;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>The ease of tweens that set none (or set <see cref="Ease.Unset"/>).</summary>
    public static Ease DefaultEase
    {
        get => S.defaultEaseValue;
        set => S.defaultEaseValue = value == Ease.Unset ? Easing.DefaultEase : value;
    }

    /// <summary>The loop type of <see cref="Tween.SetLoops(int)"/> without one.</summary>
    public static LoopType DefaultLoopType { get => S.DefaultLoopType; set => S.DefaultLoopType = value; }

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < S.active.Count; i++)
                if (!S.active[i].dead)
                    n++;
            return n;
        }
    }

    /// <summary>Tween cores waiting in the pool for reuse.</summary>
    internal static int PooledCount => S.pool.Count;

    internal static TweenCore Create(object? target, Component? life, TweenProperty property)
    {
        var core = S.pool.Count > 0 ? S.pool.Pop() : new TweenCore();
        core.Init(target, life, property);
        S.active.Add(core);
        return core;
    }

    /// <summary>Tweens any float through a getter and a setter (address it with <see cref="Tween.SetTarget"/>).</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(null, null, TweenProperty.Value);
        c.getter = getter;
        c.setter = setter;
        c.given.X = endValue;
        c.duration = CheckedDuration(duration, c);
        return new Tween(c);
    }

    internal static float CheckedDuration(float duration, TweenCore c)
    {
        if (duration >= 0 && float.IsFinite(duration))
            return duration;
        Log.Warning($"{c.Describe()}: a tween duration of {duration} is not a number of seconds; 0 is used");
        return 0;
    }

    /// <summary>Whether <paramref name="target"/> has an active tween (paused ones count).</summary>
    public static bool IsTweening(object? target)
    {
        if (target == null)
            return false;
        for (int i = 0; i < S.active.Count; i++)
        {
            var c = S.active[i];
            if (!c.dead && ReferenceEquals(c.target, target))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Ends every tween of <paramref name="target"/> where it stands, without its completion; with
    /// <paramref name="complete"/> each jumps to its end and completes. Returns how many ended.
    /// </summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target == null)
            return 0;
        int n = 0;
        // Completion callbacks may start new tweens of the same target; those stay.
        int count = S.active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = S.active[i];
            if (c.dead || !ReferenceEquals(c.target, target))
                continue;
            n++;
            if (complete)
                c.Finish(true);
            else
                c.dead = true;
        }
        return n;
    }

    /// <summary>Ends every tween (see <see cref="Kill"/>).</summary>
    public static int KillAll(bool complete = false)
    {
        int n = 0;
        int count = S.active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = S.active[i];
            if (c.dead)
                continue;
            n++;
            if (complete)
                c.Finish(true);
            else
                c.dead = true;
        }
        return n;
    }

    /// <summary>Holds every tween of <paramref name="target"/> where it is; returns how many.</summary>
    public static int Pause(object? target) => SetPaused(target, true);

    /// <summary>Lets the paused tweens of <paramref name="target"/> go on; returns how many.</summary>
    public static int Resume(object? target) => SetPaused(target, false);

    static int SetPaused(object? target, bool paused)
    {
        if (target == null)
            return 0;
        int n = 0;
        for (int i = 0; i < S.active.Count; i++)
        {
            var c = S.active[i];
            if (!c.dead && ReferenceEquals(c.target, target))
            {
                c.paused = paused;
                n++;
            }
        }
        return n;
    }

    /// <summary>One frame: every tween running at the start of it advances; new ones wait for the next.</summary>
    internal static void Step(float dt, float unscaledDt)
    {
        int count = S.active.Count;
        S.stepping = true;
        try
        {
            for (int i = 0; i < count; i++)
                S.active[i].Step(dt, unscaledDt);
        }
        finally
        {
            S.stepping = false;
        }
        Sweep();
    }

    /// <summary>Sends ended tweens back to the pool, keeping the others in the order they started.</summary>
    static void Sweep()
    {
        int w = 0;
        int count = S.active.Count;
        for (int r = 0; r < count; r++)
        {
            var c = S.active[r];
            if (c.dead)
            {
                c.Release();
                S.pool.Push(c);
            }
            else
                S.active[w++] = c;
        }
        if (w < count)
            S.active.RemoveRange(w, count - w);
    }

    /// <summary>
    /// A scene change ends the tweens whose targets went with the old scene, quietly, and keeps the
    /// rest: tweens of persistent objects (a panel or an advert overlay fading across the load) go on,
    /// as their routines do.
    /// </summary>
    internal static void SceneChanging()
    {
        for (int i = 0; i < S.active.Count; i++)
        {
            var c = S.active[i];
            if (!c.dead && ((c.life != null && !c.life.IsAlive) || (c.gate != null && !c.gate.IsAlive)))
                c.dead = true;
        }
        // A load started from a tween callback is swept at the end of that pass instead.
        if (!S.stepping)
            Sweep();
    }

}
