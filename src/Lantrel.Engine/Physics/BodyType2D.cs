namespace Lantrel.Engine.Physics;

/// <summary>How a <see cref="Body2D"/> takes part in the simulation.</summary>
public enum BodyType2D
{
    /// <summary>Moved by forces, velocity, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or its transform; pushes dynamic bodies, is not pushed.</summary>
    Kinematic,
    /// <summary>Never moves by itself.</summary>
    Static,
}
