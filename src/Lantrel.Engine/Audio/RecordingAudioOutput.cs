using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Audio;

/// <summary>
/// The headless mixer: sounds nothing and writes down every voice (<see cref="Plays"/>, in the order
/// they started) with its time, frame, source, clip and settings, and how and when it ended.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>
    /// The most voices kept: past it the oldest tenth of the finished ones go, so a headless run of
    /// hours (the soak) stays flat while tests still see every voice they start.
    /// </summary>
    public const int MaxRecorded = 10_000;

    readonly List<RecordedPlay> plays = new();
    readonly Dictionary<int, RecordedPlay> live = new();
    int nextVoice;

    public bool IsAvailable => true;

    /// <summary>Every voice started since the run began (or since <see cref="Clear"/>), oldest first, up to <see cref="MaxRecorded"/>.</summary>
    public IReadOnlyList<RecordedPlay> Plays => plays;

    /// <summary>How many times <paramref name="clip"/> started.</summary>
    public int CountPlays(string clip)
    {
        int n = 0;
        for (int i = 0; i < plays.Count; i++)
            if (plays[i].Clip == clip)
                n++;
        return n;
    }

    /// <summary>The voices still playing, oldest first.</summary>
    public List<RecordedPlay> Playing()
    {
        var list = new List<RecordedPlay>();
        for (int i = 0; i < plays.Count; i++)
            if (plays[i].IsPlaying)
                list.Add(plays[i]);
        return list;
    }

    void DropOldestFinished(int count)
    {
        int kept = 0, dropped = 0;
        for (int i = 0; i < plays.Count; i++)
        {
            if (dropped < count && !plays[i].IsPlaying)
            {
                dropped++;
                continue;
            }
            plays[kept++] = plays[i];
        }
        plays.RemoveRange(kept, plays.Count - kept);
    }

    /// <summary>Forgets what was recorded (voices still playing are kept).</summary>
    public void Clear()
    {
        plays.Clear();
        foreach (var p in live.Values)
            plays.Add(p);
        plays.Sort(static (a, b) => a.Voice.CompareTo(b.Voice));
    }

    public int Play(IPcmSound clip, in AudioVoiceSettings settings)
    {
        int voice = ++nextVoice;
        var p = new RecordedPlay(voice, Time.UnscaledTime, Time.FrameCount, clip.Name, clip.Length, settings);
        if (plays.Count >= MaxRecorded)
            DropOldestFinished(MaxRecorded / 10);
        plays.Add(p);
        live[voice] = p;
        return voice;
    }

    public void Apply(int voice, in AudioVoiceSettings settings)
    {
        if (!live.TryGetValue(voice, out var p))
            return;
        p.Gain = settings.Gain;
        p.MutedNow = settings.Muted;
        p.PausedNow = settings.Paused;
        p.LoopNow = settings.Loop;
    }

    public void Stop(int voice) => End(voice, AudioVoiceEnd.Stopped);

    public void Release(int voice) => End(voice, AudioVoiceEnd.Finished);

    public void Update() { }

    void End(int voice, AudioVoiceEnd how)
    {
        if (!live.Remove(voice, out var p))
            return;
        p.End = how;
        p.EndTime = Time.UnscaledTime;
        p.EndFrame = Time.FrameCount;
    }
}
