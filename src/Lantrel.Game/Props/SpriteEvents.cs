using Lantrel.Engine;
using Lantrel.Engine.Scenes;

namespace Lantrel.Game.Props;

/// <summary>Runs its bindings when its object is tapped.</summary>
public sealed class SpriteEvents : Behaviour
{
    public GameEvent TapEvent = new();

    protected override void OnTap() => TapEvent.Invoke();
}
