using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>Moves its object with a parameter-set tween carried by the object's tween component. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class MoveTweenHelper : Behaviour
{
}
