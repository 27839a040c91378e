using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Animation;
using Lantrel.Game.Hand;
using Lantrel.Game.Hazards;
using Lantrel.Game.Triggers;
using static Lantrel.Game.Templates.Json;
using static Lantrel.Game.Templates.Props;

namespace Lantrel.Game.Templates;

/// <summary>The goals that are more than a grab target, one builder each, shared by the generator and the level maker.</summary>
public static class GoalParts
{
    /// <summary>A lamp on its cord: touching it lights it, and that wins.</summary>
    public static void Lamp(Level l, string name, string onName, string cordName, Vector2 g)
    {
        l.Decor(cordName, "block_plank_h", g.X, g.Y + 1.0f, Level.DecorOrder, 0.35f, 90);
        l.Target(name, "prop_light_off", g.X, g.Y, 1,
            (nameof(PickTheObject.IsTouchOnly), true), (nameof(PickTheObject.IsSwitchToObjects), true), (nameof(PickTheObject.TouchClip), Sound.Touch),
            (nameof(PickTheObject.SwitchOnObjects), Refs(new[] { onName })));
        l.Decor(onName, "prop_light_on", g.X, g.Y, Level.TargetOrder + 1)["active"] = false;
    }

    /// <summary>A balloon to touch, bobbing in place, or drifting <paramref name="drift"/> to each side.</summary>
    public static JsonObject Balloon(Level l, string name, Vector2 g, float drift = 0) =>
        l.Add(Obj(name, Sprite("prop_balloon", Level.TargetOrder), Box(0.8f, 1.0f), C<BalloonTrigger>(),
                drift > 0
                    ? Animator("Drift", 3f, true, Track(AnimatedProperty.LocalPosition, AnimationInterpolation.Smooth,
                        K(0, g.X, g.Y), K(0.75f, g.X + drift, g.Y + 0.2f), K(2.25f, g.X - drift, g.Y + 0.2f), K(3f, g.X, g.Y)))
                    : Animator("Bob", 2f, true, Track(AnimatedProperty.LocalPosition, AnimationInterpolation.Smooth, K(0, g.X, g.Y), K(1, g.X, g.Y + 0.25f), K(2, g.X, g.Y))))
            .At(g));

    /// <summary>
    /// The fish in its pond, the goal to grab: dipping the hand in makes the water swell. The pond is
    /// <paramref name="pondName"/>, the fish <paramref name="fishName"/>, a grab target on the water.
    /// </summary>
    public static void FishPond(Level l, string pondName, string fishName, Vector2 g)
    {
        var pond = Obj(pondName, Box(2.1f, 0.7f), C<ObstacleTrigger>((nameof(ObstacleTrigger.IsWater), true), (nameof(ObstacleTrigger.Target), "@" + pondName + "/Water"),
                (nameof(ObstacleTrigger.ScaleValue), 1.12f), (nameof(ObstacleTrigger.ScaleDuration), 0.3f)))
            .At(g);
        pond.Kid(Obj("Water", Sprite("hazard_water_pool", Level.PropOrder)));
        l.Add(pond);
        l.Target(fishName, "prop_fish", g.X, g.Y + 0.05f, 0.8f);
    }
}
