using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Audio;

/// <summary>The gameplay scene's sound manager; other code plays effects through it after checking it exists.</summary>
public sealed class GameAudio : Behaviour
{

    public AudioSource? EffectsSource;
    public AudioClip? ConfettiClip;
    public AudioClip? StretchStartClip;
    public AudioClip? StretchBackClip;
    public AudioClip? ExplosionClip;

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        EffectsSource ??= GetComponent<AudioSource>();
    }

    protected override void OnDestroy() => Controllers.Release(this);

    /// <summary>Plays an effect once, on top of whatever is playing.</summary>
    public void PlaySfx(AudioClip? clip)
    {
        if (clip != null && EffectsSource != null && EffectsSource.IsActiveAndEnabled && Preferences.SoundState == 1)
            EffectsSource.PlayOneShot(clip);
    }

    public void PlayStretchStart() => PlaySfx(StretchStartClip);

    public void PlayStretchBack() => PlaySfx(StretchBackClip);

    public void PlayExplosionSound() => PlaySfx(ExplosionClip);

    /// <summary>Plays a clip of another component (a grabbed object's own sound) as a one-shot.</summary>
    public void PlayOneShotSoundClip(AudioClip? clip) => PlaySfx(clip);
}
