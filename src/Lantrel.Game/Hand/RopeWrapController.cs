using Lantrel.Engine;

namespace Lantrel.Game.Hand;

/// <summary>The arm: a rope from a fixed anchor to the hand that wraps around obstacle corners.</summary>
public sealed class RopeWrapController : Behaviour
{
    /// <summary>The hand at the free end of the arm.</summary>
    public Transform? player;
}
