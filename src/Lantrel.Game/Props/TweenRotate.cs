using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>Turns its object to configured angles, once or in loops. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class TweenRotate : Behaviour
{
}
