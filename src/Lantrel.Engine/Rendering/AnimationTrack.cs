namespace Lantrel.Engine.Rendering;

/// <summary>
/// Keys for one property of one object: the animator's own object (<see cref="path"/> empty) or one
/// below it by a path of names ("Door/Handle").
/// </summary>
public sealed class AnimationTrack
{
    public string path = "";
    public AnimatedProperty property;
    public AnimationInterpolation interpolation;
    public AnimationKey[] keys = Array.Empty<AnimationKey>();
}
