/*
 * Checks the settings panel of the Home scene through what a player can see and what ends up
 * stored. Most tests prepare stored values or a settings folder, call OpenSettings, tap buttons by
 * name, and then read sprites, PlayerStore, the recorded audio, the opened addresses or the log.
 * State prepared before the panel opens is what it has to show, so the order of preparing, opening
 * and tapping matters.
 */
using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Engine.UI;
using Lantrel.Game.Screens;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests;

public sealed class SettingsTests : GameTest
{
    /// <summary>
    /// The cast holds only while the test backend's audio is a RecordingAudioOutput; with another
    /// output it throws and the test fails.
    /// </summary>
    RecordingAudioOutput Recorder => (RecordingAudioOutput)Backend.Audio;

    static void OpenSettings()
    {
        SceneManager.LoadNow(SceneManager.BuildIndexOf("Home"));
        Frames(1);
        Tap("SettingsButton");
    }

    /// <summary>
    /// A missing Image or sprite throws here, so a wrong name fails the test instead of comparing
    /// null.
    /// </summary>
    static string Sprite(string name) => Find(name).GetComponent<Image>()!.Sprite!.Name;

    [Theory]
    // Nothing stored (a fresh install), the first-start value 2, and off.
    [InlineData("Sound", "SoundButton", "SoundIcon", "icon_sound", null, 0)]
    [InlineData("Sound", "SoundButton", "SoundIcon", "icon_sound", 2, 0)]
    [InlineData("Sound", "SoundButton", "SoundIcon", "icon_sound", 0, 1)]
    [InlineData("Music", "MusicButton", "MusicIcon", "icon_music", null, 0)]
    [InlineData("Music", "MusicButton", "MusicIcon", "icon_music", 2, 0)]
    [InlineData("Music", "MusicButton", "MusicIcon", "icon_music", 0, 1)]
    [InlineData("Vibration", "VibrateButton", "VibrateIcon", "icon_vibration", null, 0)]
    [InlineData("Vibration", "VibrateButton", "VibrateIcon", "icon_vibration", 2, 0)]
    [InlineData("Vibration", "VibrateButton", "VibrateIcon", "icon_vibration", 0, 1)]
    public void EachToggleShowsItsStoredStateAndFlipsIt(string key, string button, string icon, string iconName, int? stored, int afterPress)
    {
        // For null nothing is written, so the key stays absent, which differs from a stored 0.
        if (stored is int v)
            PlayerStore.SetInt(key, v);
        OpenSettings();
        // Comparing a null int? with 0 gives true, so null and 2 both count as on and only 0 as
        // off.
        bool on = stored != 0;
        Assert.Equal(iconName + (on ? "_on" : "_off"), Sprite(icon));
        Assert.Equal(on ? "button_round_green" : "button_round_grey", Sprite(button));

        Tap(button);
        // The fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal(afterPress, PlayerStore.GetInt(key, -1));
        Assert.Equal(iconName + (afterPress != 0 ? "_on" : "_off"), Sprite(icon));
    }

    [Fact]
    public void MusicOffSilencesTheMenuAtOnceAndStaysOffNextTime()
    {
        OpenSettings();
        // Single also demands that the menu started this clip exactly once.
        var music = Recorder.Plays.Single(p => p.Clip == "music_home");
        Assert.False(music.MutedNow);
        Tap("MusicButton");
        Assert.True(music.MutedNow);
        Tap("SoundButton");
        Assert.True(Find("HomeSound1").GetComponent<AudioSource>()!.Mute);

        // Clearing drops the plays of the first visit, so the last check sees only what the second
        // load starts. Assert.All accepts an empty list, so not starting the music passes too.
        Recorder.Clear();
        SceneManager.LoadNow(SceneManager.BuildIndexOf("Home"));
        Frames(2);
        Assert.All(Recorder.Plays.Where(p => p.Clip == "music_home"), p => Assert.True(p.MutedNow));
    }

    [Fact]
    public void ReopeningThePanelShowsStatesChangedElsewhere()
    {
        OpenSettings();
        Tap("CloseSettingsButton");
        // Changed behind the closed panel's back: the icon can only be right if opening reads the
        // state again.
        Preferences.SoundState = 0;
        Tap("SettingsButton");
        Assert.Equal("icon_sound_off", Sprite("SoundIcon"));
    }

    [Fact]
    public void ThePrivacyButtonOpensTheAddressFromTheSettings()
    {
        var opened = new List<string>();
        Device.UrlOpened += opened.Add;
        OpenSettings();
        Tap("PrivacyButton");
        Assert.Equal(new[] { Settings.GetString(SettingsManager.PrivacyPolicySetting) }, opened);
        Assert.StartsWith("https://", opened[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://lantrel.example/privacy", true)]
    [InlineData("http://lantrel.example/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=com.lantrel.game", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string address, bool opens)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lantrel-privacy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Serializing the address adds its quotes and escapes, so any row gives valid JSON,
            // the empty one included.
            File.WriteAllText(Path.Combine(dir, "settings.json"),
                "{\"" + SettingsManager.PrivacyPolicySetting + "\": " + System.Text.Json.JsonSerializer.Serialize(address) + "}");
            Settings.UseDataFolder(dir);
            var opened = new List<string>();
            Device.UrlOpened += opened.Add;
            OpenSettings();
            Tap("PrivacyButton");
            Assert.Equal(opens, opened.Count == 1);
            // The warning mirrors the opening: an https row must open once and log none, while the
            // file row must log one.
            Assert.Equal(!opens, Log.Snapshot().Any(e => e.Level == LogLevel.Warning && e.Message.Contains("privacy-policy address", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
