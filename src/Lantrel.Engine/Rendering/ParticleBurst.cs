namespace Lantrel.Engine.Rendering;

/// <summary>
/// A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system,
/// repeated <see cref="cycles"/> times <see cref="interval"/> seconds apart (0 cycles = for ever).
/// </summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 30;
    /// <summary>When above <see cref="count"/>, each burst emits a random number from count to this.</summary>
    public int maxCount;
    public int cycles = 1;
    public float interval = 0.01f;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.interval = interval;
    }
}
