using System.Globalization;
using System.Text.Json.Nodes;
using Lantrel.Game.Audio;
using static Lantrel.Game.Templates.Json;

namespace Lantrel.Game.Templates;

/// <summary>What a level sounds like (its clip lists) and what its hand wears.</summary>
public static class Sound
{
    public const string GameMusic = "audio/music_game";
    public const string WinJingle = "audio/level_complete";
    public const string LoseJingle = "audio/level_failed";
    public const string Touch = "audio/touch";

    /// <summary>One clip entry.</summary>
    public static JsonObject Entry(PlayType how, string clip, bool loop = false, float startDelay = 0, float repeat = 0) =>
        Fields((nameof(AudioListing.CurrentPlayType), Choice(how)), (nameof(AudioListing.Clip), clip), (nameof(AudioListing.IsLoop), loop),
            (nameof(AudioListing.StartDelayTime), R(startDelay)), (nameof(AudioListing.RepeatTime), R(repeat)));

    /// <summary>The game music from the start, the win jingle on a win and the lose jingle on a loss.</summary>
    public static JsonObject Caller() =>
        C<AudioCaller>(
            (nameof(AudioCaller.BeforeAudioListings), new JsonArray(Entry(PlayType.PlayMusicClip, GameMusic, loop: true))),
            (nameof(AudioCaller.AfterWinAudioListings), new JsonArray(Entry(PlayType.PlaySoundOneShot, WinJingle))),
            (nameof(AudioCaller.AfterLoseAudioListings), new JsonArray(Entry(PlayType.PlaySoundOneShot, LoseJingle))));

    public static JsonArray Hands(string pose)
    {
        var arr = new JsonArray();
        for (int i = 0; i < 30; i++)
            arr.Add("hand_" + i.ToString("00", CultureInfo.InvariantCulture) + "_" + pose);
        return arr;
    }
}
