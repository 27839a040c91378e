using Lantrel.Engine;
using Lantrel.Game.State;

namespace Lantrel.Game.Shop;

/// <summary>The skins on sale and the one a hand shows; what is unlocked and worn is stored through <see cref="Preferences"/>.</summary>
public static class HandSkins
{
    /// <summary>Skins on sale; a device without adverts gets every one of them.</summary>
    public const int Count = 30;

    /// <summary>
    /// The skin to show among <paramref name="available"/> pictures. A choice outside them (a
    /// hand-edited save) shows the first skin, with one warning per run rather than one per hand.
    /// </summary>
    public static int Chosen(int available)
    {
        int index = Preferences.ChosenHand;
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
