/*
 * Checks level audio from two sides: what the running game sends to the output, and what the level
 * files declare. The first test plays a level to its end and reads the recorded plays; the second
 * parses the JSON directly, without loading a scene.
 */
using System.Text.Json;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Audio;
using Xunit;

namespace Lantrel.Game.Tests.Audio;

public sealed class LevelSoundTests : GameTest
{
    /// <summary>
    /// The cast holds because this class hands GameTest no audio output, which leaves
    /// HeadlessBackend to supply its own.
    /// </summary>
    RecordingAudioOutput Recorder => (RecordingAudioOutput)Backend.Audio;

    [Theory]
    [InlineData(true, "level_complete")]
    [InlineData(false, "level_failed")]
    public void ALevelPlaysTheGameMusicAndItsJingleUnderIt(bool win, string jingle)
    {
        var outcome = LoadGame();
        Frames(2);
        // Keeps the play record itself, so the last assertion can tell that this same music still
        // runs once the jingle has started.
        var music = Assert.Single(Recorder.Plays, p => p.Clip == "music_game");
        Assert.Equal("GameMusic", music.Source);
        if (win)
            outcome.LevelCompleted();
        else
            outcome.LevelFailed();
        Frames(1);
        Assert.Single(Recorder.Plays, p => p.Clip == jingle);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void EveryLevelTemplateCarriesItsClipLists()
    {
        var files = Directory.GetFiles(Path.Combine(ContentPaths.Root, "levels"), "*.json")
            .Where(f => !f.EndsWith(".solution.json", StringComparison.Ordinal) && !f.EndsWith(".lose.json", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement.TryGetProperty("objects", out var objects) ? objects[0] : doc.RootElement;
            // With no match this yields a default JsonElement of kind Undefined, which the next
            // assertion reports with the file name; two callers would throw here.
            var caller = root.GetProperty("components").EnumerateArray()
                .SingleOrDefault(c => c.GetProperty("type").GetString() == nameof(AudioCaller));
            Assert.True(caller.ValueKind == JsonValueKind.Object, $"{file} has no {nameof(AudioCaller)} on its root");
            Assert.Equal("audio/music_game", caller.GetProperty(nameof(AudioCaller.BeforeAudioListings))[0].GetProperty(nameof(AudioListing.Clip)).GetString());
            Assert.Equal(1, caller.GetProperty(nameof(AudioCaller.AfterWinAudioListings)).GetArrayLength());
            Assert.Equal(1, caller.GetProperty(nameof(AudioCaller.AfterLoseAudioListings)).GetArrayLength());
        }
    }
}
