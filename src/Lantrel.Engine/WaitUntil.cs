namespace Lantrel.Engine;

/// <summary>Resumes a routine once the condition holds (checked each frame in the routine pass).</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) => Condition = condition;
}
