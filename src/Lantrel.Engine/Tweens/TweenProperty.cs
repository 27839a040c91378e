namespace Lantrel.Engine.Tweens;

/// <summary>What a tween writes. A switch over this keeps running tweens free of delegates.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    Scale,
    Rotation,
    LocalRotation,
    Color,
    Alpha,
    PunchScale,
    /// <summary>A float reached through a getter and setter the caller gave.</summary>
    Value,
}
