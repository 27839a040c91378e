using System.Numerics;

namespace Lantrel.Engine.Tweens;

/// <summary>
/// Tweens started on an object from a parameter set and carried by a <see cref="ParamTween"/>
/// component added to it. "To" goes from the current value to the one given; "from" jumps to the
/// value given at once and goes back to the value the object had. A new tween of a kind replaces
/// the running one of that kind on the object (a new move stops the old move where it is).
/// </summary>
public static class ParamTweens
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<ParamTween> buffer = new();
    }

    static RunState S => Run.Current.State<RunState>();

    public static ParamTween? MoveTo(SceneObject? obj, in TweenParams p) => Start(obj, ParamTweenKind.Move, false, p);
    public static ParamTween? MoveFrom(SceneObject? obj, in TweenParams p) => Start(obj, ParamTweenKind.Move, true, p);
    public static ParamTween? ScaleTo(SceneObject? obj, in TweenParams p) => Start(obj, ParamTweenKind.Scale, false, p);
    public static ParamTween? ScaleFrom(SceneObject? obj, in TweenParams p) => Start(obj, ParamTweenKind.Scale, true, p);
    /// <summary>Turns the short way round to z degrees (x and y are ignored in a flat world).</summary>
    public static ParamTween? RotateTo(SceneObject? obj, in TweenParams p) => Start(obj, ParamTweenKind.Rotate, false, p);
    public static ParamTween? RotateFrom(SceneObject? obj, in TweenParams p) => Start(obj, ParamTweenKind.Rotate, true, p);
    /// <summary>Tweens the colour (or only the alpha) of the first coloured component on the object.</summary>
    public static ParamTween? ColorTo(SceneObject? obj, in TweenParams p) => Start(obj, ParamTweenKind.Color, false, p);
    public static ParamTween? ColorFrom(SceneObject? obj, in TweenParams p) => Start(obj, ParamTweenKind.Color, true, p);

    /// <summary>Stops every parameter-set tween on the object, without completion.</summary>
    public static int Stop(SceneObject? obj) => StopWhere(obj, null);

    /// <summary>Stops the object's parameter-set tweens of one kind, without completion.</summary>
    public static int Stop(SceneObject? obj, ParamTweenKind kind) => StopWhere(obj, kind);

    /// <summary>How many parameter-set tweens the object carries that have not ended.</summary>
    public static int Count(SceneObject? obj)
    {
        if (obj == null)
            return 0;
        S.buffer.Clear();
        obj.GetComponents(S.buffer);
        int n = 0;
        for (int i = 0; i < S.buffer.Count; i++)
            if (S.buffer[i].IsRunning)
                n++;
        S.buffer.Clear();
        return n;
    }

    static int StopWhere(SceneObject? obj, ParamTweenKind? kind)
    {
        if (obj == null)
            return 0;
        S.buffer.Clear();
        obj.GetComponents(S.buffer);
        int n = 0;
        for (int i = 0; i < S.buffer.Count; i++)
        {
            var pt = S.buffer[i];
            if (kind == null || pt.Kind == kind)
            {
                pt.Stop();
                n++;
            }
        }
        S.buffer.Clear();
        return n;
    }

    static ParamTween? Start(SceneObject? obj, ParamTweenKind kind, bool from, in TweenParams p)
    {
        if (obj == null || obj.IsDestroyed)
        {
            Log.Error($"A {kind} tween was started on an object that does not exist");
            return null;
        }
        var t = obj.Transform;
        TweenProperty property;
        Component life = t;
        IColored? colored = null;
        int mask = (p.X.HasValue ? 1 : 0) | (p.Y.HasValue ? 2 : 0) | (p.Z.HasValue ? 4 : 0);
        var given = new Vector4(p.X ?? 0, p.Y ?? 0, p.Z ?? 0, 0);
        bool relative = false;
        switch (kind)
        {
            case ParamTweenKind.Move:
            case ParamTweenKind.Scale:
                if (mask == 0)
                {
                    Log.Warning($"{obj.Path}: a {kind} tween needs at least one of x, y, z");
                    return null;
                }
                property = kind == ParamTweenKind.Scale ? TweenProperty.Scale
                    : p.IsLocal ? TweenProperty.LocalPosition : TweenProperty.Position;
                break;
            case ParamTweenKind.Rotate:
                property = p.IsLocal ? TweenProperty.LocalRotation : TweenProperty.Rotation;
                // Only z turns here; without it the tween just takes its time.
                given = new Vector4(p.Z ?? 0, 0, 0, 0);
                relative = !p.Z.HasValue;
                mask = 1;
                break;
            default:
                colored = obj.GetComponent<IColored>();
                if (colored == null)
                {
                    Log.Warning($"{obj.Path}: a colour tween needs a sprite, image or text on the object");
                    return null;
                }
                life = colored as Component ?? t;
                if (p.Color is { } c)
                {
                    property = TweenProperty.Color;
                    given = new Vector4(c.R, c.G, c.B, p.Alpha ?? c.A);
                }
                else if (p.Alpha is { } a)
                {
                    property = TweenProperty.Alpha;
                    given = new Vector4(a, 0, 0, 0);
                }
                else
                {
                    Log.Warning($"{obj.Path}: a colour tween needs a colour or an alpha");
                    return null;
                }
                break;
        }

        Action? byName = null;
        if (!string.IsNullOrEmpty(p.OnCompleteName))
        {
            var where = p.OnCompleteTarget ?? obj;
            byName = ResolveByName(where, p.OnCompleteName);
            if (byName == null)
                Log.Error($"{where.Path}: no component has an operation {p.OnCompleteName} for a {kind} tween to call on completion");
        }

        StopWhere(obj, kind);
        var carrier = obj.AddComponent<ParamTween>();
        var core = Tweening.Create(carrier, life, property);
        core.gate = carrier;
        core.transform = t;
        core.colored = colored;
        core.mask = mask;
        core.given = given;
        core.relative = relative;
        if (p.Speed is { } speed && p.Time == null)
        {
            core.speedBased = true;
            core.duration = Tweening.CheckedDuration(speed, core);
        }
        else
            core.duration = Tweening.CheckedDuration(p.Time ?? 1f, core);
        var handle = new Tween(core)
            .SetDelay(p.Delay)
            .SetEase(p.Ease)
            .SetUnscaled(p.IgnoreTimeScale);
        if (p.Loop == ParamLoop.Loop)
            handle.SetLoops(-1, LoopType.Restart);
        else if (p.Loop == ParamLoop.PingPong)
            handle.SetLoops(-1, LoopType.Yoyo);
        if (from)
            core.ResolveFrom(relative);
        carrier.Carry(kind, handle, p.OnComplete, byName, p.OnCompleteName ?? "");
        return carrier;
    }

    /// <summary>Every parameterless operation of that name on the object's components, as one call.</summary>
    static Action? ResolveByName(SceneObject where, string name)
    {
        Action? all = null;
        var comps = where.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var m = Behaviour.FindParameterless(c.GetType(), name);
            if (m != null)
                all += m.CreateDelegate<Action>(c);
        }
        return all;
    }
}
