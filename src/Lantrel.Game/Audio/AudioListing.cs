using Lantrel.Engine;
using Lantrel.Engine.Audio;

namespace Lantrel.Game.Audio;

/// <summary>One clip entry of a level: what to play and how.</summary>
public sealed class AudioListing
{
    public PlayType CurrentPlayType;
    public AudioClip? Clip;
    /// <summary>Loops music and queued sounds.</summary>
    public bool IsLoop;
    /// <summary>Seconds before the first play of a repeat.</summary>
    public float StartDelayTime;
    /// <summary>Seconds between repeats; 0 or less plays once.</summary>
    public float RepeatTime;

    /// <summary>Plays the entry through the gameplay scene's audio manager, when there is one.</summary>
    public void Play()
    {
        var audio = Controllers.Get<GameAudio>();
        if (audio == null)
            return;
        switch (CurrentPlayType)
        {
            case PlayType.PlayMusicClip:
                audio.PlayMusicClip(Clip, IsLoop);
                break;
            case PlayType.QueuePlay:
                audio.QueueSoundClip(Clip, IsLoop);
                break;
            case PlayType.PlaySoundOneShot:
                audio.PlayOneShotSoundClip(Clip);
                break;
            case PlayType.PlaySoundOneShotRepeat:
                audio.PlaySoundOneShotRepeat(Clip, StartDelayTime, RepeatTime);
                break;
        }
    }
}
