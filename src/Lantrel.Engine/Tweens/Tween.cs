namespace Lantrel.Engine.Tweens;

/// <summary>
/// A handle to a running tween, with fluent setters: <c>t.MoveTo(p, 1).SetEase(Ease.OutBack).SetDelay(0.5f)</c>.
/// Once the tween has ended (completed or killed) the handle is inert: setters and controls do
/// nothing and <see cref="IsActive"/> is false, even if the engine has reused the tween since.
/// The default value is such an inert handle.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int id;

    internal Tween(TweenCore core)
    {
        this.core = core;
        id = core.id;
    }

    TweenCore? Live => core != null && core.id == id && !core.dead ? core : null;

    internal TweenCore? LiveCore => Live;

    /// <summary>The tween has neither completed nor been killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active, not paused and, for a tween carried by a component, that component is enabled.</summary>
    public bool IsPlaying => Live is { paused: false } c && (c.gate == null || c.GateOpen);

    /// <summary>The object the tween is addressed by (a transform, a coloured thing, or what <see cref="SetTarget"/> gave).</summary>
    public object? Target => Live?.target;

    /// <summary>Loops played to the end so far.</summary>
    public int CompletedLoops => Live?.completedLoops ?? 0;

    /// <summary>Seconds of one loop (known only once a speed-based tween has started).</summary>
    public float Duration => Live?.duration ?? 0;

    /// <summary>Waits this many seconds (in the tween's own time) before starting; only before it has started.</summary>
    public Tween SetDelay(float seconds)
    {
        var c = Live;
        if (c != null && !c.started)
            c.delayLeft = Checked(seconds, "delay", c);
        return this;
    }

    /// <summary>The curve; <see cref="Ease.Unset"/> means <see cref="Tweening.DefaultEase"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        var c = Live;
        if (c != null)
            c.ease = ease == Ease.Unset ? Tweening.DefaultEase : ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (−1: for ever) with the default loop type.</summary>
    public Tween SetLoops(int loops) => SetLoops(loops, Tweening.DefaultLoopType);

    /// <summary>Plays <paramref name="loops"/> times in all (−1: for ever); 2 yoyo loops go there and back.</summary>
    public Tween SetLoops(int loops, LoopType type)
    {
        var c = Live;
        if (c != null)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so it goes on while <see cref="Time.TimeScale"/> is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        var c = Live;
        if (c != null)
            c.unscaled = unscaled;
        return this;
    }

    /// <summary>The end value is an offset from the start value (read when the tween starts).</summary>
    public Tween SetRelative(bool relative = true)
    {
        var c = Live;
        if (c != null && !c.resolved)
            c.relative = relative;
        return this;
    }

    /// <summary>The duration given is a speed in units (or degrees) per second instead.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        var c = Live;
        if (c != null && !c.started)
            c.speedBased = speedBased;
        return this;
    }

    /// <summary>
    /// From-mode: the value given becomes the start, written at once, and the tween runs to the value
    /// the target has now. With <paramref name="relative"/> the start is the current value plus the one given.
    /// </summary>
    public Tween From(bool relative = false)
    {
        var c = Live;
        if (c == null || c.resolved)
            return this;
        if (c.property == TweenProperty.PunchScale)
        {
            Log.Warning($"{c.Describe()}: a punch has no from-mode");
            return this;
        }
        c.ResolveFrom(relative || c.relative);
        return this;
    }

    /// <summary>Runs once the last loop has ended (never for endless loops; not when killed).</summary>
    public Tween OnComplete(Action? callback)
    {
        var c = Live;
        if (c != null)
            c.onComplete = callback;
        return this;
    }

    /// <summary>Runs after every step that changed the value.</summary>
    public Tween OnStep(Action? callback)
    {
        var c = Live;
        if (c != null)
            c.onStep = callback;
        return this;
    }

    /// <summary>The object that <see cref="Tweening.Kill"/>, <see cref="Tweening.Pause"/> and the like address it by.</summary>
    public Tween SetTarget(object? target)
    {
        var c = Live;
        if (c != null)
            c.target = target;
        return this;
    }

    /// <summary>Stops where it is. With <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        if (c == null)
            return;
        if (complete)
            c.Finish(true);
        else
            c.dead = true;
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public void Complete() => Kill(true);

    public void Pause()
    {
        var c = Live;
        if (c != null)
            c.paused = true;
    }

    public void Resume()
    {
        var c = Live;
        if (c != null)
            c.paused = false;
    }

    static float Checked(float value, string what, TweenCore c)
    {
        if (value >= 0 && float.IsFinite(value))
            return value;
        Log.Warning($"{c.Describe()}: a tween {what} of {value} is not a number of seconds; 0 is used");
        return 0;
    }

    public bool Equals(Tween other) => core == other.core && id == other.id;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, id);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
