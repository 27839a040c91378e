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
          { "type": "Body2D", "bodyType": "Static" },
          { "type": "PolygonCollider2D", "points": [[0, 0], [2, 0], [2, 1], [1, 1], [1, 2], [0, 2]], "offset": [0.5, 0] } ] },
      { "name": "Hand", "tag": "Player", "position": [-2, 0],
        "components": [
          { "type": "Body2D", "gravityScale": 0, "drag": 2, "constraints": "FreezeRotation", "collisionDetectionMode": "Continuous", "mass": 2 },
          { "type": "CircleCollider2D", "radius": 0.3, "isTrigger": true } ] }
    ] }
    """;

    [Fact]
    public void Bodies_and_colliders_bind_from_templates_and_survive_copying()
    {
        var template = TemplateParser.Parse(Level, "test/level")!;
        var first = SceneObject.Instantiate(template)!;
        var copy = SceneObject.Instantiate(first);
        copy.transform.position = new Vector3(0, 20, 0);
        Steps(30);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);

        foreach (var level in new[] { first, copy })
        {
            var rock = level.transform.Find("Rock")!.gameObject;
            var rockBody = rock.GetComponent<Body2D>()!;
            var poly = rock.GetComponent<PolygonCollider2D>()!;
            Assert.Equal(BodyType2D.Static, rockBody.bodyType);
            Assert.Equal(6, poly.GetTotalPointCount());
            Assert.Equal(new Vector2(0.5f, 0), poly.offset);
            Assert.Same(rockBody, poly.attachedRigidbody);
            var p = rock.transform.position;
            Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(p.X + 1, p.Y + 1.5f), LayerTable.GetMask("RopeWrapLayer")));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(p.X + 2, p.Y + 1.5f)));

            var hand = level.transform.Find("Hand")!.GetComponent<Body2D>()!;
            Assert.Equal(BodyType2D.Dynamic, hand.bodyType);
            Assert.Equal(0f, hand.gravityScale);
            Assert.Equal(2f, hand.drag);
            Assert.Equal(2f, hand.mass, 4);
            Assert.True(hand.freezeRotation);
            Assert.Equal(CollisionDetectionMode2D.Continuous, hand.collisionDetectionMode);
            Assert.True(hand.GetComponent<CircleCollider2D>()!.isTrigger);
            Assert.Equal(-2f, hand.position.X - level.transform.position.X, 4); // no gravity, no drift
        }
    }
}
