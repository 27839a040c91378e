using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>An endless trip to an offset and back, with a pause at each end. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class TweenPathMoveDefault : Behaviour
{
}
