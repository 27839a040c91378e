/*
 * Checks that physics components written in a JSON template reach a live scene with their values,
 * and that an instantiated level can be instantiated again with the same result. One template is
 * parsed, a first level is built from it and a copy is made of that level; after some steps the
 * same checks run on both. They read component properties and also query the physics world, so a
 * value that is stored but does not reach the collision shape fails too.
 */
using System.Numerics;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Physics;

public sealed class PhysicsContentTests : PhysicsTest
{
    const string Level = """
    { "name": "Level", "children": [
      { "name": "Rock", "layer": "RopeWrapLayer", "position": [2, 3],
        "components": [
          { "type": "Body2D", "BodyType": "Static" },
          { "type": "PolygonCollider2D", "Points": [[0, 0], [2, 0], [2, 1], [1, 1], [1, 2], [0, 2]], "Offset": [0.5, 0] } ] },
      { "name": "Hand", "tag": "Player", "position": [-2, 0],
        "components": [
          { "type": "Body2D", "GravityScale": 0, "Drag": 2, "Constraints": "FreezeRotation", "CollisionDetectionMode": "Continuous", "Mass": 2 },
          { "type": "CircleCollider2D", "Radius": 0.3, "IsTrigger": true } ] }
    ] }
    """;

    [Fact]
    public void BodiesAndCollidersBindFromTemplatesAndSurviveCopying()
    {
        var template = TemplateParser.Parse(Level, "test/level")!;
        var first = SceneObject.Instantiate(template)!;
        var copy = SceneObject.Instantiate(first);
        // Moved before the first step so that the two rocks do not overlap; a point query could
        // otherwise return the other level's polygon.
        copy.Transform.Position = new Vector3(0, 20, 0);
        Steps(30);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);

        foreach (var level in new[] { first, copy })
        {
            var rock = level.Transform.Find("Rock")!.SceneObject;
            var rockBody = rock.GetComponent<Body2D>()!;
            var poly = rock.GetComponent<PolygonCollider2D>()!;
            Assert.Equal(BodyType2D.Static, rockBody.BodyType);
            Assert.Equal(6, poly.GetTotalPointCount());
            Assert.Equal(new Vector2(0.5f, 0), poly.Offset);
            Assert.Same(rockBody, poly.AttachedRigidbody);
            var p = rock.Transform.Position;
            // Less the 0.5 offset this is (0.5, 1.5) in the polygon's own coordinates, in the
            // upper arm of the L. The next point becomes (1.5, 1.5), in the quarter the L leaves
            // out.
            Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(p.X + 1, p.Y + 1.5f), LayerTable.GetMask("RopeWrapLayer")));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(p.X + 2, p.Y + 1.5f)));

            var hand = level.Transform.Find("Hand")!.GetComponent<Body2D>()!;
            Assert.Equal(BodyType2D.Dynamic, hand.BodyType);
            Assert.Equal(0f, hand.GravityScale);
            Assert.Equal(2f, hand.Drag);
            Assert.Equal(2f, hand.Mass, 4);
            Assert.True(hand.FreezeRotation);
            Assert.Equal(CollisionDetectionMode2D.Continuous, hand.CollisionDetectionMode);
            Assert.True(hand.GetComponent<CircleCollider2D>()!.IsTrigger);
            Assert.Equal(-2f, hand.Position.X - level.Transform.Position.X, 4); // no gravity, no drift
        }
    }
}
