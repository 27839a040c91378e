namespace Lantrel.Engine.Animation;

/// <summary>
/// A switch from the state that holds it to <see cref="To"/>, taken as soon as every condition given
/// holds: the trigger was set (it is then used up), the bool has the value, the state has reached its end.
/// </summary>
public sealed class AnimatorTransition
{
    public string To = "";
    public string Trigger = "";
    public string BoolName = "";
    public bool BoolValue = true;
    public bool AtEnd;
}
