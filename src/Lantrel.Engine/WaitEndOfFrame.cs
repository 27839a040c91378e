namespace Lantrel.Engine;

/// <summary>Resumes a routine after drawing, at the end of the frame; yield <see cref="Wait.EndOfFrame"/>.</summary>
public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}
