namespace Lantrel.Engine.Particles;

/// <summary>
/// A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system,
/// repeated <see cref="Cycles"/> times <see cref="Interval"/> seconds apart (0 cycles = for ever).
/// </summary>
public sealed class ParticleBurst
{
    public float Time;
    public int Count = 30;
    /// <summary>When above <see cref="Count"/>, each burst emits a random number from count to this.</summary>
    public int MaxCount;
    public int Cycles = 1;
    public float Interval = 0.01f;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        this.Time = time;
        this.Count = count;
        this.Cycles = cycles;
        this.Interval = interval;
    }
}
