using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hazards;

/// <summary>Stops a growing object when its collider (a child of the grower) reaches this trigger.</summary>
public sealed class ObstacleStopper : ContactBehaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        // A collider at the top of the hierarchy has no grower above it.
        var parent = other.Transform.Parent;
        if (parent == null)
            return;
        parent.GetComponent<ObstacleScaler>()?.StopScaling();
    }
}
