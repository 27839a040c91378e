using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.Animation;

/// <summary>An operation called when the state's time passes <see cref="Time"/> (every cycle of a looping state).</summary>
public sealed class AnimationEvent
{
    public float Time;
    /// <summary>The bindings to call, as everywhere in content: <c>{"target": "@Path", "call": "Operation"}</c>.</summary>
    public GameEvent? Invoke;
}
