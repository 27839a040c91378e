using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;
using Lantrel.Game.Lines;
using Lantrel.Game.Triggers;
using static Lantrel.Game.Templates.Json;
using static Lantrel.Game.Templates.Props;

namespace Lantrel.Game.Templates;

/// <summary>
/// The pieces of the levels solved by drawing one line, shared by the generator's drawing levels and the
/// level maker: the line itself, the creator that draws it, what happens once it is kept, and the balls,
/// cups, pits and solids those levels are made of.
/// </summary>
public static class LineParts
{
    public const string PreviewPath = "lines/preview";
    /// <summary>The line of every made drawing level.</summary>
    public const string MadeLinePath = "lines/made";
    /// <summary>The made levels' ink: the blue of the first drawing level.</summary>
    public const string MadeInk = "#3A5CC8FF";
    public const float LineWidth = 0.24f;
    public const string BallTag = "Ball", RockTag = "Rock", CharacterTag = "Character";
    static readonly Vector2 ballSize = new(0.84f, 0.84f);

    /// <summary>
    /// The drawn line, at the world origin so that its own coordinates are world ones while it is drawn:
    /// kinematic while it grows (it stays where the finger puts it), round ends and bends.
    /// </summary>
    public static JsonObject LineTemplate(string ink) =>
        Obj("Line",
                Body(BodyType2D.Kinematic),
                C<PolygonCollider2D>(),
                // Kept for levels that want the stroke as an edge; off, so that it adds nothing to the body.
                C<EdgeCollider2D>((nameof(EdgeCollider2D.Enabled), false)),
                // The points are the object's own, so the stroke falls and turns with the body.
                C<LineRenderer>((nameof(LineRenderer.UseWorldSpace), false), (nameof(LineRenderer.StartWidth), LineWidth), (nameof(LineRenderer.EndWidth), LineWidth),
                    (nameof(LineRenderer.NumCapVertices), 6), (nameof(LineRenderer.NumCornerVertices), 4),
                    (nameof(LineRenderer.SortingOrder), Level.ArmOrder)),
                C<DrawnLine>((nameof(DrawnLine.Colors), new JsonArray(ink)), (nameof(DrawnLine.Alpha), 1)))
            .Tag(DrawnLine.InkTag).Layer("Line")
            // A darker edge under the stroke, as the arm and the rest of the art have.
            .Kid(Obj("LineOutline",
                C<LineRenderer>((nameof(LineRenderer.UseWorldSpace), false), (nameof(LineRenderer.StartWidth), LineWidth + 0.08f),
                    (nameof(LineRenderer.EndWidth), LineWidth + 0.08f), (nameof(LineRenderer.ColorGradient), Gradient(Level.Ink)),
                    (nameof(LineRenderer.NumCapVertices), 6), (nameof(LineRenderer.NumCornerVertices), 4),
                    (nameof(LineRenderer.SortingOrder), Level.OutlineOrder)),
                C<ArmOutline>((nameof(ArmOutline.Source), "@.."))));

    /// <summary>The creator that draws the level's one line from <paramref name="linePath"/>; the stroke may not enter the blocks.</summary>
    public static JsonObject Creator(string linePath) =>
        Obj("LineCreator", C<LineCreator>((nameof(LineCreator.LineTemplate), linePath),
            (nameof(LineCreator.PreviewTemplate), PreviewPath), (nameof(LineCreator.BlockingLayers), new JsonArray("RopeWrapLayer"))));

    /// <summary>What the level does once the line is kept: bodies let go, objects switched on, and a win for holding out.</summary>
    public static JsonObject After(IEnumerable<string> release, IEnumerable<string>? activate = null, float winAfter = 0)
    {
        var release2 = new JsonArray();
        foreach (var r in release)
            release2.Add("@" + r + "/" + nameof(Body2D));
        var c = C<AfterLineDrawn>((nameof(AfterLineDrawn.Release), release2), (nameof(AfterLineDrawn.Activate), Refs(activate ?? Array.Empty<string>())));
        if (winAfter > 0)
            c[nameof(AfterLineDrawn.WinAfterSeconds)] = R(winAfter);
        return c;
    }

