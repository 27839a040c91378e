namespace Lantrel.Tools.SoundGen;

/// <summary>A voice that renders one note at a time; the result may ring on past the note's length.</summary>
internal abstract class Instrument
{
    public abstract double[] Render(double freq, double seconds, double velocity);
}
