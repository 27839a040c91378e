namespace Lantrel.Engine.Particles;

/// <summary>What happens to a particle system's object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>The object is deactivated.</summary>
    Disable,
    /// <summary>The object is destroyed (one-shot effects made from templates).</summary>
    Destroy,
}
