using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;
using Lantrel.Game.Hazards;
using Lantrel.Game.Triggers;
using static Lantrel.Game.Templates.Json;
using static Lantrel.Game.Templates.Props;
using static Lantrel.Tools.LevelGen.Steps;

namespace Lantrel.Tools.LevelGen;

/// <summary>
/// The first levels of the catalogue. Play happens in y from -6 to 5.5 (the UI covers the rest) and x
/// from -4.5 to 4.5. The character stands bottom left; its hand starts beside it.
/// </summary>
internal static class Levels
{
    static readonly Vector2 shoulder = new(-2.7f, -4.6f);
    static readonly Vector2 handStart = new(-1.7f, -4.4f);

    public static IEnumerable<Recipe> All(Sheets s)
    {
        yield return AroundTheWall(s);
        yield return Zigzag(s);
        yield return ThreeCoins(s);
        yield return LampInTheDark(s);
        yield return MindTheSpikes(s);
        yield return GemsOnTheWayBack(s);
        yield return FishInThePond(s);
        yield return TheBomb(s);
        yield return TheJail(s);
        yield return TheBalloon(s);
        yield return TheFloorHole(s);
        yield return SawsAndLaser(s);
    }

    static Level Begin(Sheets s, int number, string background)
    {
        var l = new Level(s, number, background);
        l.Decor("Floor", "block_plank_h", -2.6f, -5.55f, Level.DecorOrder);
        l.Character(shoulder, handStart);
        return l;
    }

