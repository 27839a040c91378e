namespace Lantrel.Engine.Particles;

/// <summary>Moves every enabled particle system on just before drawing, then runs the stop actions of those that finished.</summary>
internal sealed class ParticleSimulator : IEngineSystem
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<ParticleSystem> particleSystems = new(32);
        internal readonly List<ParticleSystem> finished = new(8);
        internal readonly List<Particle[]> spareBuffers = new(8);
    }

    static RunState S => Run.Current.State<RunState>();

    // Buffers of destroyed systems, kept for the next ones (a scene's effects come back with the scene).

    // Last before drawing, after every other module has moved things on.
    public int Order => 100;

    public void BeforeDraw(float dt, float unscaledDt) => AdvanceParticles(dt, unscaledDt);

    /// <summary>The smallest kept buffer of at least <paramref name="size"/> particles, or a new one.</summary>
    internal static Particle[] RentBuffer(int size)
    {
        int best = -1;
        for (int i = 0; i < S.spareBuffers.Count; i++)
        {
            int length = S.spareBuffers[i].Length;
            if (length >= size && (best < 0 || length < S.spareBuffers[best].Length))
                best = i;
        }
        if (best < 0)
            return new Particle[size];
        var found = S.spareBuffers[best];
        S.spareBuffers.RemoveAt(best);
        return found;
    }

    internal static void ReturnBuffer(Particle[] buffer)
    {
        // A few buffers cover the effects of a scene; more would only hold memory.
        if (buffer.Length == 0 || S.spareBuffers.Count >= 16)
            return;
        S.spareBuffers.Add(buffer);
    }

    internal static void Add(ParticleSystem ps)
    {
        if (!S.particleSystems.Contains(ps))
            S.particleSystems.Add(ps);
    }

    internal static void Remove(ParticleSystem ps) => S.particleSystems.Remove(ps);

    /// <summary>Moves every enabled particle system on by a frame, then runs the stop actions of those that finished.</summary>
    internal static void AdvanceParticles(float dt, float unscaledDt)
    {
        for (int i = 0; i < S.particleSystems.Count; i++)
        {
            var ps = S.particleSystems[i];
            if (ps.Simulate(ps.UseUnscaledTime ? unscaledDt : dt))
                S.finished.Add(ps);
        }
        for (int i = 0; i < S.finished.Count; i++)
            S.finished[i].RunStopAction();
        S.finished.Clear();
    }
}
