namespace Lantrel.Engine.Particles;

/// <summary>Moves every enabled particle system on just before drawing, then runs the stop actions of those that finished.</summary>
internal sealed class ParticleSimulator : IEngineSystem
{
    static readonly List<ParticleSystem> particleSystems = new(32);
    static readonly List<ParticleSystem> finished = new(8);
    // Buffers of destroyed systems, kept for the next ones (a scene's effects come back with the scene).
    static readonly List<Particle[]> spareBuffers = new(8);

    // Last before drawing, after every other module has moved things on.
    public int Order => 100;

    public void BeforeDraw(float dt, float unscaledDt) => AdvanceParticles(dt, unscaledDt);

    public void Reset() => Clear();

    internal static void Clear()
    {
        particleSystems.Clear();
        finished.Clear();
        spareBuffers.Clear();
    }

    /// <summary>The smallest kept buffer of at least <paramref name="size"/> particles, or a new one.</summary>
    internal static Particle[] RentBuffer(int size)
    {
        int best = -1;
        for (int i = 0; i < spareBuffers.Count; i++)
        {
            int length = spareBuffers[i].Length;
            if (length >= size && (best < 0 || length < spareBuffers[best].Length))
                best = i;
        }
        if (best < 0)
            return new Particle[size];
        var found = spareBuffers[best];
        spareBuffers.RemoveAt(best);
        return found;
    }

    internal static void ReturnBuffer(Particle[] buffer)
    {
        // A few buffers cover the effects of a scene; more would only hold memory.
        if (buffer.Length == 0 || spareBuffers.Count >= 16)
            return;
        spareBuffers.Add(buffer);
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
