using Lantrel.Engine;
using Lantrel.Game.Core;
using Lantrel.Engine.Audio;

namespace Lantrel.Game.Audio;

/// <summary>The gameplay scene's sound manager; other code plays effects through it after checking it exists.</summary>
public sealed class GameAudio : Behaviour
{
    public static GameAudio? instance;

    public AudioSource? efxSource;
    public AudioClip? sfx_Confeti;
    public AudioClip? sfx_StretchStart;
    public AudioClip? sfx_stretchBack;
    public AudioClip? sfx_explosion;

    static GameAudio() => StaticState.Register(typeof(GameAudio), () => instance = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        efxSource ??= GetComponent<AudioSource>();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Plays an effect once, on top of whatever is playing.</summary>
    public void PlaySfx(AudioClip? clip)
    {
        if (clip != null && efxSource != null && efxSource.isActiveAndEnabled && Core.Preferences.SoundState == 1)
            efxSource.PlayOneShot(clip);
    }

    public void PlayStretchStart() => PlaySfx(sfx_StretchStart);

    public void PlayStretchBack() => PlaySfx(sfx_stretchBack);

    public void PlayExplosionSound() => PlaySfx(sfx_explosion);

    /// <summary>Plays a clip of another component (a grabbed object's own sound) as a one-shot.</summary>
    public void PlayOneShotSoundClip(AudioClip? clip) => PlaySfx(clip);
}
