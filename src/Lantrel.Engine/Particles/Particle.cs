using System.Numerics;

namespace Lantrel.Engine.Particles;

/// <summary>
/// One live particle. The first fields are what the backend draws, already worked out for this frame:
/// world position, rotation in degrees, full size in world units, colour and which of the system's
/// sprites it shows.
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public float Rotation;
    public float Size;
    public Color Color;
    /// <summary>Index into the system's <c>Sprites</c> (0 when it has none).</summary>
    public int SpriteIndex;
    public float Age;
    public float Lifetime;
    /// <summary>Velocity in the system's simulation space.</summary>
    public Vector2 Velocity;

    internal Vector2 simPosition;
    internal float simRotation;
    internal float angularVelocity;
    internal float startSize;
    internal Color startColor;

    /// <summary>Age as a fraction of the lifetime (0 = just born, 1 = dying).</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Min(Age / Lifetime, 1f) : 1f;
}
