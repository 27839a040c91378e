using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Audio;

/// <summary>
/// Every sounding voice of the run and its clock. Clocks run on unscaled time (sound does not slow
/// with the time scale) at the voice's pitch, and stop while the voice or the listener is paused; a
/// voice that does not loop has ended once its clock passes the clip's length, whatever the device
/// says, so runs with and without sound behave alike. Ended voices are handed back to the output
/// once per frame, before drawing.
/// </summary>
internal sealed class AudioSystem : IEngineSystem
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal AudioSystem? Current;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Voices at once; past this a new one-shot is dropped (a main clip takes the oldest one-shot's place).</summary>
    internal const int MaxVoices = 64;

    struct Voice
    {
        public AudioSource? Owner;   // null: free slot
        public AudioClip Clip;
        public int Handle;
        public int Serial;
        public bool OneShot;
        public bool Loop;
        public bool Paused;
        public float Scale;
        public float Pitch;
        public double Position;      // seconds into the clip at Since (grows past the length when looping)
        public double Since;
    }

    readonly Voice[] voices = new Voice[MaxVoices];
    int serial;
    bool warnedFull;
    bool outputFailed;

    readonly IAudioOutput device;

    internal static AudioSystem? Current { get => S.Current; private set => S.Current = value; }

    public AudioSystem(IAudioOutput output)
    {
        device = output;
        Current = this;
        AudioClip.EnsureRegistered();
    }

    static double Now => Time.UnscaledDouble;

    IAudioOutput? Output => outputFailed ? null : device;

    // ---- starting and stopping ----

    /// <summary>Starts a voice for <paramref name="owner"/>; returns its slot, or −1 when none is free.</summary>
    internal int Start(AudioSource owner, AudioClip clip, bool oneShot, float scale, double offset, bool paused)
    {
        int slot = FreeSlot(oneShot);
        if (slot < 0)
            return -1;
        ref var v = ref voices[slot];
        v.Owner = owner;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.Loop = !oneShot && owner.Loop;
        v.Paused = paused;
        v.Scale = scale;
        v.Pitch = owner.Pitch;
        v.Position = Math.Clamp(offset, 0, clip.LengthExact);
        v.Since = Now;
        v.Serial = ++serial;
        v.Handle = 0;
        if (oneShot)
            owner.oneShotVoices++;
        var settings = SettingsOf(in v, (float)v.Position);
        var output = Output;
        if (output != null)
        {
            try
            {
                v.Handle = output.Play(clip, in settings);
            }
            catch (Exception ex)
            {
                OutputFailed(ex);
            }
        }
        return slot;
    }

    int FreeSlot(bool oneShot)
    {
        int oldestOneShot = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Owner == null)
                return i;
            if (voices[i].OneShot && (oldestOneShot < 0 || voices[i].Serial < voices[oldestOneShot].Serial))
                oldestOneShot = i;
        }
        if (!warnedFull)
        {
            warnedFull = true;
            Log.Warning($"More than {MaxVoices} sounds at once: new one-shots are dropped until some end");
        }
        if (oneShot || oldestOneShot < 0)
            return -1;
        Free(oldestOneShot, cut: true);
        return oldestOneShot;
    }

    /// <summary>Cuts the voice in <paramref name="slot"/>.</summary>
    internal void Stop(int slot)
    {
        if (slot >= 0 && voices[slot].Owner != null)
            Free(slot, cut: true);
    }

    /// <summary>Cuts every voice of <paramref name="owner"/> (only its one-shots when asked).</summary>
    internal void StopAll(AudioSource owner, bool oneShotsOnly)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Owner == owner && (voices[i].OneShot || !oneShotsOnly))
                Free(i, cut: true);
    }

    void Free(int slot, bool cut)
    {
        ref var v = ref voices[slot];
        var owner = v.Owner!;
        int handle = v.Handle;
        if (v.OneShot)
            owner.oneShotVoices--;
        else if (owner.mainSlot == slot)
            owner.mainSlot = -1;
        v = default;
        var output = Output;
        if (handle == 0 || output == null)
            return;
        try
        {
            if (cut)
                output.Stop(handle);
            else
                output.Release(handle);
        }
        catch (Exception ex)
        {
            OutputFailed(ex);
        }
    }

    // ---- clocks ----

    double PositionAt(in Voice v, double now) =>
        v.Paused || AudioListener.Pause ? v.Position : v.Position + (now - v.Since) * v.Pitch;

    static bool HasEnded(in Voice v, double position) => !v.Loop && position >= v.Clip.LengthExact - 1e-6;   // a microsecond of slack against clock rounding

    void Fold(ref Voice v)
    {
        double now = Now;
        v.Position = PositionAt(in v, now);
        v.Since = now;
    }

    internal bool IsSounding(int slot)
    {
        ref var v = ref voices[slot];
        return v.Owner != null && !HasEnded(in v, PositionAt(in v, Now));
    }

    internal int CountSoundingOneShots(AudioSource owner)
    {
        double now = Now;
        int n = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Owner == owner && v.OneShot && !HasEnded(in v, PositionAt(in v, now)))
                n++;
        }
        return n;
    }

    internal bool IsPaused(int slot) => voices[slot].Paused;

    /// <summary>Seconds into the clip (within the current pass of a loop).</summary>
    internal double PositionOf(int slot)
    {
        ref var v = ref voices[slot];
        double p = PositionAt(in v, Now);
        double length = v.Clip.LengthExact;
        if (length <= 0)
            return 0;
        return v.Loop ? p % length : Math.Min(p, length);
    }

    internal void SetPaused(int slot, bool paused)
    {
        ref var v = ref voices[slot];
        if (v.Owner == null || v.Paused == paused)
            return;
        Fold(ref v);
        v.Paused = paused;
        Push(ref v);
    }

    /// <summary>The owner's volume, mute, pitch or loop changed: every voice of it follows.</summary>
    internal void Refresh(AudioSource owner)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Owner != owner)
                continue;
            Fold(ref v);
            v.Pitch = owner.Pitch;
            if (!v.OneShot && v.Loop != owner.Loop)
            {
                // A loop switched off finishes the pass it is in.
                double length = v.Clip.LengthExact;
                if (v.Loop && length > 0)
                    v.Position %= length;
                v.Loop = owner.Loop;
            }
            Push(ref v);
        }
    }

    /// <summary>The listener's volume or pause changes: clocks are brought up to now first.</summary>
    internal void BeforeListenerChange()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Owner != null)
                Fold(ref voices[i]);
    }

    internal void AfterListenerChange()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Owner != null)
                Push(ref voices[i]);
    }

    void Push(ref Voice v)
    {
        var output = Output;
        if (v.Handle == 0 || output == null)
            return;
        var settings = SettingsOf(in v, 0);
        try
        {
            output.Apply(v.Handle, in settings);
        }
        catch (Exception ex)
        {
            OutputFailed(ex);
        }
    }

    static AudioVoiceSettings SettingsOf(in Voice v, float offset)
    {
        var o = v.Owner!;
        float volume = o.Volume * v.Scale;
        float gain = o.Mute ? 0 : volume * AudioListener.Volume;
        return new AudioVoiceSettings(o.Name, gain, volume, o.Mute, v.Pitch, v.Loop, v.OneShot,
            v.Paused || AudioListener.Pause, offset);
    }

    void OutputFailed(Exception ex)
    {
        outputFailed = true;
        Log.Error($"The sound output failed ({ex.GetType().Name}: {ex.Message}); the game goes on in silence");
    }

    // ---- the frame ----

    void IEngineSystem.BeforeDraw(float dt, float unscaledDt)
    {
        double now = Now;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Owner != null && HasEnded(in v, PositionAt(in v, now)))
                Free(i, cut: false);
        }
        var output = Output;
        if (output == null)
            return;
        try
        {
            output.Update();
        }
        catch (Exception ex)
        {
            OutputFailed(ex);
        }
    }

    void IEngineSystem.Release()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Owner != null)
                Free(i, cut: true);
        if (Current == this)
            Current = null;
    }

    /// <summary>Voices in use (tests).</summary>
    internal int LiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Owner != null)
                    n++;
            return n;
        }
    }
}
