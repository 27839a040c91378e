using System.Numerics;
using Lantrel.Engine.Physics;
using Xunit;

namespace Lantrel.Engine.Tests.Physics;

public sealed class BodySyncTests : PhysicsTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void A_dynamic_body_falls_by_its_gravity_scale_and_writes_its_transform(float scale)
    {
        var o = Obj("Ball", 0, 10);
        Body(o, gravityScale: scale);
        o.AddComponent<CircleCollider2D>();
        Steps(60);
        // Aether's integrator over n steps: g·dt²·n(n+1)/2.
        float expected = 10 - 9.81f * scale * (1f / 3600f) * 60 * 61 / 2;
        Assert.Equal(expected, o.transform.position.Y, 2);
        Assert.Equal(0f, o.transform.position.X, 4);
    }

    [Fact]
    public void World_gravity_can_be_changed()
    {
        Physics2D.gravity = new Vector2(3, 0);
        var o = Obj("Ball");
        Body(o, gravityScale: 1);
        Steps(60);
        Assert.Equal(3f * (1f / 3600f) * 60 * 61 / 2, o.transform.position.X, 2);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_is_where_queries_and_bodies_find_it()
    {
        var paddle = Obj("Paddle", -2, 0);
        Body(paddle, BodyType2D.Kinematic);
        Box(paddle, 0.5f, 2);
        var crate = Obj("Crate", 0.5f, 0);
        Body(crate);
        Box(crate, 0.5f, 0.5f);
        Steps(1);

        // Moved the way a tween would: a little further every frame.
        for (int i = 0; i < 40; i++)
        {
            paddle.transform.position += new Vector3(0.05f, 0, 0);
            Steps(1);
        }
        Assert.Equal(0f, paddle.transform.position.X, 3);
        Assert.Equal(0f, paddle.GetComponent<Body2D>()!.position.X, 3);
        Assert.Same(paddle.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(V(0, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(V(-2, 0.9f)));
        Assert.True(crate.transform.position.X > 0.5f, "the paddle pushes the crate it runs into");
    }

    [Fact]
    public void A_body_under_a_moving_parent_follows_it_and_keeps_world_placement_right()
    {
        var parent = Obj("Parent", 10, 5);
        parent.transform.rotation = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = Obj("Child", parent: parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0); // world (10, 7)
        var body = Body(child);
        child.AddComponent<CircleCollider2D>().radius = 0.1f;
        body.velocity = new Vector2(1, 0);
        Steps(60);
        Assert.Equal(11f, child.transform.position.X, 3);
        Assert.Equal(7f, child.transform.position.Y, 3);

        parent.transform.position += new Vector3(3, 0, 0);
        Steps(1);
        Assert.Equal(14f + 1f / 60f, body.position.X, 3);
        Assert.Equal(14f + 1f / 60f, child.transform.position.X, 3);
        Assert.Equal(1f, body.velocity.X, 4);
        Assert.Same(child.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(XY(child.transform.position)));
    }

    [Fact]
    public void Colliders_on_children_ride_with_the_body_and_stay_behind_as_static_shapes_when_it_goes()
    {
        var hand = Obj("Hand");
        var body = Body(hand);
        var target = Obj("Target", parent: hand.transform);
        target.transform.localPosition = new Vector3(1, 0, 0);
        var box = Box(target, 0.2f, 0.2f, trigger: true);
        body.velocity = new Vector2(0, 1);
        Steps(60);
        Assert.Same(body, box.attachedRigidbody);
        Assert.Same(box, Physics2D.OverlapPoint(V(1, 1)));

        SceneObject.Destroy(body);
        Steps(2);
        Assert.Null(box.attachedRigidbody);
        var at = XY(target.transform.position);
        Steps(30);
        Assert.Equal(at, XY(target.transform.position));
        Assert.Same(box, Physics2D.OverlapPoint(at));
    }

    [Fact]
    public void A_body_added_later_takes_over_the_colliders_below_it()
    {
        var o = Obj("Rock", 0, 5);
        var circle = o.AddComponent<CircleCollider2D>();
        Steps(5);
        Assert.Null(circle.attachedRigidbody);
        Assert.Equal(5f, o.transform.position.Y);
        var body = Body(o, gravityScale: 1);
        Steps(30);
        Assert.Same(body, circle.attachedRigidbody);
        Assert.True(o.transform.position.Y < 4.5f);
        Assert.Same(circle, Physics2D.OverlapPoint(XY(o.transform.position)));
    }

    [Fact]
    public void Reparenting_a_collider_under_a_body_attaches_it()
    {
        var hand = Obj("Hand");
        var body = Body(hand);
        var target = Obj("Target", 3, 0);
        var box = Box(target, 0.5f, 0.5f);
        Steps(1);
        Assert.Null(box.attachedRigidbody);
        target.transform.SetParent(hand.transform);
        body.velocity = new Vector2(0, 2);
        Steps(30);
        Assert.Same(body, box.attachedRigidbody);
        Assert.Equal(1f, target.transform.position.Y, 2);
        Assert.Same(box, Physics2D.OverlapPoint(V(3, 1)));
    }

    [Fact]
    public void Move_position_brings_a_kinematic_body_there_in_one_step_and_leaves_it_still()
    {
        var o = Obj("Lift");
        var body = Body(o, BodyType2D.Kinematic);
        Box(o);
        body.MovePosition(V(0.5f, 1));
        body.MoveRotation(30);
        Steps(1);
        Assert.Equal(V(0.5f, 1), XY(o.transform.position));
        Assert.Equal(30f, o.transform.rotation, 3);
        Assert.Equal(Vector2.Zero, body.velocity);
        Steps(5);
        Assert.Equal(V(0.5f, 1), XY(o.transform.position));
    }

    [Theory]
    [InlineData(BodyConstraints2D.None, 90f, 1f, 1f)]
    [InlineData(BodyConstraints2D.FreezeRotation, 0f, 1f, 1f)]
    [InlineData(BodyConstraints2D.FreezePositionX, 90f, 0f, 1f)]
    [InlineData(BodyConstraints2D.FreezeAll, 0f, 0f, 0f)]
    public void Constraints_hold_what_they_freeze(BodyConstraints2D constraints, float rotation, float x, float y)
    {
        var o = Obj("Spinner");
        var body = Body(o);
        Box(o);
        body.constraints = constraints;
        body.angularVelocity = 90;
        body.velocity = V(1, 1);
        body.angularDrag = 0;
        Steps(60);
        Assert.Equal(rotation, o.transform.rotation, 1);
        Assert.Equal(x, o.transform.position.X, 3);
        Assert.Equal(y, o.transform.position.Y, 3);
    }

    [Fact]
    public void Mass_is_the_bodys_own_unless_it_comes_from_the_colliders()
    {
        var o = Obj("Crate");
        var body = Body(o);
        var box = Box(o, 2, 1);
        box.offset = V(1, 0);
        body.mass = 3;
        Steps(1);
        Assert.Equal(3f, body.mass, 4);
        Assert.Equal(V(1, 0), body.worldCenterOfMass);

        // A force of 6 for one second on 3 units of mass: 2 units per second.
        var pusher = o.AddComponent<Pusher>();
        pusher.force = V(6, 0);
        Steps(60);
        Assert.Equal(2f, body.velocity.X, 2);

        body.useAutoMass = true;
        box.density = 2;
        Steps(1);
        Assert.Equal(4f, body.mass, 3);
    }

    sealed class Pusher : Behaviour
    {
        public Vector2 force;
        protected override void FixedUpdate() => GetComponent<Body2D>()!.AddForce(force);
    }

    [Theory]
    [InlineData(CollisionDetectionMode2D.Continuous, false)]
    [InlineData(CollisionDetectionMode2D.Discrete, true)]
    public void A_fast_small_body_needs_continuous_detection_not_to_pass_through_another_body(CollisionDetectionMode2D mode, bool passes)
    {
        var wall = Obj("Wall", 3, 0);
        var wallBody = Body(wall);
        wallBody.mass = 1000;
        Box(wall, 0.1f, 4);
        var bullet = Obj("Bullet");
        var body = Body(bullet);
        body.collisionDetectionMode = mode;
        bullet.AddComponent<CircleCollider2D>().radius = 0.05f;
        body.velocity = V(200, 0);
        Steps(10);
        Assert.Equal(passes, bullet.transform.position.X > 3);
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through()
    {
        int props = LayerTable.NameToLayer("Props");
        Physics2D.IgnoreLayerCollision(props, 0);
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, props));
        var ground = Box(Obj("Ground"), 10, 1);
        var crate = Obj("Crate", 0, 2, layer: props);
        Body(crate, gravityScale: 1);
        Box(crate);
        Steps(60);
        Assert.True(crate.transform.position.Y < 0);

        Physics2D.IgnoreLayerCollision(40, 0);
        Assert.True(Log.Contains(LogLevel.Error, "layer 40"));
        _ = ground;
    }

    [Fact]
    public void A_new_scene_gets_a_fresh_world_and_survivors_move_over()
    {
        var keeper = Obj("Keeper", 0, 0);
        var body = Body(keeper);
        var circle = keeper.AddComponent<CircleCollider2D>();
        body.velocity = V(1, 0);
        Steps(60);
        var oldWorld = System.World;

        System.SceneChanging(new Lantrel.Engine.Scenes.Scene("Next", 3));
        Assert.NotSame(oldWorld, System.World);
        Steps(60);
        Assert.Equal(2f, keeper.transform.position.X, 2);
        Assert.Same(circle, Physics2D.OverlapPoint(XY(keeper.transform.position)));
    }

    [Fact]
    public void Bad_values_are_refused_with_a_log_line()
    {
        var body = Body(Obj("B"));
        body.MovePosition(V(float.NaN, 0));
        Physics2D.gravity = V(float.PositiveInfinity, 0);
        Steps(2);
        Assert.True(Log.Contains(LogLevel.Warning, "MovePosition"));
        Assert.True(Log.Contains(LogLevel.Error, "gravity"));
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.gravity);
        Assert.True(float.IsFinite(body.position.X));
    }
}
