namespace Lantrel.Engine.Physics;

/// <summary>Whether a fast body is swept between steps so that it cannot pass through thin shapes.</summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    /// <summary>Swept against every other body, dynamic ones included (Aether's bullet mode).</summary>
    Continuous,
}
