namespace Lantrel.Engine.Physics;

/// <summary>Base of the 2D colliders.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>A trigger reports contacts but does not push.</summary>
    public bool isTrigger;
}
