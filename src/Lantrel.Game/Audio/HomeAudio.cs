using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Game.State;

namespace Lantrel.Game.Audio;

/// <summary>The home menu's audio manager: its music and the click of its buttons.</summary>
public sealed class HomeAudio : AudioManager
{
    public AudioClip? HomeMusic;
    public AudioClip? ClickClip;

    protected override void Awake() => Controllers.Claim(this);

    protected override void OnDestroy() => Controllers.Release(this);

    protected override void Start()
    {
        CheckPreferences();
        PlayMusicClip(HomeMusic, true);
    }

    public void PlayHomeBgm() => PlayMusicClip(HomeMusic, true);

    /// <summary>
    /// The click goes out on the music source, so muting the music silences it too; and it sounds only
    /// when "Sound" is exactly 1.
    /// </summary>
    public void PlayClick()
    {
        if (Preferences.SoundState == 1)
            PlayOneShotMusicClip(ClickClip);
    }
}
