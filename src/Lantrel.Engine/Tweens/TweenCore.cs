/*
 * Advances one value, such as a position, colour or caller-supplied float, from a start to an end
 * over time, through delays, loops and eases. A core is readied by Init, then given its target and
 * settings, and Step drives it once a frame: the delay runs down, Begin fixes start and end, and
 * Advance writes the value that ValueAt computes. Finish writes the resting value and runs the
 * callbacks. Ending only sets the dead flag; Tweening later sweeps dead cores from its list and
 * calls Release. Read and Write are the path to the target for every property.
 */
using System.Numerics;

namespace Lantrel.Engine.Tweens;

/// <summary>
/// One running tween. Cores are pooled: <see cref="id"/> changes each time one goes back to the
/// pool, so an old <see cref="Tween"/> handle to it turns inert instead of steering a stranger.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>Frame sums drift by a few ulps; an end this close counts as reached.</summary>
    const double Epsilon = 1e-6;

    internal int id;
    /// <summary>
    /// True from construction, so a core is inert until Init clears it.
    /// </summary>
    internal bool dead = true;
    internal bool paused;
    /// <summary>Start and end are known (read at the end of the delay, or fixed by from-mode).</summary>
    internal bool started;
    /// <summary>
    /// From-mode sets this ahead of started, and Begin then leaves start and end alone.
    /// </summary>
    internal bool resolved;

    internal object? target;
    /// <summary>The tween ends quietly once this component or its object is gone.</summary>
    internal Component? life;
    /// <summary>The tween advances only while this behaviour is active and enabled.</summary>
    internal Behaviour? gate;
    internal TweenProperty property;
    internal Transform? transform;
    internal IColored? colored;
    internal Func<float>? getter;
    internal Action<float>? setter;
    /// <summary>Which of x, y, z a vector tween writes (bits 1, 2, 4); the others stay as they are.</summary>
    internal int mask = 7;

    /// <summary>
    /// The caller's raw input: an absolute value, an offset when relative, or the strength of a
    /// punch. Single-number properties use X alone.
    /// </summary>
    internal Vector4 given;
    internal Vector4 start;
    internal Vector4 end;
    /// <summary>
    /// Seconds of one pass, except that with speedBased it holds a speed until Begin converts it.
    /// </summary>
    internal float duration;
    internal bool speedBased;
    internal double delayLeft;
    /// <summary>
    /// Seconds into the current pass, not since the start; Advance takes whole passes off.
    /// </summary>
    internal double elapsed;
    internal Ease ease;
    internal int loops = 1;
    internal LoopType loopType;
    internal int completedLoops;
    internal bool unscaled;
    internal bool relative;
    internal float vibrato;
    internal float elasticity;
    internal Action? onComplete;
    internal Action? onStep;

    /// <summary>
    /// Resets every setting, because Release clears only references and a pooled core still carries
    /// its last tween's numbers. The id stays as it is, so a handle must be made from the core
    /// while this use lasts.
    /// </summary>
    internal void Init(object? target, Component? life, TweenProperty property)
    {
        dead = false;
        paused = false;
        started = false;
        resolved = false;
        this.target = target;
        this.life = life;
        gate = null;
        this.property = property;
        transform = null;
        colored = null;
        getter = null;
        setter = null;
        mask = 7;
        given = default;
        start = default;
        end = default;
        duration = 0;
        speedBased = false;
        delayLeft = 0;
        elapsed = 0;
        // A punch feeds its eased progress into both the swing and the fade, so a linear default
        // keeps the swings evenly spaced.
        ease = property == TweenProperty.PunchScale ? Ease.Linear : Tweening.DefaultEase;
        loops = 1;
        loopType = Tweening.DefaultLoopType;
        completedLoops = 0;
        unscaled = false;
        relative = false;
        vibrato = 10;
        elasticity = 1;
        onComplete = null;
        onStep = null;
    }

    /// <summary>Drops every reference so a pooled core keeps nothing alive.</summary>
    internal void Release()
    {
        dead = true;
        id++;
        target = null;
        life = null;
        gate = null;
        transform = null;
        colored = null;
        getter = null;
        setter = null;
        onComplete = null;
        onStep = null;
    }

    /// <summary>True while the target (and the carrying component, if any) still exist.</summary>
    bool TargetAlive => (life == null || life.IsAlive) && (gate == null || gate.IsAlive);

    /// <summary>The carrying component is enabled on an active object.</summary>
    internal bool GateOpen => gate!.IsActiveAndEnabled;

    internal void Step(float scaledDt, float unscaledDt)
    {
        if (dead)
            return;
        // Checked before anything is read or written, so a tween whose component is gone ends
        // without touching it and without callbacks.
        if (!TargetAlive)
        {
            dead = true;
            return;
        }
        // Returning ahead of the delay code means a pause or a closed gate holds the countdown
        // too.
        if (paused || (gate != null && !GateOpen))
            return;
        double dt = unscaled ? unscaledDt : scaledDt;
        if (!started)
        {
            if (delayLeft > 0)
            {
                delayLeft -= dt;
                if (delayLeft > Epsilon)
                    return;
                // Time left over from the delay goes into the first pass. With 0.01 s of delay
                // left and a 0.03 s frame, the tween starts 0.02 s in.
                dt = -delayLeft > Epsilon ? -delayLeft : 0;
                delayLeft = 0;
            }
            Begin();
        }
        Advance(dt);
    }

    void Advance(double dt)
    {
        elapsed += dt;
        // Ends here because the divisions by duration below need it above 0.
        if (duration <= 0)
        {
            if (loops < 0)
                Log.Warning($"{Describe()}: a tween that loops for ever needs a duration above 0; it ran once");
            Finish(true);
            return;
        }
        if (elapsed + Epsilon >= duration)
        {
            // Counts the passes a long frame covers: elapsed 1.2 with duration 0.5 gives 2,
            // leaving 0.2. The cap keeps the cast and the later addition within an int.
            int cycles = (int)Math.Min(int.MaxValue / 2, (elapsed + Epsilon) / duration);
            // The difference can be 0 or less if loops was lowered while running; the tween then
            // ends with the current pass.
            if (loops >= 0 && cycles >= loops - completedLoops)
            {
                completedLoops = loops;
                Finish(true);
                return;
            }
            completedLoops += cycles;
            // Epsilon can count a pass as done slightly early, which would leave a tiny negative
            // remainder; that becomes 0.
            elapsed = Math.Max(0, elapsed - cycles * (double)duration);
            if (completedLoops > int.MaxValue / 2)
                completedLoops &= 1; // keeps the yoyo direction; only incremental loops would notice, after years
        }
        Write(ValueAt(completedLoops, (float)(elapsed / duration)));
        Call(onStep);
    }

    /// <summary>Reads the current value and works out the start and end.</summary>
    internal void Begin()
    {
        started = true;
        if (!resolved)
        {
            var cur = Read();
            start = cur;
            switch (property)
            {
                case TweenProperty.Rotation:
                case TweenProperty.LocalRotation:
                    end = cur;
                    // The end may lie outside one turn so that interpolation takes the short way:
                    // from 350 towards 10, a delta of 20 gives 370.
                    end.X = relative ? cur.X + given.X : cur.X + Easing.DeltaAngle(cur.X, given.X);
                    break;
                case TweenProperty.PunchScale:
                    // For a punch, end is an amplitude added to start, not a value to arrive at.
                    end = given;
                    break;
                default:
                    end = Merge(cur, relative ? cur + given : given);
                    break;
            }
            resolved = true;
        }
        // Needs start and end, so it comes after they are resolved. A distance of 10 at speed 4
        // becomes 2.5 seconds; a speed of 0, or a punch, becomes 0 and finishes at once. Clearing
        // the flag marks duration as seconds.
        if (speedBased)
        {
            float speed = duration;
            float distance = property == TweenProperty.PunchScale ? 0 : Vector4.Distance(start, end);
            duration = speed > 0 ? distance / speed : 0;
            speedBased = false;
        }
    }

    /// <summary>From-mode: the given value becomes the start (written at once), the current value the end.</summary>
    internal void ResolveFrom(bool fromRelative)
    {
        // Must be read before the write below, which replaces the value the tween is to return to.
        var cur = Read();
        end = cur;
        switch (property)
        {
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
                start = cur;
                start.X = fromRelative ? cur.X + given.X : cur.X + Easing.DeltaAngle(cur.X, given.X);
                break;
            default:
                start = Merge(cur, fromRelative ? cur + given : given);
                break;
        }
        resolved = true;
        // Written now rather than in Begin, so the target shows the start value during a delay.
        Write(start);
    }

    /// <summary>
    /// Gives unmasked axes their current value, so they add nothing to the distance a speed-based
    /// tween measures. With mask 3, current z 7 and a given (4, 5, 0), the result is (4, 5, 7).
    /// </summary>
    Vector4 Merge(Vector4 cur, Vector4 v)
    {
        if (property is not (TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.Scale) || mask == 7)
            return v;
        if ((mask & 1) == 0) v.X = cur.X;
        if ((mask & 2) == 0) v.Y = cur.Y;
        if ((mask & 4) == 0) v.Z = cur.Z;
        return v;
    }

    Vector4 ValueAt(int loop, float u)
    {
        if (property == TweenProperty.PunchScale)
        {
            float e = Easing.Evaluate(ease, u);
            // The sine makes the swings and the factor 1 - e fades them to nothing. With vibrato
            // 10, e = 0.05 gives 0.95 of the punch, and e = 0.15 gives -0.85 before elasticity
            // scales it.
            float swing = MathF.Sin(MathF.PI * vibrato * e) * (1 - e);
            if (swing < 0)
                swing *= elasticity;
            return start + end * swing;
        }
        switch (loopType)
        {
            case LoopType.Yoyo:
                // Odd passes run the curve backwards: in pass 1, u = 0.25 is evaluated at 0.75.
                // Lerp does not clamp, so an ease that goes above 1 overshoots the end.
                return Vector4.Lerp(start, end, Easing.Evaluate(ease, (loop & 1) == 1 ? 1 - u : u));
            case LoopType.Incremental:
                // Each pass starts where the last one ended: from 0 to 10 with a linear ease,
                // halfway through pass 2 gives 25.
                return start + (end - start) * (loop + Easing.Evaluate(ease, u));
            default:
                return Vector4.Lerp(start, end, Easing.Evaluate(ease, u));
        }
    }

    /// <summary>Exactly where the tween comes to rest, however the frames fell.</summary>
    Vector4 FinalValue()
    {
        if (property == TweenProperty.PunchScale)
            return start;
        // An endless tween completed by hand comes to rest at the end of the pass it is in.
        int n = loops < 0 ? completedLoops + 1 : loops;
        if (ease == Ease.Punch)
        {
            // Every pass of a punch ends where it began.
            return loopType == LoopType.Incremental && n > 1 ? start + (end - start) * (n - 1) : start;
        }
        switch (loopType)
        {
            case LoopType.Yoyo:
                return (n & 1) == 0 ? start : end;
            case LoopType.Incremental:
                // From 0 to 10 with three loops this gives 10 + 10 * 2 = 30.
                return n <= 1 ? end : end + (end - start) * (n - 1);
            default:
                return end;
        }
    }

    /// <summary>Jumps to the end; with <paramref name="fire"/> the step and completion callbacks run.</summary>
    internal void Finish(bool fire)
    {
        if (dead)
            return;
        if (!TargetAlive)
        {
            dead = true;
            return;
        }
        // A tween completed during its delay has not worked out its start and end yet.
        if (!started)
            Begin();
        Write(FinalValue());
        // Set before the callbacks run, so a Kill or Complete on this tween from inside them does
        // nothing, and it no longer counts as active.
        dead = true;
        if (fire)
        {
            Call(onStep);
            Call(onComplete);
        }
    }

    internal Vector4 Read()
    {
        switch (property)
        {
            case TweenProperty.Position:
                return From3(transform!.Position);
            case TweenProperty.LocalPosition:
                return From3(transform!.LocalPosition);
            case TweenProperty.Scale:
            case TweenProperty.PunchScale:
                return From3(transform!.LocalScale);
            case TweenProperty.Rotation:
                return new Vector4(transform!.Rotation, 0, 0, 0);
            case TweenProperty.LocalRotation:
                return new Vector4(transform!.LocalRotation, 0, 0, 0);
            case TweenProperty.Color:
            {
                var c = colored!.Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            case TweenProperty.Alpha:
                return new Vector4(colored!.Color.A, 0, 0, 0);
            default:
                return new Vector4(getter!(), 0, 0, 0);
        }
    }

    void Write(Vector4 v)
    {
        switch (property)
        {
            case TweenProperty.Position:
                transform!.Position = To3(transform.Position, v);
                break;
            case TweenProperty.LocalPosition:
                transform!.LocalPosition = To3(transform.LocalPosition, v);
                break;
            case TweenProperty.Scale:
            case TweenProperty.PunchScale:
                transform!.LocalScale = To3(transform.LocalScale, v);
                break;
            case TweenProperty.Rotation:
                transform!.Rotation = v.X;
                break;
            case TweenProperty.LocalRotation:
                transform!.LocalRotation = v.X;
                break;
            case TweenProperty.Color:
                colored!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.Alpha:
            {
                // Takes the colour afresh at each step and replaces only alpha, so changes made to
                // red, green and blue meanwhile survive.
                var c = colored!.Color;
                c.A = v.X;
                colored.Color = c;
                break;
            }
            default:
                setter!(v.X);
                break;
        }
    }

    static Vector4 From3(Vector3 v) => new(v.X, v.Y, v.Z, 0);

    /// <summary>
    /// Starts from the transform's present value, so tweens on different axes, such as one on x and
    /// one on y, can run together without overwriting each other.
    /// </summary>
    Vector3 To3(Vector3 cur, Vector4 v)
    {
        if (mask == 7)
            return new Vector3(v.X, v.Y, v.Z);
        if ((mask & 1) != 0) cur.X = v.X;
        if ((mask & 2) != 0) cur.Y = v.Y;
        if ((mask & 4) != 0) cur.Z = v.Z;
        return cur;
    }

    void Call(Action? callback)
    {
        if (callback == null)
            return;
        // An exception is logged and goes no further, so the other tweens still get their step,
        // and a failing onStep does not keep onComplete from running.
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"{Describe()}: a tween callback failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    internal string Describe()
    {
        // The owner can be missing, as for a getter and setter tween, which has no component; the
        // text then names the property alone.
        var owner = (gate ?? life)?.OwnerOrNull;
        return owner != null ? $"{owner.Path} ({property})" : $"Tween ({property})";
    }
}
