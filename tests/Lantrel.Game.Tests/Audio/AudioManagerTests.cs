/*
 * Checks how the audio managers choose a source for each sound and how the stored switches mute
 * them. A rig builds a manager with sources named "Music" and "Sound1" to "Sound3", and the
 * recording output notes each play with its clip, source, time and mute state, so tests compare
 * names and times instead of listening. Preferences are stored before the manager is built, and
 * one frame is run before it is used. Time then passes just by running frames, which makes "still
 * playing" predictable.
 */
using Lantrel.Engine.Audio;
using Lantrel.Engine.Storage;
using Lantrel.Game.Audio;
using Lantrel.Game.State;
using Xunit;
using static Lantrel.Game.Tests.Audio.AudioRig;

namespace Lantrel.Game.Tests.Audio;

public sealed class AudioManagerTests : GameTest
{
    RecordingAudioOutput Recorder => (RecordingAudioOutput)Backend.Audio;

    /// <summary>
    /// Source names in the order of the plays, or an empty string when the clip was never played.
    /// </summary>
    string SourcesOf(string clip) => string.Join(",", Recorder.Plays.Where(p => p.Clip == clip).Select(p => p.Source));

    /// <summary>
    /// Null leaves the key unset, which is the case of a player who has never touched the switch.
    /// </summary>
    static void Store(string key, int? value)
    {
        if (value is int v)
            PlayerStore.SetInt(key, v);
    }

    /// <summary>
    /// Any value but 0 leaves the sound on, including 2, -3 and no value at all.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false, false)]
    [InlineData(0, 1, false, true, false)]
    [InlineData(1, 0, false, false, true)]
    [InlineData(2, 2, false, false, false)]
    [InlineData(-3, 0, false, false, true)]
    // Half a set of effect sources: the sound switch leaves the two there alone.
    [InlineData(0, 0, true, true, false)]
    public void TheSwitchesMuteOnlyOnZero(int? music, int? sound, bool thirdMissing, bool musicMuted, bool effectsMuted)
    {
        Store(Preferences.MusicKey, music);
        Store(Preferences.SoundKey, sound);
        var audio = Build<GameAudio>(withSound3: !thirdMissing);
        Frames(1);
        Assert.Equal(musicMuted, audio.MusicSource!.Mute);
        Assert.Equal(effectsMuted, audio.SoundSources[0]!.Mute);
        Assert.Equal(effectsMuted, audio.SoundSources[1]!.Mute);
    }

    [Theory]
    [InlineData(true, "Sound3,Sound2,Sound1,Sound3,Sound3,Sound2")]
    // A missing source skips its sound; the rotation steps on all the same.
    [InlineData(false, "Sound3,Sound1,Sound3,Sound3")]
    public void OneShotsGoRoundTheSourcesThreeTwoOneThree(bool withSecond, string expected)
    {
        var audio = Build<GameAudio>(withSound2: withSecond);
        Frames(1);
        for (int i = 0; i < 6; i++)
            audio.PlayOneShotSoundClip(Blip);
        // The rotation has four steps, 3, 2, 1, 3, so source 3 comes twice in a row where it wraps
        // round. Six calls make one full round and two steps more, which leaves the index at 2.
        // Without the second source, the second and sixth calls are silent.
        Assert.Equal(expected, SourcesOf("blip"));
        Assert.Equal(2, audio.Index);
    }

    [Fact]
    public void AQueuedClipTakesTheFirstIdleSourceAndIsLostWhenAllThreeAreBusy()
    {
        var audio = Build<GameAudio>();
        Frames(1);
        // The long clip lasts five seconds and no frame runs between the calls, so each request
        // finds the earlier sources still busy.
        audio.QueueSoundClip(Long, true);
        audio.QueueSoundClip(Long, false);
        audio.QueueSoundClip(Long, false);
        audio.QueueSoundClip(Blip, false);
        Assert.Equal("Sound1,Sound2,Sound3", SourcesOf("long"));
        Assert.Equal("", SourcesOf("blip"));
        Assert.True(audio.SoundSources[0]!.Loop);

        // Once the second has finished, the next queued clip goes there.
        audio.SoundSources[1]!.Stop();
        audio.QueueSoundClip(Blip, false);
        // A single play: the clip refused earlier was not kept for later.
        Assert.Equal("Sound2", SourcesOf("blip"));
    }

    [Theory]
    // repeatTime 0 or less: one play after the delay.
    [InlineData(0.5f, 0f, new[] { 0.5f })]
    [InlineData(0.3f, -1f, new[] { 0.3f })]
    [InlineData(0.5f, 1f, new[] { 0.5f, 1.5f, 2.5f })]
    public void RepeatsPlayAfterTheirDelayAndThenAtTheirInterval(float start, float repeat, float[] times)
    {
        var audio = Build<GameAudio>();
        Frames(1);
        float t0 = Lantrel.Engine.Time.UnscaledTime;
        audio.PlaySoundOneShotRepeat(Blip, start, repeat);
        // Just short of 3 seconds: with a delay of 0.5 and an interval of 1, plays at 0.5, 1.5 and
        // 2.5 fit and the one at 3.5 does not.
        Seconds(2.9f);
        // Rounding to a tenth absorbs the frame by which a play can miss its exact time.
        var played = Recorder.Plays.Where(p => p.Clip == "blip").Select(p => MathF.Round(p.Time - t0, 1)).ToArray();
        Assert.Equal(times, played);
    }

