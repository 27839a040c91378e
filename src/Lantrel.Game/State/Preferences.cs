using System.Collections.Immutable;
using System.Globalization;
using Lantrel.Engine.Storage;

namespace Lantrel.Game.State;

/// <summary>
/// Every key the game stores, with typed access to each. The keys and the values written under them
/// are those of the saves already on players' disks, letter for letter: never rename one.
/// </summary>
public static class Preferences
{
    public const string LevelKey = "Level";
    public const string LevelNumberKey = "LevelNumber";
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string VibrateKey = "Vibration";
    public const string ChallengeLevelKey = "ChallengeLevel";
    /// <summary>Followed by a catalogue position.</summary>
    public const string ChallengeCompleteLevelKey = "ChallengeCompleteLevel";
    public const string BonusLevelKey = "BonusLevel";
    public const string FillKey = "Fill";
    /// <summary>Followed by a skin: the skin is unlocked.</summary>
    public const string HandUnlockedKey = "Hand";
    /// <summary>Followed by a skin: the skin is the one worn (kept in step with <see cref="ChosenHandKey"/>).</summary>
    public const string HandSelectedKey = "HandSelected";
    public const string ChosenHandKey = "GetHandInt";
    /// <summary>Followed by 0 to 11: the attribution milestone of that tenth level has been sent.</summary>
    public const string MilestoneSentKey = "key";
    public const string RateUsKey = "RateUs";
    public const string NoAdsKey = "NoAds";
    public const string AdsStopKey = "AdsStop";
    public const string MaxAdStopKey = "MaxAdStop";

    /// <summary>
    /// What each stored key of the game may hold. A save edited by hand or damaged cannot hold the
    /// game in a loop (progress below 1 replays level 1 for ever): such values are corrected as the
    /// save is read.
    /// </summary>
    public static readonly ImmutableArray<StoredRange> StoredRanges =
    [
        StoredRange.WholeNumber(LevelKey, 1, int.MaxValue, 1),
        StoredRange.WholeNumber(LevelNumberKey, 1, int.MaxValue, 1),
        StoredRange.WholeNumber(MusicKey, 0, 1, 1),
        StoredRange.WholeNumber(SoundKey, 0, 1, 1),
        StoredRange.WholeNumber(VibrateKey, 0, 1, 1),
        StoredRange.WholeNumber(ChallengeLevelKey, 0, int.MaxValue, 0),
        StoredRange.WholeNumber(BonusLevelKey, 0, 5, 0),
        // Five steps of 0.2 may add up to a hair over 1.
        StoredRange.Number(FillKey, 0f, 1.001f, 0f),
        StoredRange.WholeNumber(RateUsKey, 0, 1, 0),
        StoredRange.WholeNumber(NoAdsKey, 0, 1, 0),
        StoredRange.WholeNumber(AdsStopKey, 0, 1, 0),
        StoredRange.WholeNumber(MaxAdStopKey, 0, 1, 0),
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

    /// <summary>0 = music off; anything else on. The mediation network's adverts follow the sound switch, not this one.</summary>
    public static int MusicState
    {
        get => PlayerStore.GetInt(MusicKey, 1);
        set => PlayerStore.SetInt(MusicKey, value);
    }

    /// <summary>0 = sound effects off (and the mediation network's adverts muted); anything else on.</summary>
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

    /// <summary>Filled segments of the challenge bar, 0 to 5.</summary>
    public static int BonusLevel
    {
        get => PlayerStore.GetInt(BonusLevelKey);
        set => PlayerStore.SetInt(BonusLevelKey, value);
    }

    /// <summary>How full the challenge bar is, in steps of 0.2.</summary>
    public static float ChallengeFill
    {
        get => PlayerStore.GetFloat(FillKey);
        set => PlayerStore.SetFloat(FillKey, value);
    }

    public static bool IsHandUnlocked(int skin) => PlayerStore.GetInt(HandUnlockedKeyOf(skin), 0) == 1;

    /// <summary>Never unlocked (stored 0 or absent). A hand-edited value other than 0 and 1 is neither: the flying hand does not offer such a skin.</summary>
    public static bool IsHandLocked(int skin) => PlayerStore.GetInt(HandUnlockedKeyOf(skin), 0) == 0;

    public static void UnlockHand(int skin) => PlayerStore.SetInt(HandUnlockedKeyOf(skin), 1);

    /// <summary>Marks <paramref name="skin"/> as worn or not; the worn skin itself is <see cref="ChosenHand"/>.</summary>
    public static void SetHandSelected(int skin, bool selected) => PlayerStore.SetInt(Key(HandSelectedKey, skin), selected ? 1 : 0);

    /// <summary>The skin the hand wears, as stored: a hand-edited save may hold one that does not exist.</summary>
    public static int ChosenHand
    {
        get => PlayerStore.GetInt(ChosenHandKey, 0);
        set => PlayerStore.SetInt(ChosenHandKey, value);
    }

    /// <summary>The attribution milestone <paramref name="milestone"/> (0 for level 10, 1 for 20 ...) has been sent.</summary>
    public static bool IsMilestoneSent(int milestone) => PlayerStore.GetInt(Key(MilestoneSentKey, milestone)) != 0;

    public static void SetMilestoneSent(int milestone) => PlayerStore.SetInt(Key(MilestoneSentKey, milestone), 1);

    /// <summary>The player has rated the game or declined to; the panel is not offered again.</summary>
    public static bool IsRateUsDone
    {
        get => PlayerStore.GetInt(RateUsKey) != 0;
        set => PlayerStore.SetInt(RateUsKey, value ? 1 : 0);
    }

    /// <summary>A low-memory device: no adverts of any kind, no analytics events, no skip and hint buttons, every skin unlocked.</summary>
    public static bool NoAds
    {
        get => PlayerStore.GetInt(NoAdsKey) == 1;
        set => PlayerStore.SetInt(NoAdsKey, value ? 1 : 0);
    }

    /// <summary>The direct ad network is switched off.</summary>
    public static bool AdsStop
    {
        get => PlayerStore.GetInt(AdsStopKey) == 1;
        set => PlayerStore.SetInt(AdsStopKey, value ? 1 : 0);
    }

    /// <summary>The mediation network is switched off: interstitials and rewarded videos come from the direct one.</summary>
    public static bool MaxAdStop
    {
        get => PlayerStore.GetInt(MaxAdStopKey) == 1;
        set => PlayerStore.SetInt(MaxAdStopKey, value ? 1 : 0);
    }

    /// <summary>A key built from a number: the number in plain decimal, minus sign kept ("Hand" + 7 = "Hand7").</summary>
    public static string Key(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    // Built once, for more skins than the shop sells: the flying hand looks every skin up each time it
    // sets off, and a level should not make garbage for that.
    static readonly ImmutableArray<string> handUnlockedKeys = [.. NumberedKeys(HandUnlockedKey, 64)];

    /// <summary>The key recording that <paramref name="skin"/> is unlocked ("Hand7").</summary>
    public static string HandUnlockedKeyOf(int skin) =>
        (uint)skin < (uint)handUnlockedKeys.Length ? handUnlockedKeys[skin] : Key(HandUnlockedKey, skin);

    static string[] NumberedKeys(string prefix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++)
            keys[i] = Key(prefix, i);
        return keys;
    }
}
