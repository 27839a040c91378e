namespace Lantrel.Engine.Rendering;

/// <summary>
/// A switch from the state that holds it to <see cref="to"/>, taken as soon as every condition given
/// holds: the trigger was set (it is then used up), the bool has the value, the state has reached its end.
/// </summary>
public sealed class AnimatorTransition
{
    public string to = "";
    public string trigger = "";
    public string boolName = "";
    public bool boolValue = true;
    public bool atEnd;
}