    /// <summary>A solid the line rests on and the stroke may not enter (a block on the wrap layer).</summary>
    public static JsonObject Solid(Level l, Sheets s, string name, string sprite, float x, float y, float sx = 1, float sy = 1, float rotation = 0)
    {
        var size = s.Size(sprite);
        return l.Add(Obj(name,
                Sprite(sprite, Level.BlockOrder),
                Body(BodyType2D.Static),
                C<PolygonCollider2D>((nameof(PolygonCollider2D.Points), Points(Level.Corners(size.X, size.Y)))))
            .Layer("RopeWrapLayer").At(x, y).Rot(rotation).Scale(sx, sy));
    }

    /// <summary>The ground along the bottom of the play area.</summary>
    public static void Ground(Level l, Sheets s, float y = -5.9f) => Solid(l, s, "Ground", "block_pillar_h", 0, y, 2.4f, 0.8f);

    /// <summary>A ball held still until the line is kept.</summary>
    public static JsonObject Ball(Level l, string name, float x, float y) =>
        l.Add(Obj(name,
                Sprite("target_ball", Level.TargetOrder),
                Body(BodyType2D.Static),
                C<CircleCollider2D>((nameof(CircleCollider2D.Radius), ballSize.X * 0.47f)))
            .Tag(BallTag).At(x, y));

    /// <summary>A rock held still until the line is kept, then let fall; the line must shield the character from it.</summary>
    public static JsonObject Rock(Level l, string name, Vector2 at) =>
        l.Add(Obj(name, Sprite("rock_small", Level.HazardOrder), Body(BodyType2D.Static),
                C<CircleCollider2D>((nameof(CircleCollider2D.Radius), 0.3f)))
            .Tag(RockTag).At(at));

    /// <summary>A cup of three planks, open at the top, with the win trigger inside; its pieces are named after it.</summary>
    public static void Cup(Level l, Sheets s, string name, float x, float y)
    {
        Solid(l, s, name + "Bottom", "block_long_h", x, y, 0.8f, 0.6f);
        Solid(l, s, name + "Left", "block_long_h", x - 0.68f, y + 0.55f, 0.6f, 0.5f, 90);
        Solid(l, s, name + "Right", "block_long_h", x + 0.68f, y + 0.55f, 0.6f, 0.5f, 90);
        l.Add(Obj(name, Box(1.0f, 0.7f), C<OutcomeTrigger>((nameof(OutcomeTrigger.BodyTag), BallTag), (nameof(OutcomeTrigger.WinsLevel), true)))
            .At(x, y + 0.5f));
    }

    /// <summary>Where a ball that misses ends up: the level is lost.</summary>
    public static void Pit(Level l, float x, float y, float w, float h = 0.5f) =>
        l.Add(Obj("Pit", Box(w, h), C<OutcomeTrigger>((nameof(OutcomeTrigger.BodyTag), BallTag), (nameof(OutcomeTrigger.WinsLevel), false))).At(x, y));

    /// <summary>The character, standing on the ground: a solid that loses the level when <paramref name="hitBy"/> touches it.</summary>
    public static void Character(Level l, float x, float y, string hitBy)
    {
        l.Add(Obj("Character", Sprite("character_idle", Level.CharacterOrder)).At(x, y));
        l.Add(Obj("CharacterHappy", Sprite("character_happy", Level.CharacterOrder)).At(x, y).Inactive());
        l.Add(Obj("CharacterSad", Sprite("character_sad", Level.CharacterOrder)).At(x, y).Inactive());
        l.StartObject("Character");
        l.WinObject("CharacterHappy");
        l.LoseObject("CharacterSad");
        l.Add(Obj("CharacterBody", Body(BodyType2D.Static), C<BoxCollider2D>((nameof(BoxCollider2D.Size), V(1.2f, 1.7f))),
                C<OutcomeTrigger>((nameof(OutcomeTrigger.BodyTag), hitBy), (nameof(OutcomeTrigger.WinsLevel), false)))
            .Tag(CharacterTag).At(x, y));
    }
}
