/*
 * Checks how an audio source plays, overlaps, pauses, mutes and ends its sounds, counted in exact
 * headless frames of a sixtieth of a second. A test usually builds sources with NewSource, moves
 * time on with Frames, and compares the source's own state with the plays the recording output has
 * kept. Plays are listed in the order they started, which is what the indexes into them rely on.
 * The last test uses a silent output instead and measures allocations.
 */
using Lantrel.Engine.Audio;
using Lantrel.Engine.Hosting;
using Lantrel.Tests;
using Xunit;

namespace Lantrel.Engine.Tests.Audio;

// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public sealed class AudioSourceTests : EngineTest
{
    // Half a second at 1 kHz: exactly 30 headless frames.
    static readonly AudioClip half = AudioClip.Silence("half", 0.5f, 1000);
    /// <summary>
    /// A tenth of a second: 6 frames.
    /// </summary>
    static readonly AudioClip blip = AudioClip.Silence("blip", 0.1f, 1000);
    /// <summary>
    /// One second: 60 frames, long enough to outlast the other two clips.
    /// </summary>
    static readonly AudioClip boom = AudioClip.Silence("boom", 1f, 1000);

    /// <summary>
    /// The cast holds only while the backend's output is the recording one; the allocation test
    /// starts a backend with another output and does not read this.
    /// </summary>
    RecordingAudioOutput Recorder => (RecordingAudioOutput)Backend.Audio;

    /// <summary>
    /// PlayOnAwake is switched off so that a sound starts only when the test asks for it. Without a
    /// clip the source can still play one-shots.
    /// </summary>
    static AudioSource NewSource(string name = "Speaker", AudioClip? clip = null, bool loop = false)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    /// <summary>
    /// Fails unless the clip was played exactly once, so it also guards against an unwanted second
    /// start.
    /// </summary>
    RecordedPlay Only(string clip) => Assert.Single(Recorder.Plays, p => p.Clip == clip);

    [Fact]
    public void OneShotsOverlapAndOutlivePlayAndStopOfTheMainClip()
    {
        var s = NewSource(clip: half, loop: true);
        s.Volume = 0.5f;
        s.Play();
        s.PlayOneShot(boom, 0.8f);
        Frames(1);
        s.PlayOneShot(boom);
        s.PlayOneShot(blip);
        Assert.Equal(3, s.PlayingOneShots);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(3, s.PlayingOneShots);
        s.Play();
        Assert.Equal(3, s.PlayingOneShots);

        // The recorded plays are updated as the sounds run, so this same list is checked again
        // after later frames.
        var plays = Recorder.Plays;
        Assert.Equal(new[] { "half", "boom", "boom", "blip", "half" }, plays.Select(p => p.Clip));
        Assert.Equal(AudioVoiceEnd.Stopped, plays[0].End);
        Assert.All(plays.Skip(1), p => Assert.True(p.IsPlaying));
        Assert.All(plays, p => Assert.Equal("Speaker", p.Source));
        Assert.Equal(new[] { false, true, true, true, false }, plays.Select(p => p.OneShot));
        // A one-shot's volume is the source's times its own: 0.5 * 0.8 is 0.4, and the second
        // boom, given none, has 0.5.
        Assert.Equal(0.4f, plays[1].Volume, 4);
        Assert.Equal(0.5f, plays[2].Volume, 4);
        Assert.Equal(plays[1].Frame + 1, plays[2].Frame);
        Assert.False(plays[1].Loop);

        // Each one-shot runs its own length: the blip ends first, the second boom a frame after the first.
        Frames(6);
        Assert.Equal(AudioVoiceEnd.Finished, plays[3].End);
        Assert.Equal(2, s.PlayingOneShots);
        // The first boom has now run 1 + 6 + 53 = 60 frames and is over; the second has run 59 and
        // needs one more.
        Frames(53);
        Assert.Equal((AudioVoiceEnd.Finished, AudioVoiceEnd.None), (plays[1].End, plays[2].End));
        Frames(1);
        Assert.Equal(AudioVoiceEnd.Finished, plays[2].End);
        Assert.Equal(0, s.PlayingOneShots);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void ManyOneShotsInTurnAllSoundAndFreeTheirVoices()
    {
        var s = NewSource();
        for (int i = 0; i < 300; i++)
        {
            s.PlayOneShot(blip);
            Frames(2);
        }
        // The last blip has had 2 of its 6 frames, so 10 more are enough to end it.
        Frames(10);
        Assert.Equal(300, Recorder.CountPlays("blip"));
        Assert.All(Recorder.Plays, p => Assert.Equal(AudioVoiceEnd.Finished, p.End));
        Assert.Equal(0, AudioSystem.Current!.LiveVoices);
    }

    [Fact]
    public void PastTheVoiceLimitOneShotsAreDroppedButTheMainClipStillPlays()
    {
        var s = NewSource(clip: half);
        // Five more than the limit: those five are dropped, with one warning for all of them
        // together.
        for (int i = 0; i < AudioSystem.MaxVoices + 5; i++)
            s.PlayOneShot(boom);
        Assert.Equal(AudioSystem.MaxVoices, s.PlayingOneShots);
        Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Warning);

        // With every voice taken, the main clip gets one by stopping the oldest one-shot, so the
        // count falls by one.
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(AudioSystem.MaxVoices - 1, s.PlayingOneShots);
        Assert.Equal(AudioVoiceEnd.Stopped, Recorder.Plays[0].End);
    }

    /// <summary>
    /// The expected frames are the clip's 30 divided by the pitch, so pitch 2 gives 15 and 0.5
    /// gives 60; the time scale leaves them unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(2f, 1f, 15)]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(1f, 0f, 30)]    // sound runs on unscaled time
    [InlineData(1f, 0.25f, 30)]
    public void AClipThatDoesNotLoopStopsPlayingAfterItsLength(float pitch, float timeScale, int frames)
    {
        Time.TimeScale = timeScale;
        var s = NewSource(clip: half);
        s.Pitch = pitch;
        // Starting a few frames in makes the end frame be checked relative to the start of the
        // play.
        Frames(3);
        s.Play();
        Assert.True(s.IsPlaying);
        // Still playing one frame before the end and silent one frame later: together the checks
        // pin the exact frame.
        Frames(frames - 1);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.False(s.IsPlaying);
        var play = Only("half");
        Assert.Equal(AudioVoiceEnd.Finished, play.End);
        Assert.Equal(play.Frame + frames, play.EndFrame);
    }

    [Fact]
    public void ALoopingClipKeepsPlayingAndItsTimeWraps()
    {
        var s = NewSource(clip: half, loop: true);
        s.Play();
        Frames(200);
        Assert.True(s.IsPlaying);
        // 200 frames are 3.333 seconds, six whole passes of 0.5 and 0.333 into the seventh.
        Assert.Equal(200 / 60f % 0.5f, s.Time, 3);
        Assert.True(Only("half").IsPlaying);

        // Switched off mid-pass, it ends with that pass: 200 frames in, 10 frames are left of it.
        s.Loop = false;
        Frames(9);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(AudioVoiceEnd.Finished, Only("half").End);
    }

    [Fact]
    public void MuteSilencesEverySoundOfTheSourceWhileClocksRunOn()
    {
        var s = NewSource(clip: half, loop: true);
        var other = NewSource("Other");
        s.Play();
        s.PlayOneShot(boom);
        other.PlayOneShot(boom);

        s.Mute = true;
        s.PlayOneShot(blip);
        var plays = Recorder.Plays;
        // The order is half, boom, the other source's boom, blip. MutedNow follows the source's
        // present state, while Muted below is true only for the blip, the one started while its
        // source was muted.
        Assert.Equal(new[] { true, true, false, true }, plays.Select(p => p.MutedNow));
        Assert.Equal(new[] { 0f, 0f, 1f, 0f }, plays.Select(p => p.Gain));
        Assert.Equal(new[] { false, false, false, true }, plays.Select(p => p.Muted));
        Assert.True(s.IsPlaying);

        // The blip's 6 frames pass unheard, yet it finishes on time: mute does not hold a sound
        // back.
        Frames(6);
        Assert.Equal(AudioVoiceEnd.Finished, plays[3].End);
        s.Mute = false;
        // Only the first three are compared, as the blip has already ended.
        Assert.Equal(new[] { 1f, 1f, 1f }, plays.Take(3).Select(p => p.Gain));
    }

    [Fact]
    public void ListenerVolumeAndPauseActOnEverySource()
    {
        var s = NewSource(clip: half);
        s.Volume = 0.5f;
        s.Play();
        AudioListener.Volume = 0.5f;
        // The source's volume times the listener's: 0.5 * 0.5.
        Assert.Equal(0.25f, Only("half").Gain, 4);

        Frames(10);
        AudioListener.Pause = true;
        // Longer than the whole clip, yet nothing of it is used up: 10 frames before the pause and
        // 20 after make its 30. IsPlaying stays true under the listener's pause, unlike under the
        // source's own Pause.
        Frames(100);
        Assert.True(s.IsPlaying);
        Assert.True(Only("half").PausedNow);
        AudioListener.Pause = false;
        Frames(19);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTheMainClipWhereItIs()
    {
        var s = NewSource(clip: half);
        s.Play();
        s.PlayOneShot(blip);
        Frames(12);
        s.Pause();
        Assert.False(s.IsPlaying);
        // 12 frames are 0.2 seconds, which leaves 18 frames to play after UnPause.
        Assert.Equal(0.2f, s.Time, 4);
        Frames(60);
        Assert.Equal(0.2f, s.Time, 4);
        // Pause holds only the main clip; the one-shot runs on to its end meanwhile.
        Assert.Equal(AudioVoiceEnd.Finished, Only("blip").End);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Frames(18);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TimeSetBeforehandIsWherePlayStartsAndANewClipStopsTheOld()
    {
        var s = NewSource(clip: half);
        // Starting at 0.25 of 0.5 seconds leaves 15 frames.
        s.Time = 0.25f;
        s.Play();
        Frames(15);
        Assert.False(s.IsPlaying);

        s.Play();
        Frames(6);
        // Moving a playing clip to 0.4 leaves 0.1 seconds, the 6 frames run below.
        s.Time = 0.4f;
        Assert.Equal(0.4f, s.Time, 4);
        Frames(6);
        Assert.False(s.IsPlaying);

        s.Play();
        s.Clip = boom;
        Assert.False(s.IsPlaying);
        Assert.Equal(AudioVoiceEnd.Stopped, Recorder.Plays[^1].End);
    }

    /// <summary>
    /// Each case pairs a way to stop a source with a text that the test shows when a sound was not
    /// stopped.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> WaysToSilence => new()
    {
        { "disable the source", s => s.Enabled = false },
        { "deactivate the object", s => s.SceneObject.SetActive(false) },
        { "deactivate a parent", s => { var p = new SceneObject("Parent"); s.Transform.SetParent(p.Transform, false); p.SetActive(false); } },
        { "destroy the object", s => SceneObject.Destroy(s.SceneObject) },
        { "destroy the source", s => SceneObject.Destroy(s) },
    };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void ASourceThatStopsRunningStopsAllItsSounds(string what, Action<AudioSource> silence)
    {
        var s = NewSource(clip: half, loop: true);
        s.Play();
        s.PlayOneShot(boom);
        Frames(1);
        silence(s);
        Frames(1);
        Assert.All(Recorder.Plays, p => Assert.True(p.End == AudioVoiceEnd.Stopped, what));
        Assert.Equal(0, AudioSystem.Current!.LiveVoices);
        Assert.False(s.IsPlaying);

        // Asking a stopped source to play again adds no play to the two recorded before, and logs
        // a warning.
        s.Play();
        s.PlayOneShot(boom);
        Assert.Equal(2, Recorder.Plays.Count);
        Assert.True(Log.Contains(LogLevel.Warning, "Play on a disabled audio source is not heard"));
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipAtEachEnable()
    {
        var o = new SceneObject("Music");
        var s = o.AddComponent<AudioSource>();
        // PlayOnAwake is on here, but with no clip yet there is nothing to start.
        Assert.False(s.IsPlaying);
        s.Clip = half;
        s.Loop = true;
        o.SetActive(false);
        Assert.Empty(Recorder.Plays);
        o.SetActive(true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        s.Enabled = true;
        // One play from activating the object and one from enabling the source again.
        Assert.Equal(2, Recorder.CountPlays("half"));
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void PlayingNothingIsQuietAndSafe()
    {
        var s = NewSource();
        s.Play();
        Assert.False(s.IsPlaying);
        s.PlayOneShot(null);
        Assert.True(Log.Contains(LogLevel.Warning, "PlayOneShot was given no clip"));

        // A clip that failed to load plays as silence and is over at once.
        var broken = AudioClip.FromWav("junk"u8, "broken");
        s.Clip = broken;
        s.Loop = false;
        s.Play();
        s.PlayOneShot(broken);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.PlayingOneShots);
        Frames(1);
        // Any play recorded for the broken clip must have finished by itself, not been stopped.
        Assert.All(Recorder.Plays, p => Assert.Equal(AudioVoiceEnd.Finished, p.End));
    }

    [Fact]
    public void PlayingAndChangingSoundsAllocatesNothingOnceRunning()
    {
        // The recording output keeps an entry for each play, which would count as allocation, so a
        // silent one takes its place.
        GameHost.Start(new Lantrel.Engine.Hosting.HeadlessBackend(audio: new SilentAudioOutput()));
        var music = NewSource("Music", half, loop: true);
        var effects = NewSource("Effects");
        music.Play();
        // Mixes the calls a running game makes: a one-shot every 5 frames, a mute switch every 7
        // and a new volume each frame. A 6-frame blip started every 5 frames overlaps the one
        // before.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 5 == 0)
                    effects.PlayOneShot(blip, 0.5f);
                if (i % 7 == 0)
                    music.Mute = !music.Mute;
                effects.Volume = (i % 10) / 10f;
                _ = music.IsPlaying;
                _ = music.Time;
                GameHost.Frame();
            }
        }
        // A first run lets buffers grow and code compile, so that the measured run sees only the
        // steady state.
        Run(600);
        Assert.Equal(0, ThreadAllocations.Least(() => Run(600)));
    }
}
