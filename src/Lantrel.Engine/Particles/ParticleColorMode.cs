namespace Lantrel.Engine.Particles;

/// <summary>How a particle's start colour is chosen.</summary>
public enum ParticleColorMode
{
    /// <summary><c>startColor</c>.</summary>
    Color,
    /// <summary>A random blend between <c>startColor</c> and <c>startColor2</c>.</summary>
    TwoColors,
    /// <summary>One of <c>startColors</c> at random (confetti).</summary>
    List,
}
