namespace Lantrel.Engine;

/// <summary>Resumes a routine once this many seconds of unscaled time have passed. Reusable.</summary>
public sealed class WaitRealSeconds
{
    public float Seconds { get; set; }
    public WaitRealSeconds(float seconds) => Seconds = seconds;
}
