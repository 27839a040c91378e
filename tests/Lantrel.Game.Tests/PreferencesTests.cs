/*
 * Runs a table of Preferences setters and reads each key straight from PlayerStore, so that a
 * renamed key or a changed stored number shows up here. A float key is checked by itself after the
 * loop. The closing asserts read back through Preferences what the table's writes left in the
 * store, so they must stay after the loop.
 */
using Lantrel.Engine.Storage;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests;

/// <summary>The saves on players' disks hold these keys and values: an accessor that wrote anything else would lose what they hold.</summary>
public sealed class PreferencesTests : GameTest
{
    [Fact]
    public void EachAccessorWritesTheKeyAndTheValueThatSavesHold()
    {
        // Each write is a lambda, so it runs inside the loop just before its own key is read.
        var cases = new (string Key, Action Write, int Stored)[]
        {
            ("Level", () => Preferences.CurrentLevel = 7, 7),
            ("LevelNumber", () => Preferences.LevelNumber = 150, 150),
            ("Music", () => Preferences.MusicState = 0, 0),
            ("Sound", () => Preferences.SoundState = 0, 0),
            ("Vibration", () => Preferences.VibrateState = 0, 0),
            ("ChallengeLevel", () => Preferences.ChallengeLevel = 3, 3),
            ("ChallengeCompleteLevel-1", () => Preferences.SetChallengeCompleteLevel(-1), 1),
            ("BonusLevel", () => Preferences.BonusLevel = 4, 4),
            ("Hand12", () => Preferences.UnlockHand(12), 1),
            ("HandSelected12", () => Preferences.SetHandSelected(12, true), 1),
            ("HandSelected3", () => Preferences.SetHandSelected(3, false), 0),
            ("GetHandInt", () => Preferences.ChosenHand = 12, 12),
            ("key3", () => Preferences.SetMilestoneSent(3), 1),
            ("RateUs", () => Preferences.IsRateUsDone = true, 1),
            ("NoAds", () => Preferences.NoAds = true, 1),
            ("AdsStop", () => Preferences.AdsStop = true, 1),
            ("MaxAdStop", () => Preferences.MaxAdStop = true, 1),
        };
        foreach (var (key, write, stored) in cases)
        {
            write();
            // The fallback of -1 equals no expected number in the table, so a key that was never
            // written fails too, even where 0 is expected.
            Assert.True(PlayerStore.GetInt(key, -1) == stored, $"{key} holds {PlayerStore.GetInt(key, -1)}, not {stored}");
        }
        Preferences.ChallengeFill = 0.4f;
        Assert.Equal(0.4f, PlayerStore.GetFloat("Fill"));

        // The table unlocked hand 12 and has no row for 13, so 13 must still read as locked.
        Assert.True(Preferences.IsHandUnlocked(12) && !Preferences.IsHandLocked(12) && Preferences.IsHandLocked(13));
        Assert.True(Preferences.IsMilestoneSent(3) && !Preferences.IsMilestoneSent(4));
        Assert.Equal(1, Preferences.GetChallengeCompleteLevel(-1));
    }
}
