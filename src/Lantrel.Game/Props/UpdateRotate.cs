using System.Numerics;
using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>Spins its object each frame while <see cref="isRotating"/> is set (by a fixed amount per frame).</summary>
public sealed class UpdateRotate : Behaviour
{
    /// <summary>Cleared by the level freeze to stop the spin.</summary>
    public bool isRotating;
    /// <summary>Euler degrees per frame; only z turns a 2D object.</summary>
    public Vector3 rotationSpeed;

    protected override void Update()
    {
        if (isRotating)
            transform.Rotate(rotationSpeed.Z);
    }

    public void StartRotating() => isRotating = true;
    public void StopRotating() => isRotating = false;
}
