using System.Globalization;
using Lantrel.Engine.Storage;

namespace Lantrel.Game.Flow;

/// <summary>The fixed keys of progress and settings over the persistent store.</summary>
public static class Preferences
{
    public const string LevelKey = "Level";
    public const string ChallengeLevelKey = "ChallengeLevel";
    public const string ChallengeCompleteLevelKey = "ChallengeCompleteLevel";
    public const string LevelNumberKey = "LevelNumber";
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string VibrateKey = "Vibration";

    /// <summary>
    /// What each stored key of the game may hold. A save edited by hand or damaged cannot hold the
    /// game in a loop (progress below 1 replays level 1 for ever): such values are corrected as the
    /// save is read.
    /// </summary>
    public static readonly IReadOnlyList<StoredRange> StoredRanges =
    [
        StoredRange.WholeNumber(LevelKey, 1, int.MaxValue, 1),
        StoredRange.WholeNumber(LevelNumberKey, 1, int.MaxValue, 1),
        StoredRange.WholeNumber(MusicKey, 0, 1, 1),
        StoredRange.WholeNumber(SoundKey, 0, 1, 1),
        StoredRange.WholeNumber(VibrateKey, 0, 1, 1),
        StoredRange.WholeNumber(ChallengeLevelKey, 0, int.MaxValue, 0),
        StoredRange.WholeNumber(ChallengeOffer.BonusLevelKey, 0, 5, 0),
        // Five steps of 0.2 may add up to a hair over 1.
        StoredRange.Number(ChallengeOffer.FillKey, 0f, 1.001f, 0f),
        StoredRange.WholeNumber(Screens.RateUsPanel.RateUsKey, 0, 1, 0),
        StoredRange.WholeNumber("NoAds", 0, 1, 0),
        StoredRange.WholeNumber("AdsStop", 0, 1, 0),
        StoredRange.WholeNumber("MaxAdStop", 0, 1, 0),
    ];

    /// <summary>The 1-based number of the newest level the player has reached.</summary>
    public static int CurrentLevel
    {
        get => PlayerStore.GetInt(LevelKey, 1);
        set => PlayerStore.SetInt(LevelKey, value);
    }

    /// <summary>The level number shown once the progress has passed the last regular level.</summary>
    public static int LevelNumber
    {
        get => PlayerStore.GetInt(LevelNumberKey, 1);
        set => PlayerStore.SetInt(LevelNumberKey, value);
    }

    public static int MusicState
    {
        get => PlayerStore.GetInt(MusicKey, 1);
        set => PlayerStore.SetInt(MusicKey, value);
    }

    public static int SoundState
    {
        get => PlayerStore.GetInt(SoundKey, 1);
        set => PlayerStore.SetInt(SoundKey, value);
    }

    public static int VibrateState
    {
        get => PlayerStore.GetInt(VibrateKey, 1);
        set => PlayerStore.SetInt(VibrateKey, value);
    }

    /// <summary>Number of challenge levels the player has finished.</summary>
    public static int ChallengeLevel
    {
        get => PlayerStore.GetInt(ChallengeLevelKey, 0);
        set => PlayerStore.SetInt(ChallengeLevelKey, value);
    }

    public static int GetChallengeCompleteLevel(int level) => PlayerStore.GetInt(Key(ChallengeCompleteLevelKey, level), 0);

    public static void SetChallengeCompleteLevel(int level) => PlayerStore.SetInt(Key(ChallengeCompleteLevelKey, level), 1);

    /// <summary>A key built from a number: the number in plain decimal, minus sign kept ("Hand" + 7 = "Hand7").</summary>
    public static string Key(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
