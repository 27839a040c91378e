namespace Lantrel.Engine.Input;

/// <summary>Where a finger is in its life. Each phase holds from one input refresh to the next.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame.</summary>
    Ended,
    /// <summary>The system took the finger away (the window lost focus).</summary>
    Canceled,
}
