namespace Lantrel.Engine.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the object after they are emitted.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}
