/*
 * Checks how sound files become clips and how a template puts a clip on an AudioSource. The
 * constructor builds a temporary content folder with one good and one broken WAV file and points
 * the global ContentPaths.Root at it; Dispose puts the old root back. The tests then load by
 * content path, without the file extension, and read the clip, the log or the recorded plays.
 */
using Lantrel.Engine.Audio;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Audio;

public sealed class AudioContentTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives each one its own
    /// folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "lantrel-audio-" + Guid.NewGuid().ToString("N"));
    readonly string? oldRoot;

    public AudioContentTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "audio"));
        oldRoot = ContentPaths.Root;
        ContentPaths.Root = folder;
        // 8000 mono samples at 16000 per second last 0.5 s, the length checked below.
        var tone = AudioClip.FromPcm16("tone", new short[8000], 1, 16000);
        File.WriteAllBytes(Path.Combine(folder, "audio", "tone.wav"), tone.EncodeWav());
        File.WriteAllText(Path.Combine(folder, "audio", "broken.wav"), "this is not a sound file");
    }

    public override void Dispose()
    {
        // The root is static and outlives this instance, so it is restored before the folder it
        // points to is deleted.
        ContentPaths.Root = oldRoot!;
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void ClipsLoadByContentPathOnce()
    {
        var clip = Resources.Load<AudioClip>("audio/tone");
        Assert.NotNull(clip);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(0.5f, clip.Length);
        // The second load must return the very same object, not an equal copy.
        Assert.Same(clip, Resources.Load<AudioClip>("audio/tone"));
    }

    [Theory]
    [InlineData("audio/missing", "missing.wav: cannot load the sound: cannot read the file")]
    [InlineData("audio/broken", "broken.wav: cannot load the sound: not a RIFF/WAVE file")]
    public void ABadClipLoadsAsSilenceWithOneError(string path, string line)
    {
        // The caller gets an empty clip instead of null or an exception, so a missing sound cannot
        // stop a scene. The fault shows only as a single error in the log.
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Equal(0, clip.Samples);
        var errors = Log.Snapshot().Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains(line, errors[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATemplateBindsASourceAndItsClipAndItPlaysOnAwake()
    {
        var template = TemplateParser.Parse("""
            { "name": "Music", "components": [
              { "type": "AudioSource", "Clip": "audio/tone", "Loop": true, "Volume": 0.6, "Mute": true } ] }
            """, "test/music");
        var music = SceneObject.Instantiate(template)!;
        var source = music.GetComponent<AudioSource>()!;
        Assert.Equal("tone", source.Clip!.Name);
        Assert.True(source.IsPlaying);

        // Mute does not keep the source from starting: the play is recorded, marked as muted, with
        // its own volume intact.
        var play = Assert.Single(((RecordingAudioOutput)Backend.Audio).Plays);
        Assert.Equal(("Music", "tone", true, true), (play.Source, play.Clip, play.Loop, play.Muted));
        Assert.Equal(0.6f, play.Volume, 4);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);
    }
}
