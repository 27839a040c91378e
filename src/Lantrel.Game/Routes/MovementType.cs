namespace Lantrel.Game.Routes;

/// <summary>How a follower (the retract's <c>LineFollower</c>, a <see cref="SplineGetter"/>) travels between two points.</summary>
public enum MovementType
{
    /// <summary>At a steady speed in world units per second.</summary>
    MoveTowards = 0,
    /// <summary>Along the spherical blend of the two points, as a fraction per second.</summary>
    Slerp = 1,
}
