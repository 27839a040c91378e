/*
 * Plays one long clip, then three times the recording limit of short clips released at once, to
 * check that trimming old records drops finished voices but keeps the one still playing.
 */
using Lantrel.Engine.Audio;
using Xunit;

namespace Lantrel.Engine.Tests.Audio;

public sealed class RecordingLimitTests
{
    [Fact]
    public void AnEndlessRunKeepsTheNewestVoicesAndEveryLiveOne()
    {
        var output = new RecordingAudioOutput();
        var music = AudioClip.Silence("music", 60f, 1000);
        var blip = AudioClip.Silence("blip", 0.1f, 1000);
        int song = output.Play(music, default);
        int last = 0;
        for (int i = 0; i < RecordingAudioOutput.MaxRecorded * 3; i++)
        {
            last = output.Play(blip, default);
            output.Release(last);
        }

        // Anything down to a tenth below the limit passes, so trimming may drop records in
        // batches.
        Assert.InRange(output.Plays.Count, RecordingAudioOutput.MaxRecorded * 9 / 10, RecordingAudioOutput.MaxRecorded);
        Assert.Equal(song, output.Plays[0].Voice); // still playing, so still there
        Assert.Equal(last, output.Plays[^1].Voice);
        Assert.Single(output.Playing());
    }
}
