using System.Numerics;
using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>Spins its object each frame while <see cref="IsRotating"/> is set (by a fixed amount per frame).</summary>
public sealed class UpdateRotate : Behaviour
{
    /// <summary>Cleared by the level freeze to stop the spin.</summary>
    public bool IsRotating;
    /// <summary>Euler degrees per frame; only z turns a 2D object.</summary>
    public Vector3 RotationSpeed;

    protected override void Update()
    {
        if (IsRotating)
            Transform.Rotate(RotationSpeed.Z);
    }

    public void StartRotating() => IsRotating = true;
    public void StopRotating() => IsRotating = false;
}
