namespace Lantrel.Tools.SoundGen;

/// <summary>
/// A step sequencer for seamless loops. Every note is rendered whole and added into a circular
/// buffer, so a note that rings past the loop's end continues at its start: played back to back,
/// the waveform and every envelope carry on across the loop point.
/// </summary>
internal sealed class LoopSong
{
    private readonly List<LoopTrack> tracks = new();

    /// <param name="bpm">Tempo in quarter notes a minute; a step is a 16th.</param>
    /// <param name="steps">Loop length in steps; choose it so the loop is a whole number of samples.</param>
    public LoopSong(double bpm, int steps)
    {
        SamplesPerStep = Dsp.Rate * 60.0 / (bpm * 4.0);
        Length = (int)Math.Round(SamplesPerStep * steps);
    }

    /// <summary>May be fractional; note starts are rounded to the nearest sample, never drifting.</summary>
    public double SamplesPerStep { get; }
    public int Length { get; }

    public LoopTrack AddTrack(double gain, int echoSteps = 0, double echoFeedback = 0, double echoMix = 0)
    {
        var track = new LoopTrack(Length, gain, (int)Math.Round(echoSteps * SamplesPerStep), echoFeedback, echoMix);
        tracks.Add(track);
        return track;
    }

    public void Note(LoopTrack track, Instrument instrument, double step, double steps, double midi, double velocity)
    {
        double seconds = steps * SamplesPerStep / Dsp.Rate;
        var note = instrument.Render(Dsp.Hz(midi), seconds, velocity);
        Dsp.AddWrapped(track.Buffer, note, (int)Math.Round(step * SamplesPerStep), 1.0);
    }

    /// <summary>Mixes all tracks; the mean over the whole loop is taken out so nothing shifts at the seam.</summary>
    public double[] Mix()
    {
        var mix = new double[Length];
        foreach (var track in tracks)
        {
            var part = track.Render();
            for (int i = 0; i < Length; i++) mix[i] += part[i];
        }
        Dsp.RemoveMean(mix);
        Dsp.Normalise(mix, Dsp.TargetPeak);
        return mix;
    }
}
