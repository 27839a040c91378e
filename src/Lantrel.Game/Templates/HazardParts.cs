using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hazards;
using Lantrel.Game.Routes;
using static Lantrel.Game.Templates.Json;
using static Lantrel.Game.Templates.Props;

namespace Lantrel.Game.Templates;

/// <summary>What guards the passage round a wall's end.</summary>
public enum Guard
{
    None,
    /// <summary>Spikes from the screen edge, narrowing the way past the wall.</summary>
    Spikes,
    /// <summary>A lit bomb by the screen edge.</summary>
    Bomb,
    /// <summary>A saw spinning by the screen edge.</summary>
    Saw,
    /// <summary>A saw going up and down by the screen edge; the freeze stops it.</summary>
    PatrolSaw,
    /// <summary>Fire by the screen edge.</summary>
    Fire,
    /// <summary>A saw flying a loop on its route by the screen edge.</summary>
    RouteSaw,
    /// <summary>The wall is a laser beam growing from the edge to a stopper block; the way is round the stopper.</summary>
    Laser,
}

/// <summary>The hazards of the catalogue, one builder each, shared by the generator and the level maker.</summary>
public static class HazardParts
{
    /// <summary>A hazard of <paramref name="kind"/> at <paramref name="at"/>, its spikes as tall as the row they guard.</summary>
    public static void Add(Level l, string name, Guard kind, Vector2 at, float rowY, float rowHeight)
    {
        switch (kind)
        {
            case Guard.RouteSaw:
            {
                // Two half loops, up one side and down the other, a little either side of its place.
                var top = at + new Vector2(0, 0.75f);
                var bottom = at - new Vector2(0, 0.75f);
                RouteProp(l, name, "hazard_saw", bottom, false, 0.45f, 0f,
                        new[] { bottom, bottom + new Vector2(0.45f, 0.3f), top + new Vector2(0.45f, -0.3f), top },
                        new[] { top, top + new Vector2(-0.45f, -0.3f), bottom + new Vector2(-0.45f, 0.3f), bottom })
                    .Scale(0.6f)
                    .Comp(Body(BodyType2D.Kinematic)).Comp(Circle(0.45f)).Comp(C<Obstacle>((nameof(Obstacle.Label), "the saw")))
                    .Kid(Obj("Frost", Sprite("hazard_water_tile", Level.HazardOrder + 1, "#CFF3FFB0")).Scale(0.9f).Inactive());
                break;
            }
            case Guard.Spikes:
            {
                var spikes = Obj(name, Box(1.5f, 0.4f * rowHeight + 0.4f, false), C<Obstacle>((nameof(Obstacle.Label), "the spikes"))).At(at.X, rowY);
                spikes.Kid(Obj("Left", Sprite("hazard_spikes", Level.HazardOrder)).At(-0.38f, -0.2f).Scale(0.75f));
                spikes.Kid(Obj("Right", Sprite("hazard_spikes", Level.HazardOrder)).At(0.38f, -0.2f).Scale(0.75f));
                l.Add(spikes);
                break;
            }
            case Guard.Bomb:
                l.Add(Obj(name, Sprite("hazard_bomb", Level.HazardOrder), Circle(0.42f), C<ObstacleTrigger>((nameof(ObstacleTrigger.IsBomb), true))).At(at));
                break;
            case Guard.Saw:
                l.Add(Obj(name, Sprite("hazard_saw", Level.HazardOrder), Circle(0.55f), C<Obstacle>((nameof(Obstacle.Label), "the saw")),
                        Animator("Spin", 1f, true, Track(AnimatedProperty.LocalRotation, AnimationInterpolation.Linear, K(0, 0), K(1, -360))))
                    .At(at).Scale(0.8f));
                break;
            case Guard.PatrolSaw:
            {
                var saw = Obj(name, Sprite("hazard_saw", Level.HazardOrder), Body(BodyType2D.Kinematic), Circle(0.45f), C<Obstacle>((nameof(Obstacle.Label), "the saw")),
                        Animator("Patrol", 2.4f, true,
                            Track(AnimatedProperty.LocalPosition, AnimationInterpolation.Smooth, K(0, at.X, at.Y - 0.6f), K(1.2f, at.X, at.Y + 0.6f), K(2.4f, at.X, at.Y - 0.6f)),
                            Track(AnimatedProperty.LocalRotation, AnimationInterpolation.Linear, K(0, 0), K(2.4f, -720))))
                    .At(at).Scale(0.6f);
                saw.Kid(Obj("Frost", Sprite("hazard_water_tile", Level.HazardOrder + 1, "#CFF3FFB0")).Scale(0.9f).Inactive());
                l.Add(saw);
                break;
            }
            case Guard.Fire:
                l.Add(Obj(name, Sprite("hazard_fire", Level.HazardOrder),
                        C<BoxCollider2D>((nameof(BoxCollider2D.IsTrigger), true), (nameof(BoxCollider2D.Size), V(0.7f, 0.9f)), (nameof(BoxCollider2D.Offset), V(0, 0.5f))), C<Obstacle>((nameof(Obstacle.Label), "the fire")),
                        Animator("Flicker", 0.4f, true, SpriteTrack((0, "hazard_fire"), (0.2f, "hazard_fire_2"))))
                    .At(at.X, at.Y - 0.45f));
                break;
        }
    }

    public static JsonObject RouteProp(Level l, string name, string? sprite, Vector2 start, bool fish, float speed, float rest, params Vector2[][] routes)
    {
        var names = new List<string>();
        for (int r = 0; r < routes.Length; r++)
        {
            string routeName = name + "Route" + (r + 1).ToString(CultureInfo.InvariantCulture);
            names.Add(routeName);
            var route = Obj(routeName, C<Route>());
            for (int k = 0; k < 4; k++)
                route.Kid(Obj("P" + k.ToString(CultureInfo.InvariantCulture)).At(routes[r][k]));
            l.Add(route);
        }
        var follower = C<Follower>((nameof(Follower.Routes), Refs(names)), (nameof(Follower.SpeedModifier), R(speed)),
            (nameof(Follower.RestartTime), R(rest)), (nameof(Follower.IsFish), fish));
        var prop = sprite != null ? Obj(name, Sprite(sprite, Level.PropOrder), follower) : Obj(name, follower);
        return l.Add(prop.At(start));
    }

    /// <summary>
    /// A laser: the emitter at <paramref name="emitterAt"/> and its beam, growing along <paramref name="angle"/>
    /// (degrees) until it meets a block with an <see cref="ObstacleStopper"/>.
    /// </summary>
    public static void Laser(Level l, string name, Vector2 emitterAt, float angle, bool turnEmitter = true)
    {
        float rad = angle * MathF.PI / 180;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        l.Decor(name + "Emitter", "hazard_laser_emitter", emitterAt.X, emitterAt.Y, Level.HazardOrder + 1, 1, turnEmitter ? angle : 0);
        var from = emitterAt + dir * 0.1f;
        var grower = Obj(name + "Beam", Floating(), C<ObstacleScaler>((nameof(ObstacleScaler.ScalingObject), "@" + name + "Beam"), (nameof(ObstacleScaler.ScaleSpeed), 6f)))
            .At(R(from.X), R(from.Y)).Scale(0.2f, 1f).Rot(angle);
        grower.Kid(Obj("Beam", C<BoxCollider2D>((nameof(BoxCollider2D.Size), V(1f, 0.2f))), C<Obstacle>((nameof(Obstacle.Label), "the laser")), Sprite("hazard_laser_beam", Level.HazardOrder)).At(0.5f, 0));
        l.Add(grower);
    }
}
