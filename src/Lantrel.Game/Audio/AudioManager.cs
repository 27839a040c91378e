using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Audio;

/// <summary>
/// Plays music on one source and effects on three, under the stored music and sound switches. A
/// switch acts by muting, so what is playing goes silent at once and comes back where it would be.
/// </summary>
public abstract class AudioManager : Behaviour
{
    public AudioSource? MusicSource;
    public AudioSource? SoundSource1, SoundSource2, SoundSource3;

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
        if (SoundSource1 == null || SoundSource2 == null || SoundSource3 == null)
            return;
        bool mute = Preferences.SoundState == 0;
        SoundSource1.Mute = mute;
        SoundSource2.Mute = mute;
        SoundSource3.Mute = mute;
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
        if (SoundSource1 == null)
            return;
        SoundSource1.Clip = clip;
        SoundSource1.Play();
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
                source = SoundSource3;
                break;
            case 1:
                Index = 2;
                source = SoundSource2;
                break;
            case 2:
                Index = 3;
                source = SoundSource1;
                break;
            default:
                Index = 0;
                source = SoundSource3;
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
        if (SoundSource1 == null || SoundSource2 == null || SoundSource3 == null)
            return;
        AudioSource source;
        if (!SoundSource1.IsPlaying)
            source = SoundSource1;
        else if (!SoundSource2.IsPlaying)
            source = SoundSource2;
        else if (!SoundSource3.IsPlaying)
            source = SoundSource3;
        else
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
        Stop(SoundSource1);
        Stop(SoundSource2);
        Stop(SoundSource3);
    }

    static void Stop(AudioSource? source)
    {
        if (source == null)
            return;
        source.Loop = false;
        source.Stop();
    }
}
