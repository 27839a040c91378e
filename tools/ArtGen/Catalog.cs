/*
 * Builds seven new sprite sheets on each call and returns them as a list. The art classes receive
 * a sheet and add their own sprites to it, so a class without a call here contributes only if
 * another class calls it.
 */
namespace Lantrel.ArtGen;

/// <summary>Every sheet and what goes on it.</summary>
internal static class Catalog
{
    public static List<Sheet> Sheets()
    {
        var hands = new Sheet("hands");
        HandArt.AddAll(hands);
        var world = new Sheet("world");
        CharacterArt.AddAll(world);
        TargetArt.AddAll(world);
        ObstacleArt.AddAll(world);
        HazardArt.AddAll(world);
        PropArt.AddAll(world);
        var backgrounds = new Sheet("backgrounds");
        BackgroundArt.AddLevel(backgrounds);
        var wide = new Sheet("backgrounds_wide");
        BackgroundArt.AddWide(wide);
        var ui = new Sheet("ui");
        UiArt.AddAll(ui);
        LogoArt.AddAll(ui);
        var icons = new Sheet("icons");
        IconArt.AddAll(icons);
        UiArt.AddSmall(icons);
        var fx = new Sheet("fx");
        FxArt.AddAll(fx);
        return new List<Sheet> { hands, world, backgrounds, wide, ui, icons, fx };
    }
}
