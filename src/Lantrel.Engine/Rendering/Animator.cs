/*
 * Keyframed state playback: each advance moves the current state's clock, fires the events passed,
 * takes a transition if one is due, then samples the tracks onto their objects. Bind must run
 * first, and entry points that depend on its tables call EnsureBound. It turns paths and state
 * names into indices and captures the starting values that RestoreInitial later writes back. State
 * changes within playback go through Enter, whose entry counter lets code that has just run an
 * event notice that the state was switched underneath it.
 */
using System.Numerics;

namespace Lantrel.Engine.Rendering;

/// <summary>
/// Plays named states of keyframed tracks on its object and the objects below it. In content:
/// <code>
/// { "type": "Animator", "defaultState": "Idle", "states": [
///   { "name": "Idle", "length": 1, "loop": true, "tracks": [
///     { "path": "Lid", "property": "LocalRotation", "keys": [ {"time": 0, "value": 0}, {"time": 1, "value": 30} ] },
///     { "property": "Color", "keys": [ {"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": "#FF000080"} ] } ],
///   "events": [ {"time": 0.5, "invoke": {"target": "@.", "call": "SetEndPos"}} ],
///   "transitions": [ {"to": "Open", "trigger": "Open"} ] } ] }
/// </code>
/// The animator advances once a frame after timed routines and before <c>LateUpdate</c>. When it becomes
/// enabled it starts its default state from the beginning (unless <see cref="keepStateOnDisable"/>);
/// disabling it freezes its objects where they are. The values the tracks drive are remembered when the
/// animator first binds to its objects; <see cref="ResetToInitialState"/> and <see cref="Rebind"/> put them back.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorState[] stateList = Array.Empty<AnimatorState>();
    string defaultName = "";

    public float speed = 1f;
    public bool useUnscaledTime;
    /// <summary>Re-enabling goes on where it stopped instead of starting the default state afresh.</summary>
    public bool keepStateOnDisable;

    /// <summary>
    /// One animated property group on one path, shared by every track in any state that drives the
    /// same pair. It holds the resolved target together with the value found there at capture, so
    /// restoring needs no second lookup.
    /// </summary>
    sealed class Binding
    {
        public string path = "";
        public AnimatedProperty group;
        public Transform? target;
        public IColored? colored;
        public SpriteRenderer? spriteRenderer;
        public Renderer? renderer;
        /// <summary>
        /// Captured position or scale; for a rotation only Z is used.
        /// </summary>
        public Vector3 vector;
        public Color color;
        public Sprite? sprite;
        public bool flag;
        /// <summary>
        /// False when the object or the component the property needs was not found; such a binding
        /// is neither sampled nor restored.
        /// </summary>
        public bool ok;
    }

    readonly List<Binding> bindings = new();
    /// <summary>
    /// Indexed by state, then by track, giving a place in bindings, or -1 for a null track.
    /// </summary>
    int[][] trackBindings = Array.Empty<int[]>();
    /// <summary>
    /// Indexed by state, then by transition, giving the state to enter, or -1 when the transition
    /// is null or names an unknown state.
    /// </summary>
    int[][] transitionTargets = Array.Empty<int[]>();
    /// <summary>
    /// The state that follows when a non-looping one ends, or -1 to hold the last pose.
    /// </summary>
    int[] nextTargets = Array.Empty<int>();
    /// <summary>
    /// Each state's duration as read while binding; a later change to a state's length is not seen
    /// until the next bind.
    /// </summary>
    float[] durations = Array.Empty<float>();
    /// <summary>
    /// Names compare ordinally, so "open" and "Open" are different states; the same holds for the
    /// parameters below.
    /// </summary>
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    /// <summary>
    /// A trigger stays set until a transition that uses it is taken, or it is reset or cleared.
    /// Reading it does not consume it.
    /// </summary>
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    bool bound;
    int current = -1;
    float stateTime;
    /// <summary>
    /// Set by Enter and consumed by the next Advance, so that an event lying exactly at the
    /// starting time fires once.
    /// </summary>
    bool justEntered;
    /// <summary>
    /// Goes up on every Enter, even into the state already playing, which a comparison of current
    /// alone would miss.
    /// </summary>
    int entries;

    /// <summary>The states; setting them binds the animator afresh at its next use.</summary>
    public AnimatorState[] states
    {
        get => stateList;
        set
        {
            stateList = value ?? Array.Empty<AnimatorState>();
            // The bindings still point at the old states' objects here, so their values go back
            // before the next bind clears the list.
            if (bound)
                RestoreInitial();
            bound = false;
            // With no current state, the next Advance enters the default one.
            current = -1;
        }
    }

    /// <summary>The state played when the animator starts; empty = the first state.</summary>
    public string defaultState
    {
        get => defaultName;
        set => defaultName = value ?? "";
    }

    public string currentStateName => current >= 0 ? stateList[current].name : "";

    /// <summary>Seconds into the current state (within the current cycle of a looping one).</summary>
    public float stateTimeSeconds => stateTime;

    /// <summary>Fraction of the current state played (0 to 1 within a cycle).</summary>
    public float normalizedTime => current >= 0 && durations.Length > current && durations[current] > 0 ? stateTime / durations[current] : 0;

    public bool IsInState(string stateName) => current >= 0 && stateList[current].name == stateName;

    public bool HasState(string stateName)
    {
        EnsureBound();
        return stateIndex.ContainsKey(stateName);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool GetTrigger(string name) => triggers.Contains(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out int v) ? v : 0;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    // ---- playback ----

    /// <summary>Switches to the state now, at <paramref name="normalizedTime"/> of its length; its pose shows at the next advance.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBound();
        if (!stateIndex.TryGetValue(stateName, out int index))
        {
            Log.Error($"{name}: the animator has no state \"{stateName}\"");
            return;
        }
        // Enter zeroes the time, so the offset has to be set after it. Play("Open", 0.5) on a 2
        // second state starts at 1 second; negative offsets count as 0.
        Enter(index);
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
            // Bind clears the list, so a copy carries the remembered values across. Without it, a
            // value changed since the first bind could become the new initial one for an object
            // that is found again.
            var kept = new List<Binding>(bindings);
            bound = false;
            Bind(kept);
        }
        else
            EnsureBound();
        ClearParameters();
        EnterDefault();
    }

    void ClearParameters()
    {
        triggers.Clear();
        bools.Clear();
        ints.Clear();
        floats.Clear();
    }

    /// <summary>
    /// Binding this early captures the starting values before any track has written to the objects.
    /// </summary>
    internal override void EngineAwake() => EnsureBound();

    internal override void EngineEnable()
    {
        EnsureBound();
        // Even with keepStateOnDisable, the first enable has no state to continue and must start
        // the default one.
        if (!keepStateOnDisable || current < 0)
            EnterDefault();
        RenderQueue.Add(this);
    }

    /// <summary>
    /// Only the registration goes; state, time and parameters remain, which is what
    /// keepStateOnDisable continues from.
    /// </summary>
    internal override void EngineDisable() => RenderQueue.Remove(this);

    void EnterDefault()
    {
        if (stateList.Length == 0)
        {
            current = -1;
            return;
        }
        int index = 0;
        // An unknown default name falls back to the first state without a message.
        if (defaultName.Length > 0 && !stateIndex.TryGetValue(defaultName, out index))
            index = 0;
        Enter(index);
    }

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
        // The animator's and the state's speeds multiply: 0.1 s at speeds 2 and 0.5 advances 0.1
        // s. A negative product counts as zero, so time never runs backwards.
        float to = stateTime + Math.Max(0f, seconds * speed * s.speed);
        // Read and cleared before events fire, because an event may enter a state and set the flag
        // again for the following Advance.
        bool inclusiveStart = justEntered;
        justEntered = false;

        int entry = entries;
        if (s.events is { Length: > 0 })
        {
            FireEvents(s, from, to, len, inclusiveStart);
            if (entry != entries || !enabledLive)
                return; // an event switched state or stopped the animator
        }

        // Also true for a looping state in a frame that completes a cycle, so its atEnd
        // transitions can fire then. A finished non-looping state keeps meeting this in later
        // frames and can still leave on a trigger.
        bool ended = to >= len;
        if (ended && !s.loop)
            Sample(current, len); // the last pose is shown even when the state moves on at once
        // Transitions come before next, so a transition that is due wins over the automatic
        // follow-up. By the time Sample runs, current is already the new state.
        if (TakeTransition(current, ended))
        {
            Sample(current, 0);
            return;
        }
        if (ended && !s.loop && nextTargets[current] >= 0)
        {
            Enter(nextTargets[current]);
            Sample(current, 0);
            return;
        }
        // The overshoot carries into the new cycle: with a length of 1, a time of 2.3 becomes 0.3.
        // A non-looping state stops at its length.
        if (s.loop && len > 0)
            stateTime = to % len;
        else
            stateTime = Math.Min(to, len);
        Sample(current, stateTime);
    }

    void FireEvents(AnimatorState s, float from, float to, float len, bool inclusiveStart)
    {
        int entry = entries;
        if (!s.loop || len <= 0)
        {
            // The window ends at the state's length, so events placed beyond it do not fire.
            FireWindow(s, from, Math.Min(to, Math.Max(len, 0)), inclusiveStart);
            return;
        }
        // Each cycle passed in this frame fires its events once, in time order.
        int cycles = (int)Math.Min(Math.Floor(to / len) - Math.Floor(from / len), 16);
        // With length 1, from 0.8 and to 2.3 there are two wraps and three windows: 0.8 to 1, 0 to
        // 1, and 0 to 0.3. The cap of 16 wraps bounds the work when a very short loop meets a long
        // frame.
        float start = from;
        for (int c = 0; c <= cycles; c++)
        {
            float end = c == cycles ? to - (float)Math.Floor(to / len) * len : len;
            if (c > 0)
                start = 0;
            // Later cycles include their start, or an event at time 0 would fire only on entry and
            // not on each wrap.
            FireWindow(s, start, end, inclusiveStart || c > 0);
            if (entry != entries || !enabledLive)
                return;
        }
    }

    /// <summary>
    /// Fires events after from and up to and including to, so one on the border of two frames fires
    /// in the first only. Events inside a window run in array order.
    /// </summary>
    void FireWindow(AnimatorState s, float from, float to, bool inclusiveStart)
    {
        var events = s.events;
        int entry = entries;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e?.invoke == null)
                continue;
            bool after = inclusiveStart ? e.time >= from : e.time > from;
            if (after && e.time <= to)
            {
                e.invoke.Invoke();
                // The handler may have changed state or disabled the animator; the remaining
                // events belong to playback that is over.
                if (entry != entries || !enabledLive)
                    return;
            }
        }
    }

    /// <summary>
    /// Takes the first transition in list order whose stated conditions all hold, at most one per
    /// call. A transition that states no condition is never taken.
    /// </summary>
    bool TakeTransition(int state, bool ended)
    {
        var list = stateList[state].transitions;
        if (list == null)
            return false;
        var targets = transitionTargets[state];
        for (int i = 0; i < list.Length; i++)
        {
            var tr = list[i];
            if (tr == null || targets[i] < 0)
                continue;
            bool any = false, ok = true;
            bool usesTrigger = !string.IsNullOrEmpty(tr.trigger);
            if (usesTrigger)
            {
                any = true;
                ok &= triggers.Contains(tr.trigger);
            }
            if (!string.IsNullOrEmpty(tr.boolName))
            {
                any = true;
                // A bool that was never set reads as false, so a transition waiting for false
                // accepts it.
                ok &= GetBool(tr.boolName) == tr.boolValue;
            }
            if (tr.atEnd)
            {
                any = true;
                ok &= ended;
            }
            if (any && ok)
            {
                // Only the taken transition's trigger is used up; others stay set and may fire
                // from the new state.
                if (usesTrigger)
                    triggers.Remove(tr.trigger);
                Enter(targets[i]);
                return true;
            }
        }
        return false;
    }

    // ---- sampling ----

    void Sample(int state, float t)
    {
        var tracks = stateList[state].tracks;
        if (tracks == null)
            return;
        var map = trackBindings[state];
        for (int i = 0; i < tracks.Length; i++)
        {
            int bi = map[i];
            if (bi < 0)
                continue;
            var b = bindings[bi];
            // Objects can be destroyed after binding, so this is checked at every sample.
            if (!b.ok || b.target == null || !b.target.IsAlive)
                continue;
            Apply(tracks[i], b, t);
        }
    }

    static void Apply(AnimationTrack track, Binding b, float t)
    {
        var keys = track.keys;
        if (keys == null || keys.Length == 0)
            return;
        // The last key at or before t, and how far t is towards the next one.
        int k = 0;
        // Relies on the keys being sorted by BindTrack. Among keys sharing a time the search
        // passes to the last of them, which makes a step at that moment.
        while (k + 1 < keys.Length && keys[k + 1].time <= t)
            k++;
        var a = keys[k];
        // Before the first key and after the last there is nothing to blend towards, so that key's
        // value is held.
        var n = k + 1 < keys.Length && t > a.time ? keys[k + 1] : a;
        float f = n == a || n.time <= a.time ? 0f : (t - a.time) / (n.time - a.time);
        if (t < a.time)
            f = 0;
        // For keys 0 at 0 s and 30 at 1 s, a time of 0.25 gives 7.5 when linear; Smooth turns f
        // into 0.15625 and gives about 4.69; Constant stays at 0.
        if (track.interpolation == AnimationInterpolation.Constant)
            f = 0;
        else if (track.interpolation == AnimationInterpolation.Smooth)
            f = f * f * (3f - 2f * f);

        var tr = b.target!;
        switch (track.property)
        {
            case AnimatedProperty.LocalPosition:
            {
                var v = Vector3.Lerp(a.value, n.value, f);
                var lp = tr.localPosition;
                // Tracks drive X and Y only; the object's own Z is kept, for scale as well.
                var np = new Vector3(v.X, v.Y, lp.Z);
                // An unchanged value is not written, so a held pose does not call the setter each
                // frame.
                if (np != lp)
                    tr.localPosition = np;
                break;
            }
            case AnimatedProperty.LocalRotation:
            {
                // Plain interpolation of Z with no wrapping: from 350 to 10 the halfway value is
                // 180, the long way round.
                float r = a.value.Z + (n.value.Z - a.value.Z) * f;
                if (r != tr.localRotation)
                    tr.localRotation = r;
                break;
            }
            case AnimatedProperty.LocalScale:
            {
                var v = Vector3.Lerp(a.value, n.value, f);
                var ls = tr.localScale;
                var ns = new Vector3(v.X, v.Y, ls.Z);
                if (ns != ls)
                    tr.localScale = ns;
                break;
            }
            case AnimatedProperty.Color:
                if (b.colored != null)
                    b.colored.color = Color.LerpUnclamped(a.color, n.color, f);
                break;
            case AnimatedProperty.Alpha:
                if (b.colored != null)
                {
                    var c = b.colored.color;
                    // Replaces only the alpha of the present colour. Tracks apply in array order,
                    // so an Alpha track must follow a Color track on the same object to have its
                    // say.
                    c.a = a.value.X + (n.value.X - a.value.X) * f;
                    b.colored.color = c;
                }
                break;
            case AnimatedProperty.Sprite:
                // Sprites cannot blend: the key at or before the time holds until the next one.
                // Active and RendererEnabled step in the same way.
                if (b.spriteRenderer != null && b.spriteRenderer.sprite != a.sprite)
                    b.spriteRenderer.sprite = a.sprite;
                break;
            case AnimatedProperty.Active:
            {
                bool on = a.value.X > 0.5f;
                if (tr.gameObject.activeSelf != on)
                    tr.gameObject.SetActive(on);
                break;
            }
            case AnimatedProperty.RendererEnabled:
            {
                bool on = a.value.X > 0.5f;
                if (b.renderer != null && b.renderer.enabled != on)
                    b.renderer.enabled = on;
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
    /// Alpha is part of the colour, so both share one binding and the initial colour is captured
    /// and restored once.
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
        for (int i = 0; i < n; i++)
        {
            var s = stateList[i];
            if (s == null)
            {
                // Filling the gap in the array itself lets the rest of the class index states
                // without null checks.
                stateList[i] = s = new AnimatorState();
                Log.Error($"{name}: animator state {i} is empty");
            }
            if (!stateIndex.TryAdd(s.name ?? "", i))
                Log.Warning($"{name}: two animator states are named \"{s.name}\"; the first is used");
        }
        // A second pass, because a transition may name a state later in the list and every name
        // must be indexed first.
        for (int i = 0; i < n; i++)
        {
            var s = stateList[i];
            durations[i] = s.Duration;
            var tracks = s.tracks ?? Array.Empty<AnimationTrack>();
            var map = new int[tracks.Length];
            for (int j = 0; j < tracks.Length; j++)
                map[j] = BindTrack(s, tracks[j], kept);
            trackBindings[i] = map;
            var trs = s.transitions ?? Array.Empty<AnimatorTransition>();
            var targets = new int[trs.Length];
            for (int j = 0; j < trs.Length; j++)
                targets[j] = trs[j] == null ? -1 : StateTarget(s, trs[j].to);
            transitionTargets[i] = targets;
            nextTargets[i] = string.IsNullOrEmpty(s.next) ? -1 : StateTarget(s, s.next);
        }
        // Rebinding to fewer states may leave the index past the end.
        if (current >= n)
            current = -1;
    }

    /// <summary>
    /// Resolves a name while binding, so a wrong one is reported then and playback only has to skip
    /// -1.
    /// </summary>
    int StateTarget(AnimatorState from, string? to)
    {
        if (to != null && stateIndex.TryGetValue(to, out int index))
            return index;
        Log.Error($"{name}: animator state \"{from.name}\" leads to \"{to}\", which does not exist");
        return -1;
    }

    int BindTrack(AnimatorState s, AnimationTrack? track, List<Binding>? kept)
    {
        if (track == null)
            return -1;
        // Sorts the track's own array in place. Null keys sort as time 0 and are then dropped, so
        // Apply can read keys without checking.
        if (track.keys != null)
        {
            // Keys are read in time order; content lists them in any order.
            Array.Sort(track.keys, static (x, y) => (x?.time ?? 0).CompareTo(y?.time ?? 0));
            if (Array.IndexOf(track.keys, null) >= 0)
                track.keys = Array.FindAll(track.keys, static k => k != null);
        }
        var path = track.path ?? "";
        var group = GroupOf(track.property);
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].group == group && bindings[i].path == path)
                return i;
        var b = new Binding { path = path, group = group };
        b.target = transform.Find(path);
        if (b.target == null)
            Log.Warning($"{gameObject.Path}: animator state \"{s.name}\": no object at \"{path}\" for {track.property}");
        else
        {
            var o = b.target.gameObject;
            // Transform values and Active need only the object itself; the cases below withdraw
            // this when a required component is missing.
            b.ok = true;
            switch (group)
            {
                case AnimatedProperty.Color:
                    b.colored = o.GetComponent<IColored>();
                    b.ok = b.colored != null;
                    break;
                case AnimatedProperty.Sprite:
                    b.spriteRenderer = o.GetComponent<SpriteRenderer>();
                    b.ok = b.spriteRenderer != null;
                    break;
                case AnimatedProperty.RendererEnabled:
                    b.renderer = o.GetComponent<Renderer>();
                    b.ok = b.renderer != null;
                    break;
            }
            if (!b.ok)
                Log.Warning($"{gameObject.Path}: animator state \"{s.name}\": \"{(path.Length == 0 ? o.name : path)}\" has nothing to take {track.property}");
        }
        var old = kept?.Find(k => k.group == group && k.path == path && k.ok);
        // The old value is kept only if the path still leads to the same object; a different
        // object there has its own starting value captured instead.
        if (old != null && b.ok && old.target == b.target)
            CopyInitial(old, b);
        else if (b.ok)
            Capture(b);
        // Failed bindings are added too, so further tracks for the same path and property reuse
        // the entry and the warning is not repeated.
        bindings.Add(b);
        return bindings.Count - 1;
    }

    static void CopyInitial(Binding from, Binding to)
    {
        to.vector = from.vector;
        to.color = from.color;
        to.sprite = from.sprite;
        to.flag = from.flag;
    }

    static void Capture(Binding b)
    {
        var t = b.target!;
        switch (b.group)
        {
            case AnimatedProperty.LocalPosition: b.vector = t.localPosition; break;
            case AnimatedProperty.LocalRotation: b.vector = new Vector3(0, 0, t.localRotation); break;
            case AnimatedProperty.LocalScale: b.vector = t.localScale; break;
            case AnimatedProperty.Color: b.color = b.colored!.color; break;
            case AnimatedProperty.Sprite: b.sprite = b.spriteRenderer!.sprite; break;
            case AnimatedProperty.Active: b.flag = t.gameObject.activeSelf; break;
            case AnimatedProperty.RendererEnabled: b.flag = b.renderer!.enabled; break;
        }
    }

    void RestoreInitial()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.ok || b.target == null || !b.target.IsAlive)
                continue;
            var t = b.target;
            switch (b.group)
            {
                // The whole captured vector goes back, including the Z that tracks leave alone.
                case AnimatedProperty.LocalPosition: t.localPosition = b.vector; break;
                case AnimatedProperty.LocalRotation: t.localRotation = b.vector.Z; break;
                case AnimatedProperty.LocalScale: t.localScale = b.vector; break;
                case AnimatedProperty.Color: b.colored!.color = b.color; break;
                case AnimatedProperty.Sprite: b.spriteRenderer!.sprite = b.sprite; break;
                case AnimatedProperty.Active: t.gameObject.SetActive(b.flag); break;
                case AnimatedProperty.RendererEnabled: b.renderer!.enabled = b.flag; break;
            }
        }
    }
}
