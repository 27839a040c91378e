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
        return new List<Sheet> { hands, world };
    }
}
