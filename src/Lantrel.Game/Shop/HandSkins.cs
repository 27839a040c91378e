using System.Collections.Immutable;
using Lantrel.Engine;
using Lantrel.Engine.Storage;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Shop;

/// <summary>The stored skin keys: which skins are unlocked and which one the hand wears.</summary>
public static class HandSkins
{
    public const string UnlockedKey = "Hand";
    public const string SelectedKey = "HandSelected";
    public const string ChosenKey = "GetHandInt";

    /// <summary>Skins on sale; a device without adverts gets every one of them.</summary>
    public const int Count = 30;

    // Built once: the flying hand looks every skin up each time it sets off, and a level should not make
    // garbage for that.
    static readonly ImmutableArray<string> unlockedKeys = [.. Enumerable.Range(0, Count).Select(i => Preferences.Key(UnlockedKey, i))];

    /// <summary>The key recording that <paramref name="skin"/> is unlocked ("Hand7").</summary>
    public static string UnlockedKeyOf(int skin) =>
        (uint)skin < (uint)unlockedKeys.Length ? unlockedKeys[skin] : Preferences.Key(UnlockedKey, skin);

    public static bool IsUnlocked(int skin) => PlayerStore.GetInt(UnlockedKeyOf(skin), 0) == 1;

    public static void Unlock(int skin) => PlayerStore.SetInt(UnlockedKeyOf(skin), 1);

    /// <summary>The stored choice as it stands, even when it is out of range.</summary>
    public static int StoredChoice => PlayerStore.GetInt(ChosenKey, 0);

    /// <summary>
    /// The skin to show among <paramref name="available"/> pictures. A choice outside them (a
    /// hand-edited save) shows the first skin, with one warning per run rather than one per hand.
    /// </summary>
    public static int Chosen(int available)
    {
        int index = StoredChoice;
        if (index >= 0 && index < available)
            return index;
        var state = GameState.Current;
        if (!state.WarnedAboutSkinIndex)
        {
            state.WarnedAboutSkinIndex = true;
            Log.Warning($"The stored hand skin {index} does not exist; skin 0 is shown");
        }
        return 0;
    }
}
