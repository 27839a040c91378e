namespace Lantrel.Engine.Animation;

/// <summary>How a track moves from one key to the next.</summary>
public enum AnimationInterpolation
{
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
    /// <summary>Eases in and out of every key.</summary>
    Smooth,
}