    [Fact]
    public void TwoRepeatsShareTheManagersClipAndDisablingCancelsThemBoth()
    {
        var audio = Build<GameAudio>();
        Frames(1);
        audio.PlaySoundOneShotRepeat(Blip, 0.2f, 1f);
        audio.PlaySoundOneShotRepeat(Beep, 0.6f, 1f);
        Seconds(1f);
        // The later request changed the clip of the earlier repeat too.
        Assert.Equal(0, Recorder.CountPlays("blip"));
        // One play from each repeat, at 0.2 and 0.6 seconds; their next ones would come at 1.2 and
        // 1.6.
        Assert.Equal(2, Recorder.CountPlays("beep"));

        // Enabling the manager again must not revive the repeats, so three further seconds add no
        // play.
        audio.Enabled = false;
        audio.Enabled = true;
        Seconds(3f);
        Assert.Equal(2, Recorder.CountPlays("beep"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WinningOrLosingStopsLoopingEffectsButNotTheMusicOrTheRepeats(bool win)
    {
        var audio = Build<GameAudio>();
        var level = new Lantrel.Engine.SceneObject("Level");
        var caller = level.AddComponent<AudioCaller>();
        // Set before the first frame, in which the caller plays this list: the looping clip takes
        // Sound1, the first idle source.
        caller.BeforeAudioListings = new[]
        {
            new AudioListing { CurrentPlayType = PlayType.PlayMusicClip, Clip = Tune, IsLoop = true },
            new AudioListing { CurrentPlayType = PlayType.QueuePlay, Clip = Long, IsLoop = true },
            new AudioListing { CurrentPlayType = PlayType.PlaySoundOneShotRepeat, Clip = Blip, StartDelayTime = 0.5f, RepeatTime = 1f },
        };
        caller.AfterWinAudioListings = new[] { new AudioListing { CurrentPlayType = PlayType.PlaySoundOneShot, Clip = Beep } };
        caller.AfterLoseAudioListings = new[] { new AudioListing { CurrentPlayType = PlayType.PlaySoundOneShot, Clip = Beep } };
        Frames(1);
        Seconds(1f);
        Assert.True(audio.SoundSources[0]!.IsPlaying);
        int repeatsBefore = Recorder.CountPlays("blip");

        if (win)
            caller.PlayAfterWinAudioList();
        else
            caller.PlayAfterLoseAudioList();
        // The clip is five seconds long and looping, so after one second nothing but a stop can
        // have ended it.
        Assert.False(audio.SoundSources[0]!.IsPlaying);
        Assert.False(audio.SoundSources[0]!.Loop);
        Assert.True(audio.MusicSource!.IsPlaying);
        Assert.Equal(1, Recorder.CountPlays("beep"));
        Seconds(2f);
        Assert.True(Recorder.CountPlays("blip") > repeatsBefore);
        // The tune lasts two seconds and about three have passed, so the music has kept its loop
        // too.
        Assert.True(audio.MusicSource.IsPlaying);
    }

    /// <summary>
    /// Neither the opening list nor the call after a win may throw when there is no manager to play
    /// on.
    /// </summary>
    [Fact]
    public void WithoutAGameAudioTheClipEntriesPlayNothing()
    {
        var level = new Lantrel.Engine.SceneObject("Level");
        var caller = level.AddComponent<AudioCaller>();
        caller.BeforeAudioListings = new[] { new AudioListing { CurrentPlayType = PlayType.PlayMusicClip, Clip = Tune } };
        Frames(1);
        caller.PlayAfterWinAudioList();
        Assert.Empty(Recorder.Plays);
    }

    /// <summary>
    /// Stricter than the switches of the game's manager: a stored 2 counts as on there but silences
    /// the click here.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(0, 1, false)]
    // The click goes out on the music source: muted music silences it too.
    [InlineData(1, 0, false)]
    public void TheHomeClickIsHeardOnlyWithSoundExactlyOneAndTheMusicOn(int sound, int music, bool heard)
    {
        Store(Preferences.SoundKey, sound);
        Store(Preferences.MusicKey, music);
        var home = Build<HomeAudio>();
        home.ClickClip = Blip;
        home.HomeMusic = Tune;
        Frames(1);
        // The recorder notes muted plays as well, so this holds with the music off, and the check
        // of the click has to look at the mute state.
        Assert.Equal("Music", SourcesOf("tune"));
        home.PlayClick();
        Assert.Equal(heard, Recorder.Plays.Any(p => p.Clip == "blip" && !p.Muted));
    }
}
