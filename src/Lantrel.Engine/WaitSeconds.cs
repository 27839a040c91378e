namespace Lantrel.Engine;

/// <summary>Resumes a routine once this many seconds of scaled time have passed. Reusable.</summary>
public sealed class WaitSeconds
{
    public float Seconds { get; set; }
    public WaitSeconds(float seconds) => Seconds = seconds;
}
