using System.Numerics;

namespace Lantrel.Engine.Input;

/// <summary>One finger on the screen, as the current frame sees it. Positions in screen pixels, origin bottom left.</summary>
public struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
        tapCount = 1;
    }

    public int fingerId;
    public Vector2 position;
    /// <summary>How far the finger moved since the last frame.</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;

    public override readonly string ToString() => $"finger {fingerId} {phase} at {position}";
}
