using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Raylib_cs;

namespace Lantrel.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Every voice is a raylib audio stream (pooled by sample format)
/// that this output feeds from the clip's samples once per frame, so one-shots overlap, loops are
/// seamless and a voice can start part-way into its clip. Volume, pitch and pause go straight to the
/// stream. Use <see cref="TryOpen"/>: without a device there is no output, and the game uses silence.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per stream buffer: about 93 ms at 44.1 kHz, so a slow frame does not starve a voice.</summary>
    public const int ChunkFrames = 4096;

    // The stream holds two buffers: once the third after the end is queued, the one with the last samples has played.
    const int TailToFinish = 3;

    sealed class Voice
    {
        public AudioStream Stream;
        public IPcmSound Clip = null!;
        public int Frame;      // next frame of the clip to feed
        public int TailChunks; // chunks fed that reach past a one-shot's end
        public bool Loop;
        public bool Released;
        public bool Paused;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    readonly Dictionary<int, Stack<AudioStream>> idle = new();
    readonly Stack<Voice> spare = new();
    readonly List<AudioStream> allStreams = new();
    short[] scratch = new short[ChunkFrames * 2];
    int nextHandle;
    int played;
    bool open;

    RaylibAudioOutput() => open = true;

    /// <summary>Opens the default sound device; null (with the reason) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(out string problem)
    {
        problem = "";
        try
        {
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                problem = "no sound device could be opened";
                return null;
            }
            return new RaylibAudioOutput();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the sound library is missing ({ex.Message})";
            return null;
        }
    }

    public bool IsAvailable => open;

    public int Play(IPcmSound clip, in AudioVoiceSettings settings)
    {
        if (!open || clip.Pcm.Length == 0 || clip.Channels is < 1 or > 2 || clip.Frequency <= 0)
            return 0;
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Stream = TakeStream(clip.Frequency, clip.Channels);
        v.Clip = clip;
        int frames = clip.Pcm.Length / clip.Channels;
        v.Frame = Math.Clamp((int)(settings.StartOffset * clip.Frequency), 0, Math.Max(frames - 1, 0));
        v.TailChunks = 0;
        v.Loop = settings.Loop;
        v.Released = false;
        v.Paused = false;
        Feed(v);
        SetLevels(v, settings);
        Raylib.PlayAudioStream(v.Stream);
        if (settings.Paused)
        {
            Raylib.PauseAudioStream(v.Stream);
            v.Paused = true;
        }
        played++;
        int handle = ++nextHandle;
        if (handle <= 0)
            handle = nextHandle = 1;
        voices[handle] = v;
        return handle;
    }

    public void Apply(int voice, in AudioVoiceSettings settings)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        v.Loop = settings.Loop;
        SetLevels(v, settings);
        if (settings.Paused != v.Paused)
        {
            if (settings.Paused)
                Raylib.PauseAudioStream(v.Stream);
            else
                Raylib.ResumeAudioStream(v.Stream);
            v.Paused = settings.Paused;
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
            Free(v);
    }

    public void Release(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Released = true;
            v.Loop = false;
        }
    }

    public void Update()
    {
        if (!open)
            return;
        foreach (var (handle, v) in voices)
        {
            if (!v.Paused)
                Feed(v);
            if (v.Released && v.TailChunks >= TailToFinish)
                finished.Add(handle);
        }
        for (int i = 0; i < finished.Count; i++)
        {
            if (voices.Remove(finished[i], out var v))
                Free(v);
        }
        finished.Clear();
    }

    static void SetLevels(Voice v, in AudioVoiceSettings s)
    {
        Raylib.SetAudioStreamVolume(v.Stream, s.Muted ? 0f : Math.Clamp(s.Gain, 0f, 4f));
        Raylib.SetAudioStreamPitch(v.Stream, float.IsFinite(s.Pitch) && s.Pitch > 0 ? Math.Clamp(s.Pitch, 0.05f, 8f) : 1f);
    }

    /// <summary>Fills every stream buffer the device has finished with.</summary>
    unsafe void Feed(Voice v)
    {
        var pcm = v.Clip.Pcm;
        int channels = v.Clip.Channels;
        int frames = pcm.Length / channels;
        while (v.TailChunks < TailToFinish && Raylib.IsAudioStreamProcessed(v.Stream))
        {
            int need = ChunkFrames * channels;
            if (scratch.Length < need)
                scratch = new short[need];
            if (!v.Loop && v.Frame + ChunkFrames <= frames)
            {
                fixed (short* p = &pcm[v.Frame * channels])
                    Raylib.UpdateAudioStream(v.Stream, p, ChunkFrames);
                v.Frame += ChunkFrames;
                continue;
            }
            int written = 0;
            while (written < ChunkFrames)
            {
                if (v.Frame >= frames)
                {
                    if (!v.Loop || frames == 0)
                        break;
                    v.Frame = 0;
                }
                int n = Math.Min(ChunkFrames - written, frames - v.Frame);
                Array.Copy(pcm, v.Frame * channels, scratch, written * channels, n * channels);
                written += n;
                v.Frame += n;
            }
            if (written < ChunkFrames)
            {
                Array.Clear(scratch, written * channels, (ChunkFrames - written) * channels);
                v.TailChunks++;
            }
            fixed (short* p = scratch)
                Raylib.UpdateAudioStream(v.Stream, p, ChunkFrames);
        }
    }

    AudioStream TakeStream(int frequency, int channels)
    {
        int key = frequency * 4 + channels;
        if (idle.TryGetValue(key, out var stack) && stack.Count > 0)
            return stack.Pop();
        var s = Raylib.LoadAudioStream((uint)frequency, 16, (uint)channels);
        allStreams.Add(s);
        return s;
    }

    void Free(Voice v)
    {
        Raylib.StopAudioStream(v.Stream);
        int key = (int)v.Stream.SampleRate * 4 + (int)v.Stream.Channels;
        if (!idle.TryGetValue(key, out var stack))
            idle[key] = stack = new Stack<AudioStream>();
        stack.Push(v.Stream);
        v.Clip = null!;
        spare.Push(v);
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Log.Info($"Sound device closed after {played} voices on {allStreams.Count} streams");
        foreach (var s in allStreams)
            Raylib.UnloadAudioStream(s);
        allStreams.Clear();
        voices.Clear();
        idle.Clear();
        Raylib.CloseAudioDevice();
    }
}
