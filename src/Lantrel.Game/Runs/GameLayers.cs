using System.Collections.Immutable;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;

namespace Lantrel.Game.Runs;

/// <summary>
/// The game's own layers, beside the engine's "Default" and "Ignore Raycast". Content and code name
/// them; the numbers are the ones levels and masks were made with, so they stay.
/// </summary>
public static class GameLayers
{
    static readonly ImmutableArray<(int Layer, string Name)> layers =
    [
        (5, "UI"),
        (8, RopeWrapController.WrapLayerName),
        (9, "Hand"),
        (10, "Arm"),
        (11, "Obstacle"),
        (12, "Line"),
        (13, "Target"),
        (14, "Props"),
        (HandBounds, HandBoundsName),
    ];

    /// <summary>The invisible walls round a level's play area: they stop the hand and nothing else.</summary>
    public const int HandBounds = 15;
    public const string HandBoundsName = "HandBounds";

    /// <summary>Names the game's layers for this run; call it after the host starts, before content loads.</summary>
    public static void Declare()
    {
        foreach (var (layer, name) in layers)
            LayerTable.Define(layer, name);
        // Falling rocks, flying birds and drawn lines pass the edges of the screen freely.
        Physics2D.SetLayerCollisionMask(HandBounds, 1 << 9);
    }
}
