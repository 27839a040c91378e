namespace Lantrel.Engine.Audio;

/// <summary>
/// Plays sounds from a scene object. It has one main clip (<see cref="Clip"/>, started by
/// <see cref="Play"/>, the one <see cref="IsPlaying"/>, <see cref="Time"/>, <see cref="Stop"/> and
/// <see cref="Pause"/> speak of) and any number of one-shots (<see cref="PlayOneShot"/>), which
/// overlap each other and the main clip and run to their end: neither a later one-shot nor
/// <see cref="Play"/> or <see cref="Stop"/> cuts them. Volume, mute and pitch act on every sound of
/// the source, including those already playing. Disabling or destroying the source (or deactivating
/// its object) stops all its sounds.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clipValue;
    bool loopValue;
    bool muteValue;
    float volumeValue = 1f;
    float pitchValue = 1f;
    double startOffset;

    internal int mainSlot = -1;
    internal int oneShotVoices;     // one-shot voices held, ended or not

    /// <summary>The main clip. Giving another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
                return;
            StopMain();
            clipValue = value;
            startOffset = 0;
        }
    }

    /// <summary>Whether the main clip starts over at its end. Switched off while playing, the clip ends with the pass it is in.</summary>
    public bool Loop
    {
        get => loopValue;
        set
        {
            if (loopValue == value)
                return;
            loopValue = value;
            Changed();
        }
    }

    /// <summary>Silences the source (its clocks run on). Also silences one-shots already playing.</summary>
    public bool Mute
    {
        get => muteValue;
        set
        {
            if (muteValue == value)
                return;
            muteValue = value;
            Changed();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volumeValue;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (volumeValue == v)
                return;
            volumeValue = v;
            Changed();
        }
    }

    /// <summary>Playback speed, 0 to 3 (2 = an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => pitchValue;
        set
        {
            float p = float.IsNaN(value) ? 1 : Math.Clamp(value, 0f, 3f);
            if (pitchValue == p)
                return;
            pitchValue = p;
            Changed();
        }
    }

    /// <summary>Starts the main clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Whether the main clip is playing (not paused, and not past its end unless it loops).</summary>
    public bool IsPlaying
    {
        get
        {
            var system = AudioSystem.Current;
            return mainSlot >= 0 && system != null && !system.IsPaused(mainSlot) && system.IsSounding(mainSlot);
        }
    }

    /// <summary>How many one-shots of this source are still sounding.</summary>
    public int PlayingOneShots
    {
        get
        {
            var system = AudioSystem.Current;
            return system == null || oneShotVoices == 0 ? 0 : system.CountSoundingOneShots(this);
        }
    }

    /// <summary>
    /// Seconds into the main clip (within the current pass of a loop). Setting it while the clip plays
    /// jumps there; otherwise the next <see cref="Play"/> starts there.
    /// </summary>
    [NotSerialized]
    public float Time
    {
        get
        {
            var system = AudioSystem.Current;
            return mainSlot >= 0 && system != null ? (float)system.PositionOf(mainSlot) : (float)startOffset;
        }
        set
        {
            double length = clipValue?.LengthExact ?? 0;
            double t = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, length);
            var system = AudioSystem.Current;
            if (mainSlot < 0 || system == null || clipValue == null)
            {
                startOffset = t;
                return;
            }
            bool paused = system.IsPaused(mainSlot);
            system.Stop(mainSlot);
            mainSlot = system.Start(this, clipValue, oneShot: false, 1f, t, paused);
        }
    }

    /// <summary>Starts the main clip from the beginning (or from <see cref="Time"/> when set beforehand), replacing what it played.</summary>
    public void Play()
    {
        var system = AudioSystem.Current;
        if (system == null || !CanPlay("Play"))
            return;
        StopMain();
        if (clipValue == null)
            return;
        double offset = startOffset;
        startOffset = 0;
        mainSlot = system.Start(this, clipValue, oneShot: false, 1f, offset, paused: false);
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop()
    {
        StopMain();
        startOffset = 0;
    }

    /// <summary>Stops the one-shots of this source; the main clip plays on.</summary>
    public void StopOneShots() => AudioSystem.Current?.StopAll(this, oneShotsOnly: true);

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (mainSlot >= 0)
            AudioSystem.Current?.SetPaused(mainSlot, true);
    }

    public void UnPause()
    {
        if (mainSlot >= 0)
            AudioSystem.Current?.SetPaused(mainSlot, false);
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once over whatever the source is playing, at the source's
    /// volume times <paramref name="volumeScale"/>.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        var system = AudioSystem.Current;
        if (system == null)
            return;
        if (oneShotClip == null)
        {
            Log.Warning($"{PathForLog}: PlayOneShot was given no clip");
            return;
        }
        if (!CanPlay("PlayOneShot"))
            return;
        float scale = float.IsNaN(volumeScale) ? 0 : Math.Max(0f, volumeScale);
        system.Start(this, oneShotClip, oneShot: true, scale, 0, paused: false);
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"{PathForLog}: {what} on a disabled audio source is not heard");
        return false;
    }

    string PathForLog => OwnerOrNull?.Path ?? nameof(AudioSource);

    void StopMain()
    {
        if (mainSlot >= 0)
            AudioSystem.Current?.Stop(mainSlot);
        mainSlot = -1;
    }

    void Changed() => AudioSystem.Current?.Refresh(this);

    internal override void EngineEnable()
    {
        if (PlayOnAwake && clipValue != null)
            Play();
    }

    internal override void EngineDisable()
    {
        AudioSystem.Current?.StopAll(this, oneShotsOnly: false);
        mainSlot = -1;
        oneShotVoices = 0;
    }
}
