using System.Numerics;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.Animation;

/// <summary>A value of a track at a time in seconds from the start of the state. Which field is read depends on the track's property.</summary>
public sealed class AnimationKey
{
    public float Time;
    /// <summary>Position, scale, rotation (a single number fills every component), alpha or on/off.</summary>
    public Vector3 Value;
    public Color Color = Color.White;
    public Sprite? Sprite;
}
