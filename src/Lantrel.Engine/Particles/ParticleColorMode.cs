namespace Lantrel.Engine.Particles;

/// <summary>How a particle's start colour is chosen.</summary>
public enum ParticleColorMode
{
    /// <summary><c>StartColor</c>.</summary>
    Color,
    /// <summary>A random blend between <c>StartColor</c> and <c>StartColor2</c>.</summary>
    TwoColors,
    /// <summary>One of <c>StartColors</c> at random (confetti).</summary>
    List,
}
