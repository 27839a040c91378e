using System.Numerics;

namespace Lantrel.Engine.Input;

/// <summary>One finger on the screen, as the current frame sees it. Positions in screen pixels, origin bottom left.</summary>
public struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.FingerId = fingerId;
        this.Position = position;
        this.DeltaPosition = deltaPosition;
        this.Phase = phase;
        TapCount = 1;
    }

    public int FingerId;
    public Vector2 Position;
    /// <summary>How far the finger moved since the last frame.</summary>
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public int TapCount;

    public override readonly string ToString() => $"finger {FingerId} {Phase} at {Position}";
}
