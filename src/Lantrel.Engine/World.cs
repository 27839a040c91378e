/*
 * Carries the current run's objects and behaviours from registration through waking, enabling and
 * per-frame calls to destruction. Register records an object, WakeTree wakes its tree, and later
 * activity changes pass through UpdateHierarchyActive to ApplyActive, which calls the components.
 * Waking enters a behaviour in the pass lists and enabling queues its Start; the update passes
 * skip it until RunStarts has marked it started. Destroy disables and marks an object at once, but
 * OnDestroy and removal from the lists wait for FlushDestroyed, unless DestroySceneImmediate does
 * it all in one call. The lists and queues live in RunState, reached through Run.Current.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lantrel.Engine;

/// <summary>
/// Every live object and behaviour, the lifecycle rules that wake, enable, disable and destroy them,
/// and the per-frame passes over them. One world per run.
/// </summary>
internal static class World
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        /// <summary>
        /// In creation order, because Register appends; the single-result finds rely on it to
        /// return the oldest match.
        /// </summary>
        internal readonly List<SceneObject> objects = new(256);
        /// <summary>
        /// Joined at the first wake and left in Compact. Disabling a behaviour does not take it
        /// out; the pass skips it instead.
        /// </summary>
        internal readonly List<Behaviour> updaters = new(256);
        internal readonly List<Behaviour> fixedUpdaters = new(256);
        internal readonly List<Behaviour> lateUpdaters = new(64);
        internal readonly List<Behaviour> startQueue = new(64);
        internal readonly List<SceneObject> destroyQueue = new(32);
        internal readonly List<Component> componentDestroyQueue = new(16);
        /// <summary>
        /// The second value is a point on the Time.ElapsedDouble clock, not a remaining delay.
        /// </summary>
        internal readonly List<(SceneObject obj, double at)> timedDestroys = new();
        internal int creationCounter;
        /// <summary>
        /// Set when something is finished, so that a frame without destruction skips the sweep over
        /// the lists.
        /// </summary>
        internal bool listsNeedCompaction;
        internal Scene ActiveScene = new Scene("Untitled", -1);
        internal Scene PersistentScene = new Scene("DontDestroyOnLoad", -2);
        internal bool FailFast;
    }

    static RunState S => Run.Current.State<RunState>();

    // Which call points a behaviour type overrides: the same in every run.
    static readonly ConcurrentDictionary<Type, CallPoints> callPointCache = new();

    internal static Scene ActiveScene { get => S.ActiveScene; private set => S.ActiveScene = value; }
    internal static Scene PersistentScene { get => S.PersistentScene; private set => S.PersistentScene = value; }

    /// <summary>
    /// Objects marked for destruction stay in here until Compact runs, so a reader has to check for
    /// them.
    /// </summary>
    internal static IReadOnlyList<SceneObject> Objects => S.objects;

    /// <summary>
    /// Gives the object the next creation number (1 for the first of a run) and the scene active at
    /// this moment. It neither wakes the object nor adds it to the scene's roots.
    /// </summary>
    internal static void Register(SceneObject o)
    {
        o.creationOrder = ++S.creationCounter;
        o.Scene = ActiveScene;
        S.objects.Add(o);
    }

    /// <summary>
    /// Affects objects registered from now on; those already registered keep their scene.
    /// </summary>
    internal static void SetActiveScene(Scene scene) => ActiveScene = scene;

    /// <summary>
    /// Rewrites the scene of the object and its whole subtree; a null scene changes nothing. The
    /// scenes' root lists are left to the caller, as in MakePersistent.
    /// </summary>
    internal static void MoveToScene(SceneObject o, Scene? scene)
    {
        if (scene == null)
            return;
        o.Scene = scene;
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
            MoveToScene(kids[i].SceneObject, scene);
    }

    // ---- waking and activity ----

    /// <summary>Wakes a freshly built tree: Awake and OnEnable for everything active, top-down.</summary>
    internal static void WakeTree(SceneObject root)
    {
        // Must come before ApplyActive: while the building flag is set, an activity change made by
        // an Awake would only be recorded by UpdateHierarchyActive, without its callbacks.
        ClearBuilding(root);
        bool parentActive = root.Transform.Parent == null || root.Transform.Parent.SceneObject.HierarchyActiveFlag;
        ApplyActive(root, parentActive && root.ActiveSelf, force: true);
    }

    static void ClearBuilding(SceneObject o)
    {
        o.building = false;
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
            ClearBuilding(kids[i].SceneObject);
    }

    internal static void UpdateHierarchyActive(SceneObject o, bool active)
    {
        if (o.building)
        {
            // A tree still being built only records its activity; it is woken as a whole later.
            SetFlagsDeep(o, active);
            return;
        }
        // Both flags count: an object recorded as active while it was being built has the flag but
        // is not woken, and still has to go on to ApplyActive.
        if (o.HierarchyActiveFlag == active && o.woken == active)
            return;
        ApplyActive(o, active, force: false);
    }

    /// <summary>
    /// A node is active when its parent is and its own ActiveSelf is set, so one switched-off
    /// object makes everything below it inactive, whatever their own settings.
    /// </summary>
    static void SetFlagsDeep(SceneObject o, bool active)
    {
        o.SetHierarchyActiveFlag(active);
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
            SetFlagsDeep(kids[i].SceneObject, active && kids[i].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Sets the activity of one object, tells its components, then goes down to the children.
    /// Callbacks can switch objects while this runs, so the loops read the flag again instead of
    /// trusting the argument.
    /// </summary>
    static void ApplyActive(SceneObject o, bool active, bool force)
    {
        // Read before the flag is overwritten. An object that was flagged active but not yet woken
        // counts as not active before, so switching it off calls no component.
        bool was = o.HierarchyActiveFlag && o.woken;
        o.SetHierarchyActiveFlag(active);
        // An object marked for destruction still gets its flag, but none of its components is
        // woken or enabled again.
        if (active && !o.destroyPending)
        {
            if (!o.woken)
            {
                // Set before the components run, so a nested activation from an Awake takes the
                // reactivation branch; that one wakes the components not yet awakened.
                o.woken = true;
                var comps = o.componentList;
                // A component may switch its own object off as it wakes (an offer that has nothing to
                // show): the ones after it then wait for the next activation.
                for (int i = 0; i < comps.Count && o.HierarchyActiveFlag; i++)
                    WakeComponent(comps[i], true);
            }
            else if (!was || force)
            {
                var comps = o.componentList;
                for (int i = 0; i < comps.Count && o.HierarchyActiveFlag; i++)
                {
                    var c = comps[i];
                    if (c.destroyed)
                        continue;
                    if (!c.awakened)
                    {
                        // Added while the object was inactive: its first activation wakes it.
                        WakeComponent(c, true);
                        continue;
                    }
                    if (c is Behaviour b)
                    {
                        // An earlier callback may have enabled this behaviour already; enabledLive
                        // keeps OnEnable from running twice.
                        if (b.Enabled && !b.enabledLive)
                            EnableBehaviour(b);
                    }
                    else
                        c.EngineActiveChanged(true);
                }
            }
        }
        else if (!active && was)
        {
            var comps = o.componentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Behaviour b)
                {
                    // Behaviours that were off already are passed over, so OnDisable answers an
                    // earlier OnEnable.
                    if (b.enabledLive)
                        DisableBehaviour(b);
                }
                else
                    c.EngineActiveChanged(false);
            }
        }
        // Children come after the object's own components, both on the way up and on the way down:
        // a parent's Awake runs before its child's, and its OnDisable too.
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            // Read afresh: a callback above (or in an earlier child) may have switched this object
            // the other way, and that call has already brought the children along.
            bool childActive = o.HierarchyActiveFlag && child.ActiveSelf;
            if (force || child.HierarchyActiveFlag != childActive || child.woken != childActive || (childActive && !child.woken))
                ApplyActive(child, childActive, force);
        }
    }

    /// <summary>First wake of one component (Awake, then OnEnable when enabled).</summary>
    internal static void WakeComponent(Component c, bool objectActive)
    {
        if (c.awakened || c.destroyed)
            return;
        // Leaves awakened unset, which is how ApplyActive later recognises a component that was
        // added to an inactive object.
        if (!objectActive)
            return;
        // Set before any callback, so a nested call for the same component returns at once and
        // Awake runs once.
        c.awakened = true;
        if (c is Behaviour b)
        {
            // The lists are joined before Awake runs. A behaviour whose Awake wakes others
            // therefore stands ahead of them, and one whose Awake fails is listed all the same.
            b.callPoints = CallPointsOf(b.GetType());
            if ((b.callPoints & CallPoints.Update) != 0)
                S.updaters.Add(b);
            if ((b.callPoints & CallPoints.FixedUpdate) != 0)
                S.fixedUpdaters.Add(b);
            if ((b.callPoints & CallPoints.LateUpdate) != 0)
                S.lateUpdaters.Add(b);
            Guard(b, "Awake", static x => x.CallAwake());
            // Everything is checked again because Awake may have disabled or destroyed the
            // behaviour, switched its object off, or enabled it already.
            if (b.Enabled && !b.destroyed && b.SceneObject.ActiveInHierarchy && !b.enabledLive)
                EnableBehaviour(b);
        }
        else
        {
            c.EngineAwake();
            c.EngineActiveChanged(true);
        }
    }

    /// <summary>
    /// Does nothing for a behaviour that is live, destroyed or not yet awakened; in the last case
    /// WakeComponent enables it after Awake.
    /// </summary>
    internal static void EnableBehaviour(Behaviour b)
    {
        if (b.enabledLive || b.destroyed || !b.awakened)
            return;
        b.enabledLive = true;
        Guard(b, "OnEnable", static x => x.CallOnEnable());
        // OnEnable may have switched the behaviour off again, hence the second look at
        // enabledLive. The other two flags keep Start to one run and one place in the queue.
        if (!b.started && !b.startQueued && b.enabledLive)
        {
            b.startQueued = true;
            S.startQueue.Add(b);
        }
    }

    /// <summary>
    /// Leaves any place in the start queue alone: RunStarts drops the entry if the behaviour is
    /// still off by then, and enabling it before that adds no second one.
    /// </summary>
    internal static void DisableBehaviour(Behaviour b)
    {
        if (!b.enabledLive)
            return;
        b.enabledLive = false;
        Scheduler.StopAll(b);
        Guard(b, "OnDisable", static x => x.CallOnDisable());
    }

    /// <summary>
    /// Reflection runs on a type's first use and the cache answers afterwards. Two threads meeting
    /// the same type at once would compute and store the same value.
    /// </summary>
    static CallPoints CallPointsOf(Type t)
    {
        if (callPointCache.TryGetValue(t, out var cp))
            return cp;
        cp = CallPoints.None;
        if (Overrides(t, "Update")) cp |= CallPoints.Update;
        if (Overrides(t, "FixedUpdate")) cp |= CallPoints.FixedUpdate;
        if (Overrides(t, "LateUpdate")) cp |= CallPoints.LateUpdate;
        if (Overrides(t, "Start")) cp |= CallPoints.Start;
        callPointCache[t] = cp;
        return cp;
    }

    static bool Overrides(Type t, string method)
    {
        // Finds the most derived parameterless method, so an override in a class between counts
        // and an Update taking arguments does not. TextField, which overrides OnEnable and Update,
        // gets CallPoints.Update alone and joins just the updaters.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Runs a call point; a failure is logged with the object and never escapes into the loop.</summary>
    internal static void Guard(Behaviour b, string point, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            LogFailure(b, point, ex);
        }
    }

    internal static void LogFailure(Component c, string point, Exception ex)
    {
        // A component without an owner is logged with "?" for its path.
        string path = c.OwnerOrNull?.Path ?? "?";
        Log.Error($"{path}: {c.GetType().Name}.{point} failed: {ex.GetType().Name}: {ex.Message}");
        // Comes after the log line, so with FailFast a failure is both logged and thrown. The
        // exception then leaves Guard or the running pass, and the behaviours after it miss their
        // call.
        if (FailFast)
            throw new InvalidOperationException($"{path}: {c.GetType().Name}.{point} failed", ex);
    }

    /// <summary>Tests can ask for failures in call points to surface instead of being logged.</summary>
    internal static bool FailFast { get => S.FailFast; set => S.FailFast = value; }

    // ---- per-frame passes ----

    internal static void RunStarts()
    {
        // Behaviours enabled during this pass start in it too.
        var queue = S.startQueue;
        // The count is read again at each step, which is what lets entries appended by a Start be
        // reached.
        for (int i = 0; i < queue.Count; i++)
        {
            var b = queue[i];
            // Cleared before the checks; otherwise a behaviour dropped here for being off could
            // not be queued when it is next enabled.
            b.startQueued = false;
            if (b.started || b.destroyed)
                continue;
            if (!b.enabledLive)
                continue; // queued again when it is next enabled
            // Set for behaviours without a Start too, since the update passes require it. Being
            // set before the call, it also means a Start that throws is not tried again.
            b.started = true;
            if ((b.callPoints & CallPoints.Start) != 0)
            {
                try
                {
                    b.CallStart();
                }
                catch (Exception ex)
                {
                    LogFailure(b, "Start", ex);
                }
            }
        }
        queue.Clear();
    }

    internal static void RunFixedUpdates()
    {
        var list = S.fixedUpdaters;
        // Taken before the loop: with 5 entries at this point, a sixth appended by a callback
        // waits for the next pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // Checked just before the call, so a behaviour disabled or destroyed by an earlier one
            // in this pass is already skipped.
            if (!b.started || !b.enabledLive)
                continue;
            try
            {
                b.CallFixedUpdate();
            }
            catch (Exception ex)
            {
                LogFailure(b, "FixedUpdate", ex);
            }
        }
    }

    /// <summary>
    /// Runs in the order of first waking, not of enabling: a behaviour switched off and on again
    /// keeps its place.
    /// </summary>
    internal static void RunUpdates()
    {
        var list = S.updaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.started || !b.enabledLive)
                continue;
            try
            {
                b.CallUpdate();
            }
            catch (Exception ex)
            {
                LogFailure(b, "Update", ex);
            }
        }
    }

    internal static void RunLateUpdates()
    {
        var list = S.lateUpdaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.started || !b.enabledLive)
                continue;
            try
            {
                b.CallLateUpdate();
            }
            catch (Exception ex)
            {
                LogFailure(b, "LateUpdate", ex);
            }
        }
    }

    /// <summary>Calls every live, enabled behaviour with <paramref name="call"/> (focus changes, quit).</summary>
    internal static void Broadcast(Action<Behaviour> call, string point)
    {
        // Goes through the objects rather than the pass lists, so behaviours that override no
        // update method are reached, as are enabled ones whose Start has not run yet.
        for (int i = 0; i < S.objects.Count; i++)
        {
            var o = S.objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            var comps = o.componentList;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is Behaviour b && b.enabledLive)
                    Guard(b, point, call);
        }
    }

    // ---- destruction ----

    internal static void Destroy(SceneObject? o)
    {
        // Marking covers the subtree, so destroying a child after its parent does nothing. The
        // other way round both are queued, child first, and the child is detached before the
        // parent is finished.
        if (o == null || o.destroyPending)
            return;
        MarkDestroyed(o);
        S.destroyQueue.Add(o);
    }

    static void MarkDestroyed(SceneObject o)
    {
        // Disable first (while the hierarchy is intact), then mark the subtree as gone.
        if (o.HierarchyActiveFlag && o.woken)
            ApplyActive(o, false, force: false);
        SetPendingDeep(o);
    }

    /// <summary>
    /// From here on the finds skip the whole subtree, although it stays in the lists until Compact.
    /// </summary>
    static void SetPendingDeep(SceneObject o)
    {
        o.destroyPending = true;
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
            SetPendingDeep(kids[i].SceneObject);
    }

    internal static void DestroyLater(SceneObject? o, float delay)
    {
        if (o == null || o.destroyPending)
            return;
        // Zero and negative delays skip the timer and mark the object now.
        if (delay <= 0)
        {
            Destroy(o);
            return;
        }
        // At 10 seconds elapsed, a delay of 2.5 is stored as 12.5. An object may have several
        // entries; the earliest destroys it and the rest find it already marked.
        S.timedDestroys.Add((o, Time.ElapsedDouble + delay));
    }

    internal static void DestroyComponent(Component? c)
    {
        if (c == null || c.destroyed)
            return;
        // Refused because the code here reads an object's Transform without a null check.
        if (c is Transform)
        {
            Log.Error($"{c.Name}: a Transform cannot be removed; destroy the object instead");
            return;
        }
        if (c is Behaviour b)
            DisableBehaviour(b);
        else if (c.awakened && c.OwnerOrNull is { } owner && owner.ActiveInHierarchy)
            c.EngineActiveChanged(false);
        c.destroyed = true;
        // The component stays in its object's list until FlushDestroyed, so a loop over that list
        // that is running now does not have its indexes shifted.
        S.componentDestroyQueue.Add(c);
    }

    internal static void RunTimedDestroys()
    {
        // Backwards, so that RemoveAt moves only entries already looked at.
        for (int i = S.timedDestroys.Count - 1; i >= 0; i--)
        {
            // The small allowance absorbs rounding in the summed times: an entry for 12.5 is due
            // at 12.4999999995 instead of a frame later.
            if (Time.ElapsedDouble + 1e-9 >= S.timedDestroys[i].at)
            {
                var o = S.timedDestroys[i].obj;
                S.timedDestroys.RemoveAt(i);
                Destroy(o);
            }
        }
    }

    /// <summary>End of frame: OnDestroy for everything destroyed this frame, then the lists shrink.</summary>
    internal static void FlushDestroyed()
    {
        // OnDestroy may destroy more; keep going until nothing is left.
        for (int i = 0; i < S.componentDestroyQueue.Count; i++)
        {
            var c = S.componentDestroyQueue[i];
            FinishComponent(c);
            // Taken out before the objects are finished below; if its object is destroyed in the
            // same frame, FinishObject no longer meets this component and OnDestroy is not
            // repeated.
            c.OwnerOrNull?.componentList.Remove(c);
        }
        S.componentDestroyQueue.Clear();
        for (int i = 0; i < S.destroyQueue.Count; i++)
            FinishObject(S.destroyQueue[i], detach: true);
        S.destroyQueue.Clear();
        if (S.listsNeedCompaction)
            Compact();
    }

    /// <summary>
    /// Works from the bottom up, so children get OnDestroy before their parent. Only the top of a
    /// destroyed tree is detached, since the rest goes with it.
    /// </summary>
    static void FinishObject(SceneObject o, bool detach)
    {
        var kids = o.Transform.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--)
            FinishObject(kids[i].SceneObject, detach: false);
        var comps = o.componentList;
        for (int i = 0; i < comps.Count; i++)
            FinishComponent(comps[i]);
        if (detach)
        {
            var parent = o.Transform.Parent;
            if (parent != null)
                parent.DetachChild(o.Transform);
            else
                o.Scene?.RemoveRoot(o);
        }
        S.listsNeedCompaction = true;
    }

    static void FinishComponent(Component c)
    {
        c.destroyed = true;
        if (c is Behaviour b)
        {
            Scheduler.StopAll(b);
            Scheduler.CancelDelayed(b, null);
            // A behaviour whose object was never active has had no Awake and gets no OnDestroy
            // either.
            if (b.awakened)
                Guard(b, "OnDestroy", static x => x.CallOnDestroy());
        }
        else if (c.awakened)
        {
            c.EngineDestroy();
        }
        S.listsNeedCompaction = true;
    }

    static void Compact()
    {
        S.listsNeedCompaction = false;
        // Objects still waiting in destroyQueue may be dropped here when a scene unload calls
        // this; they are finished all the same, because FinishObject walks the tree and not these
        // lists.
        S.objects.RemoveAll(static o => o.destroyPending);
        // The owner is read only when the behaviour itself is not destroyed, as the first test
        // ends the check.
        S.updaters.RemoveAll(static b => b.destroyed || b.OwnerOrNull!.destroyPending);
        S.fixedUpdaters.RemoveAll(static b => b.destroyed || b.OwnerOrNull!.destroyPending);
        S.lateUpdaters.RemoveAll(static b => b.destroyed || b.OwnerOrNull!.destroyPending);
    }

    /// <summary>Tears down every object of <paramref name="scene"/> at once (scene unload).</summary>
    internal static void DestroySceneImmediate(Scene scene)
    {
        // A copy, because the callbacks run below may change the scene's roots. Two loops follow
        // so that the whole scene is disabled and marked before the first OnDestroy.
        var roots = scene.RootsCopy();
        foreach (var r in roots)
            if (!r.destroyPending)
                MarkDestroyed(r);
        // Objects already queued for destruction this frame are finished here too.
        foreach (var r in roots)
            FinishObject(r, detach: false);
        scene.ClearRoots();
        // These were finished with their roots above; left in the queue, they would be finished
        // again by FlushDestroyed.
        S.destroyQueue.RemoveAll(o => o.Scene == scene);
        S.timedDestroys.RemoveAll(t => t.obj.Scene == scene);
        Compact();
    }

    /// <summary>
    /// Acts on the root of the tree, so calling it for a child keeps the entire tree.
    /// </summary>
    internal static void MakePersistent(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        if (root.Scene == PersistentScene)
            return;
        // Has to precede MoveToScene, which overwrites the scene whose root list still holds this
        // object.
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        MoveToScene(root, PersistentScene);
    }

    // ---- finds ----

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < S.objects.Count; i++)
        {
            var o = S.objects[i];
            // Objects marked for destruction are skipped even when inactive ones are asked for.
            if (o.destroyPending || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            var c = o.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    internal static T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < S.objects.Count; i++)
        {
            var o = S.objects[i];
            if (o.destroyPending || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            o.GetComponents(list);
        }
        return list.ToArray();
    }

    internal static SceneObject? FindByName(string name)
    {
        for (int i = 0; i < S.objects.Count; i++)
        {
            var o = S.objects[i];
            if (!o.destroyPending && o.ActiveInHierarchy && o.Name == name)
                return o;
        }
        return null;
    }

    /// <summary>Any live object with this name, active or not (scripts and references use it).</summary>
    internal static SceneObject? FindByNameIncludingInactive(string name)
    {
        // Holds the oldest inactive match while the search goes on for an active one. If the third
        // object is an inactive Menu and the seventh an active Menu, the seventh is returned.
        SceneObject? inactive = null;
        for (int i = 0; i < S.objects.Count; i++)
        {
            var o = S.objects[i];
            if (o.destroyPending || o.Name != name)
                continue;
            if (o.ActiveInHierarchy)
                return o;
            inactive ??= o;
        }
        return inactive;
    }

    internal static SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < S.objects.Count; i++)
        {
            var o = S.objects[i];
            if (!o.destroyPending && o.ActiveInHierarchy && o.Tag == tag)
                return o;
        }
        return null;
    }

    /// <summary>
    /// Returns a new array in creation order, empty when nothing matches; later changes in the
    /// world do not reach it.
    /// </summary>
    internal static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < S.objects.Count; i++)
        {
            var o = S.objects[i];
            if (!o.destroyPending && o.ActiveInHierarchy && o.Tag == tag)
                list.Add(o);
        }
        return list.ToArray();
    }
}
