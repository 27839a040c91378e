using Lantrel.Engine;

namespace Lantrel.Game.Props;

/// <summary>An endless shuttle between two offsets. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class AnimationActions : Behaviour
{
}
