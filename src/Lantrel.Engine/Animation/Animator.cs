/*
 * Turns states, tracks and keys into per-frame writes to scene objects. Bind first resolves names
 * and paths into index tables and records the starting value of each driven property; playback
 * relies on those tables, so entry points such as Play and Advance call EnsureBound before using
 * them. While the animator is enabled, AnimationSystem calls Advance, which fires events, then
 * tries transitions, then writes the pose through Sample and Apply. Events can call back into the
 * animator, so the entries counter tells Advance when the state it was working on has been left.
 */
using System.Numerics;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.Animation;

/// <summary>
/// Plays named states of keyframed tracks on its object and the objects below it. In content:
/// <code>
/// { "type": "Animator", "DefaultState": "Idle", "States": [
///   { "Name": "Idle", "Length": 1, "Loop": true, "Tracks": [
///     { "Path": "Lid", "Property": "LocalRotation", "Keys": [ {"Time": 0, "Value": 0}, {"Time": 1, "Value": 30} ] },
///     { "Property": "Color", "Keys": [ {"Time": 0, "Color": "#FFFFFF"}, {"Time": 1, "Color": "#FF000080"} ] } ],
///   "Events": [ {"Time": 0.5, "Invoke": {"target": "@.", "call": "SetEndPos"}} ],
///   "Transitions": [ {"To": "Open", "Trigger": "Open"} ] } ] }
/// </code>
/// The animator advances once a frame after timed routines and before <c>LateUpdate</c>. When it becomes
/// enabled it starts its default state from the beginning (unless <see cref="KeepStateOnDisable"/>);
/// disabling it freezes its objects where they are. The values the tracks drive are remembered when the
/// animator first binds to its objects; <see cref="ResetToInitialState"/> and <see cref="Rebind"/> put them back.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorState[] stateList = Array.Empty<AnimatorState>();
    string defaultName = "";

    public float Speed = 1f;
    public bool UseUnscaledTime;
    /// <summary>Re-enabling goes on where it stopped instead of starting the default state afresh.</summary>
    public bool KeepStateOnDisable;

    /// <summary>
    /// One property group of one object, shared by the tracks of all states that drive it. It pairs
    /// the resolved target with the value RestoreInitial writes back, so that value is captured
    /// once however many states touch the property.
    /// </summary>
    sealed class Binding
    {
        public string Path = "";
        public AnimatedProperty Group;
        public Transform? Target;
        public IColored? Colored;
        public SpriteRenderer? SpriteRenderer;
        public Renderer? Renderer;
        /// <summary>
        /// Starting position or scale; for rotation only Z is used, holding the degrees.
        /// </summary>
        public Vector3 Vector;
        public Color Color;
        public Sprite? Sprite;
        /// <summary>
        /// Starting on/off value, for the Active and RendererEnabled groups.
        /// </summary>
        public bool Flag;
        /// <summary>
        /// True once the target and the component its group needs were found. Sample and
        /// RestoreInitial skip the binding otherwise, which is why they can use the component
        /// fields without a null check.
        /// </summary>
        public bool Ok;
    }

    readonly List<Binding> bindings = new();
    /// <summary>
    /// Indexed by state, then by track: a position in bindings, or -1 for a null track.
    /// </summary>
    int[][] trackBindings = Array.Empty<int[]>();
    /// <summary>
    /// Indexed by state, then by transition: the state it leads to, or -1 when the transition is
    /// null or names an unknown state.
    /// </summary>
    int[][] transitionTargets = Array.Empty<int[]>();
    int[] nextTargets = Array.Empty<int>();
    /// <summary>
    /// Each state's Duration as read by Bind; a later change to a state's length is not seen until
    /// the animator binds again.
    /// </summary>
    float[] durations = Array.Empty<float>();
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    bool bound;
    /// <summary>
    /// Index into stateList, or -1 when no state has been entered; Advance then enters the default
    /// one.
    /// </summary>
    int current = -1;
    float stateTime;
    /// <summary>
    /// Makes the first advance after an entry include events placed exactly at the starting time,
    /// such as one at 0. Later advances exclude their start, because the previous one already
    /// covered it.
    /// </summary>
    bool justEntered;
    /// <summary>
    /// Goes up on every Enter. Comparing it before and after an event call also reveals a restart
    /// of the same state, which comparing current would miss.
    /// </summary>
    int entries;

    /// <summary>The states; setting them binds the animator afresh at its next use.</summary>
    public AnimatorState[] States
    {
        get => stateList;
        set
        {
            stateList = value ?? Array.Empty<AnimatorState>();
            // The old bindings are still in the list here. Without putting their values back, the
            // next Bind would capture a half-played pose as the initial one.
            if (bound)
                RestoreInitial();
            bound = false;
            // The old index may mean nothing in the new array; -1 makes the next Advance or enable
            // start from the default state.
            current = -1;
        }
    }

    /// <summary>The state played when the animator starts; empty = the first state.</summary>
    public string DefaultState
    {
        get => defaultName;
        set => defaultName = value ?? "";
    }

    /// <summary>
    /// Empty until a state has been entered, and again after States is replaced.
    /// </summary>
    public string CurrentStateName => current >= 0 ? stateList[current].Name : "";

    /// <summary>Seconds into the current state (within the current cycle of a looping one).</summary>
    public float StateTimeSeconds => stateTime;

    /// <summary>Fraction of the current state played (0 to 1 within a cycle).</summary>
    public float NormalizedTime => current >= 0 && durations.Length > current && durations[current] > 0 ? stateTime / durations[current] : 0;

    public bool IsInState(string stateName) => current >= 0 && stateList[current].Name == stateName;

    public bool HasState(string stateName)
    {
        // The name index is filled by Bind, so asking before the first use would otherwise find
        // nothing.
        EnsureBound();
        return stateIndex.ContainsKey(stateName);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool GetTrigger(string name) => triggers.Contains(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    /// <summary>
    /// A name that was never set reads as false, so a transition asking for false passes without
    /// any SetBool.
    /// </summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;
    /// <summary>
    /// Integers and floats are kept for callers to read back; TakeTransition tests only triggers
    /// and bools.
    /// </summary>
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out int v) ? v : 0;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    // ---- playback ----

    /// <summary>Switches to the state now, at <paramref name="normalizedTime"/> of its length; its pose shows at the next advance.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBound();
        // An unknown name leaves the current state playing untouched.
        if (!stateIndex.TryGetValue(stateName, out int index))
        {
            Log.Error($"{Name}: the animator has no state \"{stateName}\"");
            return;
        }
        Enter(index);
        // Must follow Enter, which sets the time to 0. For example, 0.5 in a state of 2 seconds
        // starts at 1 second; events before that point are passed over, and one exactly at it
        // fires on the next advance.
        stateTime = Math.Max(0, normalizedTime) * durations[index];
    }

    /// <summary>
    /// Puts every animated value back to what it was when the animator first bound, forgets the
    /// parameters and goes back to the start of the default state.
    /// </summary>
    public void ResetToInitialState()
    {
        EnsureBound();
        RestoreInitial();
        ClearParameters();
        EnterDefault();
    }

    /// <summary>
    /// Puts the animated values back (as <see cref="ResetToInitialState"/>), then finds the animated
    /// objects again by their paths and restarts the default state.
    /// </summary>
    public void Rebind()
    {
        if (bound)
        {
            RestoreInitial();
            // Bind clears the bindings list, so the remembered values have to be copied out first.
            var kept = new List<Binding>(bindings);
            bound = false;
            Bind(kept);
        }
        else
            EnsureBound();
        ClearParameters();
        EnterDefault();
    }

    /// <summary>
    /// Drops pending triggers too; one left over could move the fresh default state on at its first
    /// advance.
    /// </summary>
    void ClearParameters()
    {
        triggers.Clear();
        bools.Clear();
        ints.Clear();
        floats.Clear();
    }

    internal override void EngineAwake() => EnsureBound();

    internal override void EngineEnable()
    {
        EnsureBound();
        // With KeepStateOnDisable, the default state is entered only if nothing has played yet.
        // Neither path restores initial values, so properties the default state does not drive
        // keep what they had.
        if (!KeepStateOnDisable || current < 0)
            EnterDefault();
        AnimationSystem.Add(this);
    }

    /// <summary>
    /// Only stops the advancing; current and stateTime stay, which is what KeepStateOnDisable
    /// resumes from.
    /// </summary>
    internal override void EngineDisable() => AnimationSystem.Remove(this);

    void EnterDefault()
    {
        if (stateList.Length == 0)
        {
            current = -1;
            return;
        }
        int index = 0;
        // A default name that matches no state falls back to the first state without a log entry.
        if (defaultName.Length > 0 && !stateIndex.TryGetValue(defaultName, out index))
            index = 0;
        Enter(index);
    }

    /// <summary>
    /// Every change of state goes through here, so that the time, justEntered and entries change
    /// together. The pose is not written; the caller samples or leaves it to the next advance.
    /// </summary>
    void Enter(int index)
    {
        current = index;
        stateTime = 0;
        justEntered = true;
        entries++;
    }

    /// <summary>Moves the animation on by <paramref name="seconds"/> and writes the pose.</summary>
    internal void Advance(float seconds)
    {
        EnsureBound();
        if (current < 0)
            EnterDefault();
        if (current < 0)
            return;
        var s = stateList[current];
        float len = durations[current];
        float from = stateTime;
        // The step is clamped at 0, so a negative speed holds the time still instead of playing
        // backwards. With both speeds at 2, a frame of 0.02 s moves the state by 0.08 s.
        float to = stateTime + Math.Max(0f, seconds * Speed * s.Speed);
        bool inclusiveStart = justEntered;
        justEntered = false;

        // Taken before the events run, to be compared with entries afterwards.
        int entry = entries;
        if (s.Events is { Length: > 0 })
        {
            FireEvents(s, from, to, len, inclusiveStart);
            if (entry != entries || !enabledLive)
                return; // an event switched state or stopped the animator
        }

        // For a looping state this is true in each frame that completes a cycle, which is when its
        // AtEnd transitions can be taken.
        bool ended = to >= len;
        if (ended && !s.Loop)
            Sample(current, len); // the last pose is shown even when the state moves on at once
        // Transitions come before Next, so a matching one wins at the end of a state. Time left
        // beyond the end is dropped: the new state shows its pose at 0, and its events wait for
        // the next advance.
        if (TakeTransition(current, ended))
        {
            Sample(current, 0);
            return;
        }
        // Next is followed only by a state that does not loop and has played to its end; -1 means
        // it has none, and the last pose is then held.
        if (ended && !s.Loop && nextTargets[current] >= 0)
        {
            Enter(nextTargets[current]);
            Sample(current, 0);
            return;
        }
        // The remainder keeps the rhythm across the seam: from 0.95 with a step of 0.1 and a
        // length of 1, the time becomes about 0.05. The length check avoids a remainder by zero,
        // which would be NaN.
        if (s.Loop && len > 0)
            stateTime = to % len;
        else
            stateTime = Math.Min(to, len);
        Sample(current, stateTime);
    }

    /// <summary>
    /// Splits the step from one time to the other into windows that each lie within a single cycle,
    /// since event times count from the start of the cycle.
    /// </summary>
    void FireEvents(AnimatorState s, float from, float to, float len, bool inclusiveStart)
    {
        int entry = entries;
        if (!s.Loop || len <= 0)
        {
            // The window stops at the length. Once the state rests there, later windows start at
            // that same point and exclude it, so an event at the very end fires once.
            FireWindow(s, from, Math.Min(to, Math.Max(len, 0)), inclusiveStart);
            return;
        }
        // Each cycle passed in this frame fires its events once, in time order.
        int cycles = (int)Math.Min(Math.Floor(to / len) - Math.Floor(from / len), 16);
        float start = from;
        for (int c = 0; c <= cycles; c++)
        {
            float end = c == cycles ? to - (float)Math.Floor(to / len) * len : len;
            if (c > 0)
                start = 0;
            // Windows after the first begin a new cycle, so they include an event at 0.
            FireWindow(s, start, end, inclusiveStart || c > 0);
            if (entry != entries || !enabledLive)
                return;
        }
    }

    /// <summary>
    /// Fires the events within the window, end included, in the order of the array rather than by
    /// their times.
    /// </summary>
    void FireWindow(AnimatorState s, float from, float to, bool inclusiveStart)
    {
        var events = s.Events;
        int entry = entries;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e?.Invoke == null)
                continue;
            bool after = inclusiveStart ? e.Time >= from : e.Time > from;
            if (after && e.Time <= to)
            {
                e.Invoke.Invoke();
                // The handler may have changed state or stopped the animator; the remaining events
                // belong to a state that is no longer playing.
                if (entry != entries || !enabledLive)
                    return;
            }
        }
    }

    /// <summary>
    /// Enters the target of the first transition in list order whose conditions all hold. At most
    /// one is taken per advance.
    /// </summary>
    bool TakeTransition(int state, bool ended)
    {
        var list = stateList[state].Transitions;
        if (list == null)
            return false;
        var targets = transitionTargets[state];
        for (int i = 0; i < list.Length; i++)
        {
            var tr = list[i];
            if (tr == null || targets[i] < 0)
                continue;
            // A transition with no condition at all leaves "any" false and is never taken.
            bool any = false, ok = true;
            bool usesTrigger = !string.IsNullOrEmpty(tr.Trigger);
            if (usesTrigger)
            {
                any = true;
                ok &= triggers.Contains(tr.Trigger);
            }
            if (!string.IsNullOrEmpty(tr.BoolName))
            {
                any = true;
                ok &= GetBool(tr.BoolName) == tr.BoolValue;
            }
            if (tr.AtEnd)
            {
                any = true;
                ok &= ended;
            }
            if (any && ok)
            {
                // The trigger is used up only by the transition taken; one that fails on another
                // condition leaves it set for later.
                if (usesTrigger)
                    triggers.Remove(tr.Trigger);
                Enter(targets[i]);
                return true;
            }
        }
        return false;
    }

    // ---- sampling ----

    void Sample(int state, float t)
    {
        var tracks = stateList[state].Tracks;
        if (tracks == null)
            return;
        var map = trackBindings[state];
        for (int i = 0; i < tracks.Length; i++)
        {
            int bi = map[i];
            if (bi < 0)
                continue;
            var b = bindings[bi];
            // The target can be destroyed after binding; its tracks are then skipped while the
            // others go on.
            if (!b.Ok || b.Target == null || !b.Target.IsAlive)
                continue;
            Apply(tracks[i], b, t);
        }
    }

    /// <summary>
    /// Needs keys sorted by time and free of nulls, as BindTrack leaves them. Before the first key
    /// the first value is held, and after the last key the last one.
    /// </summary>
    static void Apply(AnimationTrack track, Binding b, float t)
    {
        var keys = track.Keys;
        if (keys == null || keys.Length == 0)
            return;
        // The last key at or before t, and how far t is towards the next one.
        int k = 0;
        while (k + 1 < keys.Length && keys[k + 1].Time <= t)
            k++;
        var a = keys[k];
        var n = k + 1 < keys.Length && t > a.Time ? keys[k + 1] : a;
        // With keys 0 at 0 s and 30 at 1 s, a time of 0.25 gives f = 0.25 and a linear value of
        // 7.5. Smooth turns f into 0.15625, giving about 4.69.
        float f = n == a || n.Time <= a.Time ? 0f : (t - a.Time) / (n.Time - a.Time);
        if (t < a.Time)
            f = 0;
        if (track.Interpolation == AnimationInterpolation.Constant)
            f = 0;
        else if (track.Interpolation == AnimationInterpolation.Smooth)
            f = f * f * (3f - 2f * f);

        var tr = b.Target!;
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition:
            {
                var v = Vector3.Lerp(a.Value, n.Value, f);
                var lp = tr.LocalPosition;
                var np = new Vector3(v.X, v.Y, lp.Z);
                if (np != lp)
                    tr.LocalPosition = np;
                break;
            }
            case AnimatedProperty.LocalRotation:
            {
                // Plain interpolation of the degrees, with no shortest way round: halfway from 350
                // to 10 is 180. To cross zero, write the second key as 370.
                float r = a.Value.Z + (n.Value.Z - a.Value.Z) * f;
                if (r != tr.LocalRotation)
                    tr.LocalRotation = r;
                break;
            }
            case AnimatedProperty.LocalScale:
            {
                var v = Vector3.Lerp(a.Value, n.Value, f);
                var ls = tr.LocalScale;
                var ns = new Vector3(v.X, v.Y, ls.Z);
                if (ns != ls)
                    tr.LocalScale = ns;
                break;
            }
            case AnimatedProperty.Color:
                if (b.Colored != null)
                    b.Colored.Color = Color.LerpUnclamped(a.Color, n.Color, f);
                break;
            case AnimatedProperty.Alpha:
                if (b.Colored != null)
                {
                    // Reads the colour as it stands and changes only its alpha. When a state has
                    // both tracks for one object, Alpha must come after Color in the list, or the
                    // Color track overwrites it.
                    var c = b.Colored.Color;
                    c.A = a.Value.X + (n.Value.X - a.Value.X) * f;
                    b.Colored.Color = c;
                }
                break;
            case AnimatedProperty.Sprite:
                // Stepped properties read only the key at or before the time, so the interpolation
                // setting has no effect on them.
                if (b.SpriteRenderer != null && b.SpriteRenderer.Sprite != a.Sprite)
                    b.SpriteRenderer.Sprite = a.Sprite;
                break;
            case AnimatedProperty.Active:
            {
                bool on = a.Value.X > 0.5f;
                if (tr.SceneObject.ActiveSelf != on)
                    tr.SceneObject.SetActive(on);
                break;
            }
            case AnimatedProperty.RendererEnabled:
            {
                bool on = a.Value.X > 0.5f;
                if (b.Renderer != null && b.Renderer.Enabled != on)
                    b.Renderer.Enabled = on;
                break;
            }
        }
    }

    // ---- binding ----

    void EnsureBound()
    {
        if (!bound)
            Bind(null);
    }

    /// <summary>
    /// Alpha and Color write the same value, so they share one binding and the colour is remembered
    /// and restored once, as a whole.
    /// </summary>
    static AnimatedProperty GroupOf(AnimatedProperty p) => p == AnimatedProperty.Alpha ? AnimatedProperty.Color : p;

    /// <summary>Resolves every track's object; values already remembered in <paramref name="kept"/> stay the initial ones.</summary>
    void Bind(List<Binding>? kept)
    {
        bound = true;
        bindings.Clear();
        stateIndex.Clear();
        int n = stateList.Length;
        trackBindings = new int[n][];
        transitionTargets = new int[n][];
        nextTargets = new int[n];
        durations = new float[n];
        if (OwnerOrNull == null)
            return;
        // All names are indexed before any transition is resolved, so a state may lead to one
        // later in the list.
        for (int i = 0; i < n; i++)
        {
            var s = stateList[i];
            if (s == null)
            {
                stateList[i] = s = new AnimatorState();
                Log.Error($"{Name}: animator state {i} is empty");
            }
            if (!stateIndex.TryAdd(s.Name ?? "", i))
                Log.Warning($"{Name}: two animator states are named \"{s.Name}\"; the first is used");
        }
        for (int i = 0; i < n; i++)
        {
            var s = stateList[i];
            durations[i] = s.Duration;
            var tracks = s.Tracks ?? Array.Empty<AnimationTrack>();
            var map = new int[tracks.Length];
            for (int j = 0; j < tracks.Length; j++)
                map[j] = BindTrack(s, tracks[j], kept);
            trackBindings[i] = map;
            var trs = s.Transitions ?? Array.Empty<AnimatorTransition>();
            var targets = new int[trs.Length];
            for (int j = 0; j < trs.Length; j++)
                targets[j] = trs[j] == null ? -1 : StateTarget(s, trs[j].To);
            transitionTargets[i] = targets;
            nextTargets[i] = string.IsNullOrEmpty(s.Next) ? -1 : StateTarget(s, s.Next);
        }
        // The list may be shorter than when this state was entered; -1 sends the animator back to
        // the default state.
        if (current >= n)
            current = -1;
    }

    /// <summary>
    /// Reports a bad name once, at binding; playback then just skips the -1.
    /// </summary>
    int StateTarget(AnimatorState from, string? to)
    {
        if (to != null && stateIndex.TryGetValue(to, out int index))
            return index;
        Log.Error($"{Name}: animator state \"{from.Name}\" leads to \"{to}\", which does not exist");
        return -1;
    }

    /// <summary>
    /// Returns the index of the track's binding, creating it if no earlier track has the same path
    /// and group. An index is returned even when the object or component is missing, so the warning
    /// appears once and later tracks reuse the failed binding.
    /// </summary>
    int BindTrack(AnimatorState s, AnimationTrack? track, List<Binding>? kept)
    {
        if (track == null)
            return -1;
        if (track.Keys != null)
        {
            // Keys are read in time order; content lists them in any order.
            Array.Sort(track.Keys, static (x, y) => (x?.Time ?? 0).CompareTo(y?.Time ?? 0));
            if (Array.IndexOf(track.Keys, null) >= 0)
                track.Keys = Array.FindAll(track.Keys, static k => k != null);
        }
        var path = track.Path ?? "";
        var group = GroupOf(track.Property);
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Group == group && bindings[i].Path == path)
                return i;
        var b = new Binding { Path = path, Group = group };
        b.Target = Transform.Find(path);
        if (b.Target == null)
            Log.Warning($"{SceneObject.Path}: animator state \"{s.Name}\": no object at \"{path}\" for {track.Property}");
        else
        {
            var o = b.Target.SceneObject;
            b.Ok = true;
            switch (group)
            {
                case AnimatedProperty.Color:
                    b.Colored = o.GetComponent<IColored>();
                    b.Ok = b.Colored != null;
                    break;
                case AnimatedProperty.Sprite:
                    b.SpriteRenderer = o.GetComponent<SpriteRenderer>();
                    b.Ok = b.SpriteRenderer != null;
                    break;
                case AnimatedProperty.RendererEnabled:
                    b.Renderer = o.GetComponent<Renderer>();
                    b.Ok = b.Renderer != null;
                    break;
            }
            if (!b.Ok)
                Log.Warning($"{SceneObject.Path}: animator state \"{s.Name}\": \"{(path.Length == 0 ? o.Name : path)}\" has nothing to take {track.Property}");
        }
        // A remembered value is carried over only if the path still leads to the same object. A
        // different object there has its own starting value captured instead.
        var old = kept?.Find(k => k.Group == group && k.Path == path && k.Ok);
        if (old != null && b.Ok && old.Target == b.Target)
            CopyInitial(old, b);
        else if (b.Ok)
            Capture(b);
        bindings.Add(b);
        return bindings.Count - 1;
    }

    static void CopyInitial(Binding from, Binding to)
    {
        to.Vector = from.Vector;
        to.Color = from.Color;
        to.Sprite = from.Sprite;
        to.Flag = from.Flag;
    }

    /// <summary>
    /// Records the present value as the initial one, so it must run before any track has written to
    /// the property.
    /// </summary>
    static void Capture(Binding b)
    {
        var t = b.Target!;
        switch (b.Group)
        {
            case AnimatedProperty.LocalPosition: b.Vector = t.LocalPosition; break;
            case AnimatedProperty.LocalRotation: b.Vector = new Vector3(0, 0, t.LocalRotation); break;
            case AnimatedProperty.LocalScale: b.Vector = t.LocalScale; break;
            case AnimatedProperty.Color: b.Color = b.Colored!.Color; break;
            case AnimatedProperty.Sprite: b.Sprite = b.SpriteRenderer!.Sprite; break;
            case AnimatedProperty.Active: b.Flag = t.SceneObject.ActiveSelf; break;
            case AnimatedProperty.RendererEnabled: b.Flag = b.Renderer!.Enabled; break;
        }
    }

    /// <summary>
    /// Writes back whole values, including the z that position and scale tracks leave alone.
    /// Objects destroyed since binding are skipped, and the playing state and its time are not
    /// touched.
    /// </summary>
    void RestoreInitial()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.Ok || b.Target == null || !b.Target.IsAlive)
                continue;
            var t = b.Target;
            switch (b.Group)
            {
                case AnimatedProperty.LocalPosition: t.LocalPosition = b.Vector; break;
                case AnimatedProperty.LocalRotation: t.LocalRotation = b.Vector.Z; break;
                case AnimatedProperty.LocalScale: t.LocalScale = b.Vector; break;
                case AnimatedProperty.Color: b.Colored!.Color = b.Color; break;
                case AnimatedProperty.Sprite: b.SpriteRenderer!.Sprite = b.Sprite; break;
                case AnimatedProperty.Active: t.SceneObject.SetActive(b.Flag); break;
                case AnimatedProperty.RendererEnabled: b.Renderer!.Enabled = b.Flag; break;
            }
        }
    }
}
