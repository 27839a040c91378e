using Lantrel.Engine;

namespace Lantrel.Game.Ads;

/// <summary>Who pays the level's rewards in this run: the gameplay scene's hub, while it is up.</summary>
public sealed class LevelRewards
{
    ILevelRewards? payer;

    /// <summary>The payer up now; none outside the gameplay scene.</summary>
    public static ILevelRewards? Current => Run.Current.State<LevelRewards>().payer is { IsAlive: true } up ? up : null;

    public static void Open(ILevelRewards payer) => Run.Current.State<LevelRewards>().payer = payer;

    /// <summary>Gives the place up, if <paramref name="payer"/> holds it.</summary>
    public static void Close(ILevelRewards payer)
    {
        var slot = Run.Current.State<LevelRewards>();
        if (slot.payer == payer)
            slot.payer = null;
    }
}
