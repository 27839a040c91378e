using System.Collections;

namespace Lantrel.Engine;

/// <summary>A running timed routine, owned by the behaviour that started it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Body;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Until;
    internal Routine? Inner;
    internal Routine? Parent;
    internal int LastStepFrame = -1;
    // Neighbours among the owner's running routines.
    internal Routine? OwnerPrevious, OwnerNext;
    internal bool Linked;

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}

internal enum WaitKind
{
    NextFrame,
    Scaled,
    Unscaled,
    EndOfFrame,
    Until,
    Inner,
}
