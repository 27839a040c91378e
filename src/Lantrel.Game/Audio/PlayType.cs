namespace Lantrel.Game.Audio;

/// <summary>How a clip entry of a level is played.</summary>
public enum PlayType
{
    PlayMusicClip = 0,
    QueuePlay = 1,
    PlaySoundOneShot = 2,
    PlaySoundOneShotRepeat = 3,
}
