namespace Lantrel.Engine.Particles;

/// <summary>Moves every enabled particle system on just before drawing, then runs the stop actions of those that finished.</summary>
internal sealed class ParticleSimulator : IEngineSystem
{
    static readonly List<ParticleSystem> particleSystems = new(32);
    static readonly List<ParticleSystem> finished = new(8);

    // Last before drawing, after every other module has moved things on.
    public int Order => 100;

    public void BeforeDraw(float dt, float unscaledDt) => AdvanceParticles(dt, unscaledDt);

    public void Reset() => Clear();

    internal static void Clear()
    {
        particleSystems.Clear();
        finished.Clear();
    }

    internal static void Add(ParticleSystem ps)
    {
        if (!particleSystems.Contains(ps))
            particleSystems.Add(ps);
    }

    internal static void Remove(ParticleSystem ps) => particleSystems.Remove(ps);

    /// <summary>Moves every enabled particle system on by a frame, then runs the stop actions of those that finished.</summary>
    internal static void AdvanceParticles(float dt, float unscaledDt)
    {
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            if (ps.Simulate(ps.UseUnscaledTime ? unscaledDt : dt))
                finished.Add(ps);
        }
        for (int i = 0; i < finished.Count; i++)
            finished[i].RunStopAction();
        finished.Clear();
    }
}