    /// <summary>One wall between the hand and the gift: the arm bends round its right end.</summary>
    static Recipe AroundTheWall(Sheets s)
    {
        var l = Begin(s, 1, "bg_garden");
        l.Block("Wall", "block_pillar_h", -0.6f, 0.3f);
        l.Decor("Bush", "prop_rock_pile", 3.2f, -5.3f);
        l.Target("Gift", "target_gift", -1.6f, 3.2f);
        var path = new[] { handStart, P(2.6f, -1.6f), P(2.6f, 2.4f), P(-1.6f, 3.2f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(3.5f, path), null);
    }

    /// <summary>Two walls staggered: the arm snakes round four corners.</summary>
    static Recipe Zigzag(Sheets s)
    {
        var l = Begin(s, 2, "bg_sky");
        DrawingLevels.PassingBird(l, 5.0f);
        l.Block("LowWall", "block_pillar_h", 1.0f, -1.6f);
        l.Block("HighWall", "block_pillar_h", -0.8f, 1.6f);
        l.Target("Star", "target_star", -1.6f, 3.8f);
        var path = new[] { handStart, P(3.7f, -3.3f), P(3.7f, -0.1f), P(-3.6f, -0.1f), P(-3.6f, 3.2f), P(-1.6f, 3.8f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(6f, path), null);
    }

    /// <summary>Three coins: the first two stick to the hand as it passes, the last one is grabbed.</summary>
    static Recipe ThreeCoins(Sheets s)
    {
        var l = Begin(s, 3, "bg_room");
        l.Block("Crate", "block_crate", 0.4f, 0.9f, scale: 1.6f);
        l.Target("Coin1", "target_coin", 1.6f, -2.6f);
        l.Target("Coin2", "target_coin", 2.8f, 0.2f);
        l.Target("Coin3", "target_coin", 0.2f, 3.3f);
        l.HandCurve![nameof(CurvedLineMover.AreMultiplePickObjects)] = true;
        l.HandCurve![nameof(CurvedLineMover.PickObjects)] = Refs(new[] { "Coin1", "Coin2", "Coin3" });
        var path = new[] { handStart, P(1.6f, -2.6f), P(2.8f, 0.2f), P(2.6f, 3.0f), P(0.2f, 3.3f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(4.5f, path), null);
    }

    /// <summary>A dark room: touching the lamp switches it on and the hand comes back at once.</summary>
    static Recipe LampInTheDark(Sheets s)
    {
        var l = Begin(s, 4, "bg_night");
        l.Block("Shelf", "block_pillar_h", 0.2f, 0.6f);
        l.Decor("Cord", "block_plank_h", 2.5f, 3.9f, Level.DecorOrder, 0.35f, 90);
        var lamp = l.Target("Lamp", "prop_light_off", 2.5f, 2.9f, 1,
            (nameof(PickTheObject.IsTouchOnly), true), (nameof(PickTheObject.IsSwitchToObjects), true), (nameof(PickTheObject.TouchClip), "audio/touch"),
            (nameof(PickTheObject.SwitchOnObjects), Refs(new[] { "LampOn" })));
        _ = lamp;
        l.Decor("LampOn", "prop_light_on", 2.5f, 2.9f, Level.TargetOrder + 1)["active"] = false;
        // The hand reaching under the lamp lights the room too: two warm glows by the walls.
        l.Add(Obj("LightSwitch", Box(1.6f, 1.0f), C<OpenLightTrigger>((nameof(OpenLightTrigger.FirstLight), "@GlowLeft"), (nameof(OpenLightTrigger.SecondLight), "@GlowRight"))).At(2.5f, 1.9f));
        l.Decor("GlowLeft", "fx_sparkle", -3.4f, 4.2f, Level.PropOrder, 1.6f)["active"] = false;
        l.Decor("GlowRight", "fx_sparkle", 3.6f, -2.4f, Level.PropOrder, 1.6f)["active"] = false;
        var path = new[] { handStart, P(-3.6f, -2.0f), P(-3.6f, 2.0f), P(2.5f, 2.6f) };
        l.Hint(path);
        return new Recipe(l, Script(Wait(0.5f), Drag(4f, path), Wait(2.5f), Release(), Wait(0.5f)), null);
    }

    /// <summary>The gems only count on the way back: the arm must run over them, so the route matters.</summary>
    static Recipe GemsOnTheWayBack(Sheets s)
    {
        var l = Begin(s, 6, "bg_garden");
        l.Block("Pillar", "block_pillar_v", 0.2f, 0.2f);
        var gems = new[] { "Gem1", "Gem2" };
        // On the arm's way home: from the anchor to the pillar's lower right corner, and up its right side.
        l.Pickup("Gem1", "target_gem", -0.42f, -2.85f);
        l.Pickup("Gem2", "target_gem", 0.81f, 0.4f);
        l.Target("Trophy", "target_trophy", -1.6f, 3.4f, 1, (nameof(PickTheObject.AfterPickObjects), Refs(gems)));
        l.Add(Obj("Bird",
                Sprite("prop_bird", Level.PropOrder),
                Body(BodyType2D.Dynamic, (nameof(Body2D.GravityScale), 0)),
                C<PlayerMovementController>((nameof(PlayerMovementController.MovementSpeed), 0.15f)))
            .At(3.0f, 4.6f).Scale(0.8f));
        // Round the right of the pillar, over both gems; the left way misses them.
        var path = new[] { handStart, P(1.6f, -2.6f), P(2.0f, 3.6f), P(-1.6f, 3.4f) };
        var lose = new[] { handStart, P(-3.6f, -2.0f), P(-3.6f, 3.0f), P(-1.6f, 3.4f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(4f, path), GrabAlong(4f, lose));
    }

    /// <summary>A row of spikes shuts the left way: hand and arm must go round the right of the pillar.</summary>
    static Recipe MindTheSpikes(Sheets s)
    {
        var l = Begin(s, 5, "bg_sky");
        l.Block("Pillar", "block_pillar_v", 0.6f, 0.5f);
        var spikes = Obj("Spikes", Box(4.6f, 0.4f, false), C<Obstacle>((nameof(Obstacle.Label), "the spikes"))).At(-2.2f, 0.5f);
        for (int i = 0; i < 5; i++)
            spikes.Kid(Obj("Spike" + i, Sprite("hazard_spikes", Level.HazardOrder)).At(-1.9f + i * 0.95f, -0.2f));
        l.Add(spikes);
        l.Target("Crown", "target_crown", -2.0f, 3.8f);
        var path = new[] { handStart, P(2.6f, -2.2f), P(2.6f, 3.4f), P(-2.0f, 3.8f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(4f, path), TouchAlong(2f, handStart, P(-3.4f, -2.5f), P(-3.4f, 1.5f)));
    }

    /// <summary>The fish swims in a pond up on a ledge; dipping in makes the water swell, and a bird takes off.</summary>
    static Recipe FishInThePond(Sheets s)
    {
        var l = Begin(s, 7, "bg_garden");
        l.Block("Ledge", "block_pillar_h", 1.6f, 1.0f);
        l.Block("Post", "block_square", -1.2f, -1.2f);
        GoalParts.FishPond(l, "Pond", "Fish", P(1.8f, 2.0f));
        // The bird on the post flies off when the hand comes near: its animator starts on contact.
        var bird = Obj("Bird",
                Sprite("prop_bird", Level.PropOrder),
                Animator("FlyOff", 1.2f, false,
                    Track(AnimatedProperty.LocalPosition, AnimationInterpolation.Smooth, K(0, -1.2f, -0.45f), K(1.2f, -4.8f, 4.6f)),
                    SpriteTrack((0, "prop_bird_2"), (0.15f, "prop_bird"), (0.3f, "prop_bird_2"), (0.45f, "prop_bird"), (0.6f, "prop_bird_2"))))
            .At(-1.2f, -0.45f).Scale(0.7f);
        l.Add(bird);
        l.Add(Obj("BirdWatch", Box(1.6f, 1.4f), C<ObstacleTrigger>((nameof(ObstacleTrigger.UseAnimator), true), (nameof(ObstacleTrigger.Animator), "@Bird"))).At(-1.2f, 0.0f));
        var path = new[] { handStart, P(-0.2f, -2.6f), P(-1.2f, 0.2f), P(-0.2f, 2.4f), P(1.8f, 2.05f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(4f, path), null);
    }

    /// <summary>A lit bomb sits in the way: the arm must not brush it on the way round.</summary>
    static Recipe TheBomb(Sheets s)
    {
        var l = Begin(s, 8, "bg_room");
        l.Block("Shelf", "block_long_h", 2.0f, 0.0f, scale: 1.2f);
        l.Block("Box", "block_crate", -1.6f, 1.6f);
        var bomb = Obj("Bomb", Sprite("hazard_bomb", Level.HazardOrder), Circle(0.42f), C<ObstacleTrigger>((nameof(ObstacleTrigger.IsBomb), true)))
            .At(-0.2f, -1.0f);
        // The fuse burns down a bit every few seconds.
        bomb.Kid(Obj("Fuse",
            C<LineRenderer>((nameof(LineRenderer.StartWidth), 0.06f), (nameof(LineRenderer.EndWidth), 0.06f), (nameof(LineRenderer.ColorGradient), Gradient("#5A3A1EFF")),
                (nameof(LineRenderer.SortingOrder), Level.HazardOrder - 1), (nameof(LineRenderer.UseWorldSpace), false), (nameof(LineRenderer.NumCapVertices), 3),
                (nameof(LineRenderer.Positions), Points(new[] { P(0.28f, 0.62f), P(0.38f, 0.8f), P(0.55f, 0.88f), P(0.7f, 0.84f), P(0.82f, 0.97f) }))),
            C<ShorteningLine>((nameof(ShorteningLine.LineRenderer), "@Bomb/Fuse"))));
        l.Add(bomb);
        l.Target("Donut", "target_donut", 0.4f, 3.6f);
        var path = new[] { handStart, P(2.2f, -2.4f), P(3.9f, -1.0f), P(3.9f, 1.4f), P(0.4f, 3.6f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(5f, path), TouchAlong(2f, handStart, P(-0.6f, -2.6f), P(-0.2f, -1.0f)));
    }

    /// <summary>The cat is locked up: touch the locker to open the jail. A loose rock can be knocked into the pit.</summary>
    static Recipe TheJail(Sheets s)
    {
        var l = Begin(s, 9, "bg_room");
        l.Block("Wall", "block_pillar_v", -0.4f, 1.2f);
        l.Block("Ledge", "block_pillar_h", 3.1f, -1.2f, scale: 0.6f);
        l.Decor("Cat", "target_cat", 2.7f, 3.3f, Level.PropOrder, 1.05f);
        // The bars let the cat show through: the player must see who is locked up.
        SeeThrough(l.Decor("JailClosed", "prop_jail_closed", 2.7f, 3.3f, Level.TargetOrder));
        l.Decor("JailOpen", "prop_jail_open", 2.7f, 3.3f, Level.TargetOrder)["active"] = false;
        l.Add(Obj("Locker", Sprite("prop_locker", Level.PropOrder), Box(0.8f, 1.4f), C<JailLockTrigger>((nameof(JailLockTrigger.JailClosed), "@JailClosed"), (nameof(JailLockTrigger.JailOpen), "@JailOpen")))
            .At(-2.9f, 3.5f));
        // A rock lies on the ledge; knocked off its end it drops into the pit, which then shows it there.
        l.Add(Obj("Rock", Sprite("rock_small", Level.PropOrder), Body(BodyType2D.Dynamic, (nameof(Body2D.GravityScale), 1)), Circle(0.28f, false))
            .Tag("Rock").At(3.8f, -0.6f));
        l.Add(Obj("Pit", Sprite("prop_rock_pile", Level.PropOrder).Disabled(), Box(1.4f, 0.8f),
                C<RockTrigger>((nameof(RockTrigger.PickRock), "@Rock")))
            .At(3.9f, -5.2f));
        var path = new[] { handStart, P(1.3f, -2.8f), P(1.3f, 4.4f), P(-1.6f, 4.4f), P(-2.6f, 3.6f) };
        l.Hint(path);
        return new Recipe(l, TouchAlong(5f, path), null);
    }

    /// <summary>Reach the balloon past the saws; the windows on the way hide an ice block and a sleeping dog.</summary>
    static Recipe TheBalloon(Sheets s)
    {
        var l = Begin(s, 10, "bg_sky");
        DrawingLevels.PassingBird(l, 5.1f);
        l.Block("Tower", "block_pillar_v", 1.4f, 0.2f);
        l.Add(Obj("Saw", Sprite("hazard_saw", Level.HazardOrder), Circle(0.55f), C<Obstacle>((nameof(Obstacle.Label), "the saw")),
                Animator("Spin", 1f, true, Track(AnimatedProperty.LocalRotation, AnimationInterpolation.Linear, K(0, 0), K(1, -360))))
            .At(3.4f, 2.6f).Scale(0.8f));
        l.Decor("IceWhole", "prop_ice_window", -3.2f, 0.9f, Level.PropOrder, 0.8f);
        l.Decor("IceBroken", "prop_ice_window_broken", -3.2f, 0.9f, Level.PropOrder, 0.8f)["active"] = false;
        l.Add(Obj("IceWindow", Box(1.2f, 1.4f), C<IceTrigger>((nameof(IceTrigger.FirstLoseObject), "@IceBroken"), (nameof(IceTrigger.SecondLoseObject), "@IceWhole"))).Tag("IceWindow").At(-3.2f, 0.9f));
        l.Decor("DogWindowFrame", "prop_ice_window", 3.3f, -1.6f, Level.PropOrder, 0.8f);
        l.Decor("Dog", "prop_dog", 3.3f, -1.7f, Level.PropOrder + 1, 0.6f);
        l.Decor("DogAngry", "prop_dog_angry", 3.3f, -1.7f, Level.PropOrder + 1, 0.6f)["active"] = false;
        // Waking the dog ends the level: the window is a hazard as well.
        l.Add(Obj("DogWindow", Box(1.2f, 1.4f), C<IceTrigger>((nameof(IceTrigger.SecondLoseObject), "@DogWindowFrame"), (nameof(IceTrigger.Dog), "@Dog"), (nameof(IceTrigger.DogAngry), "@DogAngry")), C<Obstacle>((nameof(Obstacle.Label), "the sleeping dog")))
            .Tag("DogWindow").At(3.3f, -1.6f));
        var balloon = Obj("Balloon", Sprite("prop_balloon", Level.TargetOrder), Box(0.8f, 1.0f), C<BalloonTrigger>(),
                Animator("Bob", 2f, true, Track(AnimatedProperty.LocalPosition, AnimationInterpolation.Smooth, K(0, -0.6f, 3.7f), K(1, -0.6f, 3.95f), K(2, -0.6f, 3.7f))))
            .At(-0.6f, 3.7f);
        l.Add(balloon);
        var path = new[] { handStart, P(-3.4f, -2.4f), P(-3.2f, 0.9f), P(-2.4f, 3.0f), P(-0.6f, 3.6f) };
        l.Hint(path);
        return new Recipe(l, TouchAlong(4f, path), TouchAlong(2f, handStart, P(2.0f, -2.6f), P(3.3f, -1.6f)));
    }

    /// <summary>A laser grows out of the wall until it meets the stopper; under it, the hole in the floor.</summary>
    static Recipe TheFloorHole(Sheets s)
    {
        var l = Begin(s, 11, "bg_room");
        l.Block("Shelf", "block_pillar_h", -1.8f, 1.0f);
        l.Decor("Emitter", "hazard_laser_emitter", -4.1f, -0.6f, Level.HazardOrder + 1);
        // The beam grows with its parent's x scale, on a floating body: a contact needs a dynamic body on one side.
        var grower = Obj("Grower", Floating(), C<ObstacleScaler>((nameof(ObstacleScaler.ScalingObject), "@Grower"), (nameof(ObstacleScaler.ScaleSpeed), 5f)))
            .At(-4.0f, -0.6f).Scale(0.2f, 1f);
        grower.Kid(Obj("Beam", C<BoxCollider2D>((nameof(BoxCollider2D.Size), V(1f, 0.2f))), C<Obstacle>((nameof(Obstacle.Label), "the laser")), Sprite("hazard_laser_beam", Level.HazardOrder)).At(0.5f, 0));
        l.Add(grower);
        // The stopper is also a block the arm wraps: round it, the arm stays clear of the beam.
        l.Block("Stopper", "block_square", 2.4f, -0.6f, scale: 0.9f).Comp(C<ObstacleStopper>());
        l.Decor("HoleOpen", "prop_floor_hole_open", 1.0f, 3.4f, Level.PropOrder)["active"] = false;
        l.Add(Obj("Hole", Sprite("prop_floor_hole", Level.PropOrder), Box(1.6f, 0.5f), C<FloorHoleTrigger>((nameof(FloorHoleTrigger.FloorHole), "@Hole"), (nameof(FloorHoleTrigger.OpenFloorHole), "@HoleOpen")))
            .At(1.0f, 3.4f));
        var path = new[] { handStart, P(1.6f, -2.6f), P(3.6f, -1.6f), P(3.6f, 0.6f), P(2.2f, 2.4f), P(1.0f, 3.4f) };
        l.Hint(path);
        return new Recipe(l, TouchAlong(4.5f, path), TouchAlong(2.5f, handStart, P(-3.0f, -2.6f), P(-3.0f, -0.6f)));
    }

    /// <summary>
    /// Saws patrol both ways round the wall: slip past the right one while it is away (or freeze them
    /// both). A laser on the wall fires at every touch.
    /// </summary>
    static Recipe SawsAndLaser(Sheets s)
    {
        var l = Begin(s, 12, "bg_night");
        l.Block("Wall", "block_pillar_h", -0.5f, 0.5f);
        // Kinematic bodies: a moving saw must also hit a hand that rests.
        JsonObject Saw(string name, Vector2 from, Vector2 to)
        {
            var saw = Obj(name, Sprite("hazard_saw", Level.HazardOrder), Body(BodyType2D.Kinematic), Circle(0.45f), C<Obstacle>((nameof(Obstacle.Label), "a saw")),
                    Animator("Patrol", 3f, true,
                        Track(AnimatedProperty.LocalPosition, AnimationInterpolation.Smooth, K(0, from.X, from.Y), K(1.5f, to.X, to.Y), K(3f, from.X, from.Y)),
                        Track(AnimatedProperty.LocalRotation, AnimationInterpolation.Linear, K(0, 0), K(3, -720))))
                .At(from).Scale(0.6f);
            saw.Kid(Obj("Frost", Sprite("hazard_water_tile", Level.HazardOrder + 1, "#CFF3FFB0")).Scale(0.9f).Inactive());
            return saw;
        }
        l.Add(Saw("SawRight", P(4.1f, 0.5f), P(2.2f, 0.5f)));
        l.Add(Saw("SawLeft", P(-3.5f, -0.8f), P(-3.5f, 1.8f)));
        l.Freezer(C<FreezeAllObjects>(
            (nameof(FreezeAllObjects.ObjectsToFreeze), Refs(new[] { "SawRight/Frost", "SawLeft/Frost" })),
            (nameof(FreezeAllObjects.Items), Fields((nameof(FreezableItems.Animators), Refs(new[] { "SawRight", "SawLeft" }))))));
        l.Add(Obj("Laser", Sprite("hazard_laser_emitter", Level.HazardOrder),
                C<LineRenderer>((nameof(LineRenderer.StartWidth), 0.08f), (nameof(LineRenderer.EndWidth), 0.08f), (nameof(LineRenderer.ColorGradient), Gradient("#FF3B5CFF")),
                    (nameof(LineRenderer.SortingOrder), Level.HazardOrder), (nameof(LineRenderer.Enabled), false),
                    (nameof(LineRenderer.Positions), Points(new[] { P(3.9f, 4.6f), P(0, 0) }))),
                C<RaycastGun>((nameof(RaycastGun.PlayerCamera), Ref<Camera>("Main Camera")), (nameof(RaycastGun.LaserOrigin), "@Laser")))
            .At(3.9f, 4.6f).Rot(200));
        l.Target("Key", "target_key", -1.0f, 3.6f);
        var path = new[] { handStart, P(2.05f, -1.6f), P(2.05f, 2.4f), P(-1.0f, 3.6f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(3f, path), TouchAlong(2.5f, handStart, P(-3.3f, -2.0f), P(-3.3f, 1.0f)));
    }
}
