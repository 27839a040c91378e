using System.Globalization;
using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Audio;

/// <summary>
/// One voice as the recording output saw it: when and where it started, how it was set then, how it
/// is set now, and when and how it ended. Times are <see cref="Time.UnscaledTime"/>.
/// </summary>
public sealed class RecordedPlay
{
    internal RecordedPlay(int voice, float time, int frame, string clip, float clipLength, in AudioVoiceSettings s)
    {
        Voice = voice;
        Time = time;
        Frame = frame;
        Clip = clip;
        ClipLength = clipLength;
        Source = s.SourceName;
        Volume = s.Volume;
        Muted = s.Muted;
        Loop = s.Loop;
        OneShot = s.OneShot;
        Pitch = s.Pitch;
        Gain = s.Gain;
        MutedNow = s.Muted;
        PausedNow = s.Paused;
        LoopNow = s.Loop;
    }

    public int Voice { get; }
    public float Time { get; }
    public int Frame { get; }
    /// <summary>Name of the source's scene object.</summary>
    public string Source { get; }
    public string Clip { get; }
    public float ClipLength { get; }
    /// <summary>The source's volume times the one-shot's scale, at the start.</summary>
    public float Volume { get; }
    /// <summary>Muted at the start.</summary>
    public bool Muted { get; }
    public bool Loop { get; }
    public bool OneShot { get; }
    public float Pitch { get; }

    /// <summary>Current gain (0 while muted).</summary>
    public float Gain { get; internal set; }
    public bool MutedNow { get; internal set; }
    public bool PausedNow { get; internal set; }
    public bool LoopNow { get; internal set; }

    public AudioVoiceEnd End { get; internal set; }
    public float EndTime { get; internal set; } = -1;
    public int EndFrame { get; internal set; } = -1;
    public bool IsPlaying => End == AudioVoiceEnd.None;

    public override string ToString()
    {
        var start = string.Create(CultureInfo.InvariantCulture,
            $"{Time:0.000} #{Frame} {Source}: {Clip}{(OneShot ? " one-shot" : "")}{(Loop ? " loop" : "")} vol {Volume:0.##}{(Muted ? " muted" : "")}");
        return End == AudioVoiceEnd.None ? start : string.Create(CultureInfo.InvariantCulture,
            $"{start} -> {End.ToString().ToLowerInvariant()} at {EndTime:0.000} #{EndFrame}");
    }
}
