using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>Spins its object each frame while <see cref="isRotating"/> is set.</summary>
public sealed class UpdateRotate : Behaviour
{
    /// <summary>Cleared by the level freeze to stop the spin.</summary>
    public bool isRotating;
}
