/*
 * Runs iterator-based routines and timed callbacks for behaviours, with all lists kept in the
 * current run's state. A routine advances through Step, which runs its body to the next yield and
 * records the wait; RunRoutines and RunEndOfFrame later test that wait and step it again. Each
 * routine sits both in the run's list, which the frame pass walks, and in a linked chain on its
 * owner, which lets StopAll find it without a search. Stopping or cancelling only marks an entry,
 * and the passes remove marked entries after their loops, so indexes stay valid while callbacks
 * run.
 */
using System.Collections;

namespace Lantrel.Engine;

/// <summary>Timed routines and delayed calls by name.</summary>
internal static class Scheduler
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<Routine> routines = new(128);
        internal readonly List<Routine> endOfFrame = new(16);
        internal readonly List<Routine> endOfFrameRunning = new(16);
        internal readonly List<DelayedCall> delayed = new(64);
        internal bool routinesDirty;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>
    /// Tolerance in seconds for rounding in summed frame times: a wait due at 0.3 resumes when the
    /// clock reads 0.2999995.
    /// </summary>
    const double Epsilon = 1e-6;

    internal struct DelayedCall
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Target;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less makes the call run once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    internal static int RoutineCount => S.routines.Count;
    internal static int DelayedCount => S.delayed.Count;

    // ---- routines ----

    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        // The body runs up to its first yield before this returns, so the returned routine may
        // already have ended.
        var r = new Routine(owner, body);
        Link(r);
        S.routines.Add(r);
        Step(r);
        return r;
    }

    static Routine StartInner(Routine parent, IEnumerator body)
    {
        var r = new Routine(parent.Owner, body) { Parent = parent };
        Link(r);
        S.routines.Add(r);
        // The parent's Inner is not assigned until this returns, so a nested body that ends at
        // once does not step the parent from here; RunRoutines finds the ended Inner and resumes
        // it.
        Step(r);
        return r;
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    static void Step(Routine r)
    {
        if (!r.IsRunning)
            return;
        // Keeps RunRoutines from resuming a routine twice in a frame: one started during Update in
        // frame 10 that yields null resumes in frame 11.
        r.LastStepFrame = Time.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            // A body that throws counts as ended, so a waiting parent carries on as after a normal
            // end.
            World.LogFailure(r.Owner, "routine", ex);
            more = false;
        }
        if (!r.IsRunning)
            return; // stopped from inside
        if (!more)
        {
            Finish(r);
            // A routine waiting for this one carries on in the same pass.
            if (r.Parent is { IsRunning: true, Kind: WaitKind.Inner } parent && parent.Inner == r)
                Step(parent);
            return;
        }
        switch (r.Body.Current)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case WaitSeconds w:
                r.Kind = WaitKind.Scaled;
                r.ResumeAt = Time.ElapsedDouble + w.Seconds;
                break;
            case WaitRealSeconds w:
                r.Kind = WaitKind.Unscaled;
                r.ResumeAt = Time.UnscaledDouble + w.Seconds;
                break;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                // RunRoutines never finds this kind ready; RunEndOfFrame resumes it from this
                // list.
                S.endOfFrame.Add(r);
                break;
            case WaitUntil u:
                r.Kind = WaitKind.Until;
                r.Until = u.Condition;
                break;
            // A routine started on its own has no Parent link to this one: RunRoutines notices its
            // end by polling, and stopping this one leaves it running.
            case Routine other:
                r.Kind = WaitKind.Inner;
                r.Inner = other;
                break;
            case IEnumerator nested:
                r.Kind = WaitKind.Inner;
                r.Inner = StartInner(r, nested);
                break;
            default:
                // Anything else counts as "next frame", as a plain value would.
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    static void Finish(Routine r)
    {
        r.IsRunning = false;
        S.routinesDirty = true;
        Unlink(r);
    }

    static void Link(Routine r)
    {
        var owner = r.Owner;
        r.OwnerPrevious = null;
        r.OwnerNext = owner.firstRoutine;
        if (owner.firstRoutine != null)
            owner.firstRoutine.OwnerPrevious = r;
        owner.firstRoutine = r;
        r.Linked = true;
    }

    static void Unlink(Routine r)
    {
        // A second unlink would find OwnerPrevious null and clear the owner's head, losing the
        // rest of its chain.
        if (!r.Linked)
            return;
        if (r.OwnerPrevious != null)
            r.OwnerPrevious.OwnerNext = r.OwnerNext;
        else
            r.Owner.firstRoutine = r.OwnerNext;
        if (r.OwnerNext != null)
            r.OwnerNext.OwnerPrevious = r.OwnerPrevious;
        r.OwnerPrevious = r.OwnerNext = null;
        r.Linked = false;
    }

    internal static void Stop(Routine r)
    {
        if (!r.IsRunning)
            return;
        Finish(r);
        // Stops just the nested body this routine started, recognised by its Parent.
        if (r.Inner is { IsRunning: true } inner && inner.Parent == r)
            Stop(inner);
    }

    internal static void StopAll(Behaviour owner)
    {
        if (owner.firstRoutine == null)
            return;
        // Nested routines share the owner and so are in this chain too; each Unlink moves the head
        // on, which ends the loop.
        while (owner.firstRoutine is { } r)
        {
            r.IsRunning = false;
            Unlink(r);
        }
        S.routinesDirty = true;
    }

    /// <summary>The routine pass of the frame, after Update.</summary>
    internal static void RunRoutines()
    {
        // Routines started during the pass are appended beyond this count and have already taken
        // their first step.
        int n = S.routines.Count;
        int frame = Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = S.routines[i];
            // Waits on an inner routine are exempt from the once-a-frame rule, so a parent can
            // resume in the frame its inner one ends.
            if (!r.IsRunning || r.LastStepFrame == frame && r.Kind != WaitKind.Inner)
                continue;
            bool ready = r.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Scaled => Time.ElapsedDouble + Epsilon >= r.ResumeAt,
                WaitKind.Unscaled => Time.UnscaledDouble + Epsilon >= r.ResumeAt,
                WaitKind.Until => SafeCondition(r),
                WaitKind.Inner => r.Inner == null || !r.Inner.IsRunning,
                _ => false,
            };
            if (ready)
                Step(r);
        }
        if (S.routinesDirty)
        {
            S.routinesDirty = false;
            S.routines.RemoveAll(static r => !r.IsRunning);
        }
    }

    /// <summary>
    /// A condition that throws stops its routine, and false keeps the caller from stepping it.
    /// </summary>
    static bool SafeCondition(Routine r)
    {
        try
        {
            return r.Until!();
        }
        catch (Exception ex)
        {
            World.LogFailure(r.Owner, "routine condition", ex);
            Stop(r);
            return false;
        }
    }

    internal static void RunEndOfFrame()
    {
        if (S.endOfFrame.Count == 0)
            return;
        // Works on a copy, so a routine that yields WaitEndOfFrame again joins the emptied list
        // and waits for the next call.
        S.endOfFrameRunning.AddRange(S.endOfFrame);
        S.endOfFrame.Clear();
        for (int i = 0; i < S.endOfFrameRunning.Count; i++)
        {
            var r = S.endOfFrameRunning[i];
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame)
                Step(r);
        }
        S.endOfFrameRunning.Clear();
    }

    // ---- delayed calls ----

    internal static void AddDelayed(Behaviour owner, string name, Action<Behaviour> target, float delay, float rate)
    {
        // Ignores the request when the behaviour is destroyed, or its owner is null or destroyed.
        if (owner.destroyed || owner.OwnerOrNull is not { IsDestroyed: false })
            return;
        S.delayed.Add(new DelayedCall
        {
            Owner = owner,
            Name = name,
            Target = target,
            Due = Time.ElapsedDouble + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    internal static void CancelDelayed(Behaviour owner, string? name)
    {
        // The entries are structs, so the mark must be written through a reference into the list;
        // the indexer would return a copy.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(S.delayed);
        for (int i = 0; i < span.Length; i++)
        {
            ref var d = ref span[i];
            if (d.Owner == owner && (name == null || d.Name == name))
                d.Cancelled = true;
        }
    }

    /// <summary>
    /// A one-time call is marked cancelled before it runs, so its own target sees false here, while
    /// a repeating one sees true.
    /// </summary>
    internal static bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var d in S.delayed)
            if (!d.Cancelled && d.Owner == owner && (name == null || d.Name == name))
                return true;
        return false;
    }

    /// <summary>The delayed-call pass of the frame, after Update. Calls added during it wait for the next pass.</summary>
    internal static void RunDelayed()
    {
        int n = S.delayed.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var d = S.delayed[i];
            if (d.Cancelled)
            {
                anyDone = true;
                continue;
            }
            if (Time.ElapsedDouble + Epsilon < d.Due)
                continue;
            if (d.Rate > 0)
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(S.delayed);
                // Counts from the due time, not the clock, so repeats do not drift. With Due 1.0,
                // Rate 0.5 and the clock at 2.2, successive passes run it for 1.0, 1.5 and 2.0,
                // once per pass. Set before the call, so a target can still cancel itself.
                span[i].Due = d.Due + d.Rate;
            }
            else
            {
                // The span is taken afresh for each entry because a target may add calls and make
                // the list reallocate.
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(S.delayed);
                span[i].Cancelled = true;
                anyDone = true;
            }
            try
            {
                d.Target(d.Owner);
            }
            catch (Exception ex)
            {
                World.LogFailure(d.Owner, d.Name, ex);
            }
        }
        if (anyDone)
            S.delayed.RemoveAll(static d => d.Cancelled);
    }
}
