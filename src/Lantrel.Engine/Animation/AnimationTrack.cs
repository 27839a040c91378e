namespace Lantrel.Engine.Animation;

/// <summary>
/// Keys for one property of one object: the animator's own object (<see cref="Path"/> empty) or one
/// below it by a path of names ("Door/Handle").
/// </summary>
public sealed class AnimationTrack
{
    public string Path = "";
    public AnimatedProperty Property;
    public AnimationInterpolation Interpolation;
    public AnimationKey[] Keys = Array.Empty<AnimationKey>();
}
