using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Game.State;

namespace Lantrel.Game.Audio;

/// <summary>
/// Plays music on one source and effects on three, under the stored music and sound switches. A
/// switch acts by muting, so what is playing goes silent at once and comes back where it would be.
/// </summary>
public abstract class AudioManager : Behaviour
{
    public AudioSource? MusicSource;
    /// <summary>The three effect sources.</summary>
    public AudioSource?[] SoundSources = Array.Empty<AudioSource?>();

    /// <summary>Position in the one-shot rotation (0 to 3).</summary>
    public int Index { get; private set; }

    /// <summary>What scheduled repeats play: one clip per manager, so a later request changes every repeat.</summary>
    public AudioClip? RepeatClip { get; private set; }

    // Repeats die with the manager's being switched off, not only with its object.
    protected override void OnDisable() => CancelInvoke();

    /// <summary>Mutes the music when "Music" is 0 and the effects when "Sound" is 0; any other value is on.</summary>
    public void CheckPreferences()
    {
        if (MusicSource != null)
            MusicSource.Mute = Preferences.MusicState == 0;
        // Half a set of effect sources is a scene mistake: leave them all as they are rather than guess.
        if (!HasAllSoundSources)
            return;
        bool mute = Preferences.SoundState == 0;
        for (int i = 0; i < EffectSourceCount; i++)
            SoundSources[i]!.Mute = mute;
    }

    /// <summary>Replaces what the music source plays.</summary>
    public void PlayMusicClip(AudioClip? clip, bool loop)
    {
        if (MusicSource == null)
            return;
        MusicSource.Loop = loop;
        MusicSource.Clip = clip;
        MusicSource.Play();
    }

    /// <summary>Replaces what the first effect source plays.</summary>
    public void PlaySoundClip(AudioClip? clip)
    {
        if (SoundSource(0) is not { } first)
            return;
        first.Clip = clip;
        first.Play();
    }

    /// <summary>
    /// Plays the clip over whatever is sounding, on the next source of a rotation of four steps that
    /// uses the third source twice (3, 2, 1, 3). A missing source skips the sound, not the step.
    /// </summary>
    public void PlayOneShotSoundClip(AudioClip? clip)
    {
        AudioSource? source;
        switch (Index)
        {
            case 0:
                Index = 1;
                source = SoundSource(2);
                break;
            case 1:
                Index = 2;
                source = SoundSource(1);
                break;
            case 2:
                Index = 3;
                source = SoundSource(0);
                break;
            default:
                Index = 0;
                source = SoundSource(2);
                break;
        }
        if (source != null && clip != null)
            source.PlayOneShot(clip);
    }

    /// <summary>Plays the clip over the music, on the music source (and under its mute).</summary>
    public void PlayOneShotMusicClip(AudioClip? clip)
    {
        if (MusicSource != null && clip != null)
            MusicSource.PlayOneShot(clip);
    }

    /// <summary>Plays the clip on the first idle effect source; when all three are busy the clip is dropped.</summary>
    public void QueueSoundClip(AudioClip? clip, bool loop)
    {
        if (!HasAllSoundSources)
            return;
        AudioSource? source = null;
        for (int i = 0; i < EffectSourceCount && source == null; i++)
            if (!SoundSources[i]!.IsPlaying)
                source = SoundSources[i];
        if (source == null)
            return;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    /// <summary>Plays the clip after <paramref name="startTime"/> seconds, then every <paramref name="repeatTime"/> seconds when above 0.</summary>
    public void PlaySoundOneShotRepeat(AudioClip? clip, float startTime, float repeatTime)
    {
        RepeatClip = clip;
        if (repeatTime > 0)
            InvokeRepeating(nameof(ClipOneShot), startTime, repeatTime);
        else
            Invoke(nameof(ClipOneShot), startTime);
    }

    void ClipOneShot() => PlayOneShotSoundClip(RepeatClip);

    /// <summary>Stops the effect sources and ends their loops; the music and scheduled repeats go on.</summary>
    public void StopAllSoundSources()
    {
        for (int i = 0; i < EffectSourceCount; i++)
            Stop(SoundSource(i));
    }

    const int EffectSourceCount = 3;

    AudioSource? SoundSource(int i) => i < SoundSources.Length ? SoundSources[i] : null;

    bool HasAllSoundSources => SoundSource(0) != null && SoundSource(1) != null && SoundSource(2) != null;

    static void Stop(AudioSource? source)
    {
        if (source == null)
            return;
        source.Loop = false;
        source.Stop();
    }
}
