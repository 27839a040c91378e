using Lantrel.Engine;

namespace Lantrel.Game.Hand;

/// <summary>Turns a one-finger drag into motion of the hand's body.</summary>
public sealed class BasicDrag : Behaviour
{
}
