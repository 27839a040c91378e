using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Game.Ads;

namespace Lantrel.Game.Audio;

/// <summary>The gameplay scene's audio manager and its effects; other code plays through it after checking it exists.</summary>
public sealed class GameAudio : AudioManager
{
    public AudioClip? ButtonClickClip;
    public AudioClip? CarCrossingClip;
    public AudioClip? LevelCompleteClip;
    public AudioClip? LevelFailedClip;
    public AudioClip? StretchStartClip;
    public AudioClip? StretchBackClip;
    public AudioClip? ConfettiClip;
    public AudioClip? ExplosionClip;

    protected override void Awake() => Controllers.Claim(this);

    protected override void OnDestroy() => Controllers.Release(this);

    protected override void Start() => CheckPreferences();

    /// <summary>The click of the gameplay scene's buttons; a big banner on screen goes first.</summary>
    public void PlayButtonClick()
    {
        Controllers.Get<BigBanner>()?.Hide();
        PlayOneShotSoundClip(ButtonClickClip);
    }

    public void PlayCarCrossing() => PlayOneShotSoundClip(CarCrossingClip);

    public void PlayLevelComplete() => PlayOneShotSoundClip(LevelCompleteClip);

    public void PlayLevelFailed() => PlayOneShotSoundClip(LevelFailedClip);

    public void PlayStretchStart() => PlayOneShotSoundClip(StretchStartClip);

    public void PlayStretchBack() => PlayOneShotSoundClip(StretchBackClip);

    public void ConfettiSound() => PlayOneShotSoundClip(ConfettiClip);

    public void PlayExplosionSound() => PlayOneShotSoundClip(ExplosionClip);
}
