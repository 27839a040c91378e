using Lantrel.Engine;
using Lantrel.Game.Hand;

namespace Lantrel.Game.Runs;

/// <summary>
/// The game's own layers, beside the engine's "Default" and "Ignore Raycast". Content and code name
/// them; the numbers are the ones levels and masks were made with, so they stay.
/// </summary>
public static class GameLayers
{
    static readonly (int Layer, string Name)[] layers =
    {
        (5, "UI"),
        (8, RopeWrapController.WRAPLAYERNAME),
        (9, "Hand"),
        (10, "Arm"),
        (11, "Obstacle"),
        (12, "Line"),
        (13, "Target"),
        (14, "Props"),
    };

    /// <summary>Names the game's layers for this run; call it after the host starts, before content loads.</summary>
    public static void Declare()
    {
        foreach (var (layer, name) in layers)
            LayerTable.Define(layer, name);
    }
}
