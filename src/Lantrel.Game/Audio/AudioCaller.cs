using Lantrel.Engine;

namespace Lantrel.Game.Audio;

/// <summary>A level's clip lists: played when the level starts, when it is won and when it is lost.</summary>
public sealed class AudioCaller : Behaviour
{
    public AudioListing[] BeforeAudioListings = Array.Empty<AudioListing>();
    public AudioListing[] AfterWinAudioListings = Array.Empty<AudioListing>();
    public AudioListing[] AfterLoseAudioListings = Array.Empty<AudioListing>();
    /// <summary>One more entry, for a binding to play.</summary>
    public AudioListing? SingleListing;

    protected override void Start() => PlayBeforeAudioList();

    public void PlayBeforeAudioList() => PlayAll(BeforeAudioListings);

    /// <summary>Looping effects of the level stop first; the music plays on under the win.</summary>
    public void PlayAfterWinAudioList()
    {
        Controllers.Get<GameAudio>()?.StopAllSoundSources();
        PlayAll(AfterWinAudioListings);
    }

    public void PlayAfterLoseAudioList()
    {
        Controllers.Get<GameAudio>()?.StopAllSoundSources();
        PlayAll(AfterLoseAudioListings);
    }

    public void AudioPlay() => SingleListing?.Play();

    static void PlayAll(AudioListing[] listings)
    {
        for (int i = 0; i < listings.Length; i++)
            listings[i]?.Play();
    }
}
