/*
 * Checks how physics bodies, their colliders and the scene transforms stay in step, in both
 * directions. Tests build objects with the inherited helpers Obj, Body and Box, then advance the
 * world with Steps, 60 to the second. A transform or body setting changed by a test is judged only
 * after at least one step, through the transform, the body and often a point query, so that all of
 * them must agree. Unless a test passes a gravity scale, its bodies do not fall.
 */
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
    public void ADynamicBodyFallsByItsGravityScaleAndWritesItsTransform(float scale)
    {
        var o = Obj("Ball", 0, 10);
        Body(o, gravityScale: scale);
        o.AddComponent<CircleCollider2D>();
        // The factor dt²·n(n+1)/2 is 1830/3600, about 0.508, for 60 steps. Scale 1 therefore ends
        // near 5.01, scale 0 stays at 10, and scale -0.5 rises to about 12.49.
        Steps(60);
        // Aether's integrator over n steps: g·dt²·n(n+1)/2.
        float expected = 10 - 9.81f * scale * (1f / 3600f) * 60 * 61 / 2;
        Assert.Equal(expected, o.Transform.Position.Y, 2);
        Assert.Equal(0f, o.Transform.Position.X, 4);
    }

    [Fact]
    public void WorldGravityCanBeChanged()
    {
        Physics2D.Gravity = new Vector2(3, 0);
        var o = Obj("Ball");
        Body(o, gravityScale: 1);
        Steps(60);
        // The same sum as for falling, with 3 in place of 9.81: about 1.525, now along X.
        Assert.Equal(3f * (1f / 3600f) * 60 * 61 / 2, o.Transform.Position.X, 2);
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformIsWhereQueriesAndBodiesFindIt()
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
            paddle.Transform.Position += new Vector3(0.05f, 0, 0);
            Steps(1);
        }
        // Forty moves of 0.05 carry the paddle from -2 to 0, and the body must have followed its
        // transform.
        Assert.Equal(0f, paddle.Transform.Position.X, 3);
        Assert.Equal(0f, paddle.GetComponent<Body2D>()!.Position.X, 3);
        // The point at height 0.9 is inside the paddle, whose top is at 1, but above the crate,
        // whose top is at 0.25, so the crate cannot be the answer. The same height at the starting
        // place must now be empty.
        Assert.Same(paddle.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(V(0, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(V(-2, 0.9f)));
        Assert.True(crate.Transform.Position.X > 0.5f, "the paddle pushes the crate it runs into");
    }

    [Fact]
    public void ABodyUnderAMovingParentFollowsItAndKeepsWorldPlacementRight()
    {
        // The child's local (1, 0) is doubled to (2, 0), turned by 90 degrees to (0, 2), and added
        // to (10, 5), which gives (10, 7). The velocity is in world space, so neither the parent's
        // turn nor its scale bends or stretches the path.
        var parent = Obj("Parent", 10, 5);
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Obj("Child", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0); // world (10, 7)
        var body = Body(child);
        child.AddComponent<CircleCollider2D>().Radius = 0.1f;
        body.Velocity = new Vector2(1, 0);
        Steps(60);
        Assert.Equal(11f, child.Transform.Position.X, 3);
        Assert.Equal(7f, child.Transform.Position.Y, 3);

        // The parent's move shifts the body by 3 at once, and the step adds its own 1/60. The
        // velocity must still be 1, so the shift may not be turned into speed.
        parent.Transform.Position += new Vector3(3, 0, 0);
        Steps(1);
        Assert.Equal(14f + 1f / 60f, body.Position.X, 3);
        Assert.Equal(14f + 1f / 60f, child.Transform.Position.X, 3);
        Assert.Equal(1f, body.Velocity.X, 4);
        Assert.Same(child.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(XY(child.Transform.Position)));
    }

    [Fact]
    public void CollidersOnChildrenRideWithTheBodyAndStayBehindAsStaticShapesWhenItGoes()
    {
        var hand = Obj("Hand");
        var body = Body(hand);
        var target = Obj("Target", parent: hand.Transform);
        target.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = Box(target, 0.2f, 0.2f, trigger: true);
        body.Velocity = new Vector2(0, 1);
        Steps(60);
        Assert.Same(body, box.AttachedRigidbody);
        Assert.Same(box, Physics2D.OverlapPoint(V(1, 1)));

        // Destroys only the body component; the object and its child collider live on.
        SceneObject.Destroy(body);
        Steps(2);
        Assert.Null(box.AttachedRigidbody);
        // Taken after the two steps and compared again 30 steps later: a box still tied to a
        // moving body would have risen by another half unit.
        var at = XY(target.Transform.Position);
        Steps(30);
        Assert.Equal(at, XY(target.Transform.Position));
        Assert.Same(box, Physics2D.OverlapPoint(at));
    }

    [Fact]
    public void ABodyAddedLaterTakesOverTheCollidersBelowIt()
    {
        var o = Obj("Rock", 0, 5);
        var circle = o.AddComponent<CircleCollider2D>();
        Steps(5);
        // Without a body the collider is static, so the height is compared exactly.
        Assert.Null(circle.AttachedRigidbody);
        Assert.Equal(5f, o.Transform.Position.Y);
        var body = Body(o, gravityScale: 1);
        Steps(30);
        Assert.Same(body, circle.AttachedRigidbody);
        // Thirty steps of gravity drop it by about 1.27, to 3.73, well below the limit.
        Assert.True(o.Transform.Position.Y < 4.5f);
        Assert.Same(circle, Physics2D.OverlapPoint(XY(o.Transform.Position)));
    }

    [Fact]
    public void ReparentingAColliderUnderABodyAttachesIt()
    {
        var hand = Obj("Hand");
        var body = Body(hand);
        var target = Obj("Target", 3, 0);
        var box = Box(target, 0.5f, 0.5f);
        Steps(1);
        Assert.Null(box.AttachedRigidbody);
        target.Transform.SetParent(hand.Transform);
        // Two units a second for 30 steps lifts the hand by 1, and the box must ride along from
        // (3, 0) to (3, 1).
        body.Velocity = new Vector2(0, 2);
        Steps(30);
        Assert.Same(body, box.AttachedRigidbody);
        Assert.Equal(1f, target.Transform.Position.Y, 2);
        Assert.Same(box, Physics2D.OverlapPoint(V(3, 1)));
    }

    [Fact]
    public void MovePositionBringsAKinematicBodyThereInOneStepAndLeavesItStill()
    {
        var o = Obj("Lift");
        var body = Body(o, BodyType2D.Kinematic);
        Box(o);
        body.MovePosition(V(0.5f, 1));
        body.MoveRotation(30);
        Steps(1);
        Assert.Equal(V(0.5f, 1), XY(o.Transform.Position));
        Assert.Equal(30f, o.Transform.Rotation, 3);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Reaching the target in one step means a speed of (30, 60). If any of that were left on
        // the body, these extra steps would carry it away from the target.
        Steps(5);
        Assert.Equal(V(0.5f, 1), XY(o.Transform.Position));
    }

    [Theory]
    [InlineData(BodyConstraints2D.None, 90f, 1f, 1f)]
    [InlineData(BodyConstraints2D.FreezeRotation, 0f, 1f, 1f)]
    [InlineData(BodyConstraints2D.FreezePositionX, 90f, 0f, 1f)]
    [InlineData(BodyConstraints2D.FreezeAll, 0f, 0f, 0f)]
    public void ConstraintsHoldWhatTheyFreeze(BodyConstraints2D constraints, float rotation, float x, float y)
    {
        var o = Obj("Spinner");
        var body = Body(o);
        Box(o);
        // Set before the velocities, so the constraints have to hold against motion asked for
        // later. Unfrozen, one second gives 90 degrees and one unit on each axis.
        body.Constraints = constraints;
        body.AngularVelocity = 90;
        body.Velocity = V(1, 1);
        // Drag would slow the spin and leave it short of 90 degrees.
        body.AngularDrag = 0;
        Steps(60);
        Assert.Equal(rotation, o.Transform.Rotation, 1);
        Assert.Equal(x, o.Transform.Position.X, 3);
        Assert.Equal(y, o.Transform.Position.Y, 3);
    }

    [Fact]
    public void MassIsTheBodysOwnUnlessItComesFromTheColliders()
    {
        var o = Obj("Crate");
        var body = Body(o);
        var box = Box(o, 2, 1);
        box.Offset = V(1, 0);
        body.Mass = 3;
        Steps(1);
        Assert.Equal(3f, body.Mass, 4);
        // The assigned mass replaces the one from the box, but the centre of mass still follows
        // the collider's offset.
        Assert.Equal(V(1, 0), body.WorldCenterOfMass);

        // A force of 6 for one second on 3 units of mass: 2 units per second.
        var pusher = o.AddComponent<Pusher>();
        pusher.Force = V(6, 0);
        Steps(60);
        Assert.Equal(2f, body.Velocity.X, 2);

        body.UseAutoMass = true;
        box.Density = 2;
        Steps(1);
        // The box covers 2 × 1 = 2 units of area, and at density 2 that makes a mass of 4,
        // replacing the assigned 3.
        Assert.Equal(4f, body.Mass, 3);
    }

    /// <summary>
    /// Adds its force anew in each fixed step, because an added force acts for one step only. It
    /// needs a Body2D on the same object.
    /// </summary>
    sealed class Pusher : Behaviour
    {
        public Vector2 Force;
        protected override void FixedUpdate() => GetComponent<Body2D>()!.AddForce(Force);
    }

    [Theory]
    [InlineData(CollisionDetectionMode2D.Continuous, false)]
    [InlineData(CollisionDetectionMode2D.Discrete, true)]
    public void AFastSmallBodyNeedsContinuousDetectionNotToPassThroughAnotherBody(CollisionDetectionMode2D mode, bool passes)
    {
        var wall = Obj("Wall", 3, 0);
        var wallBody = Body(wall);
        // Heavy enough that the bullet cannot shove the wall along and end up past 3 in that way.
        wallBody.Mass = 1000;
        Box(wall, 0.1f, 4);
        var bullet = Obj("Bullet");
        var body = Body(bullet);
        body.CollisionDetectionMode = mode;
        bullet.AddComponent<CircleCollider2D>().Radius = 0.05f;
        // At this speed one step asks for 3.33 units, while the wall is only 0.1 thick, so checks
        // made only at the end positions can miss it.
        body.Velocity = V(200, 0);
        Steps(10);
        Assert.Equal(passes, bullet.Transform.Position.X > 3);
    }

    [Fact]
    public void LayersThatIgnoreEachOtherPassThrough()
    {
        int props = LayerTable.NameToLayer("Props");
        Physics2D.IgnoreLayerCollision(props, 0);
        // Asked with the layers swapped, since the setting belongs to the pair and not to an
        // order.
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, props));
        var ground = Box(Obj("Ground"), 10, 1);
        var crate = Obj("Crate", 0, 2, layer: props);
        Body(crate, gravityScale: 1);
        Box(crate);
        Steps(60);
        // The ground's top is at 0.5, so a crate that collided would come to rest above it;
        // falling freely it reaches about -2.99.
        Assert.True(crate.Transform.Position.Y < 0);

        // A layer number that is not accepted is reported in the log and does not throw.
        Physics2D.IgnoreLayerCollision(40, 0);
        Assert.True(Log.Contains(LogLevel.Error, "layer 40"));
        _ = ground;
    }

    [Fact]
    public void ANewSceneEmptiesTheWorldAndSurvivorsMoveOver()
    {
        var keeper = Obj("Keeper", 0, 0);
        var body = Body(keeper);
        var circle = keeper.AddComponent<CircleCollider2D>();
        body.Velocity = V(1, 0);
        Steps(60);
        // System here is the physics system under test, not the .NET namespace. The keeper's body
        // is the only one, so index 0 is enough.
        var oldBody = System.World.BodyList[0];

        System.SceneChanging(new Lantrel.Engine.Scene("Next", 3));
        // Only the survivor is in the world, on a body of its own made for the new scene.
        Assert.Single(System.World.BodyList);
        Assert.NotSame(oldBody, System.World.BodyList[0]);
        Steps(60);
        // One unit before the change and one after: position and velocity must both carry over to
        // the new body.
        Assert.Equal(2f, keeper.Transform.Position.X, 2);
        Assert.Same(circle, Physics2D.OverlapPoint(XY(keeper.Transform.Position)));
    }

    [Fact]
    public void BadValuesAreRefusedWithALogLine()
    {
        var body = Body(Obj("B"));
        body.MovePosition(V(float.NaN, 0));
        Physics2D.Gravity = V(float.PositiveInfinity, 0);
        // Gives a bad value that slipped through the chance to reach the body's position, which is
        // checked at the end.
        Steps(2);
        Assert.True(Log.Contains(LogLevel.Warning, "MovePosition"));
        Assert.True(Log.Contains(LogLevel.Error, "gravity"));
        // A refused value leaves the earlier gravity in force.
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.Gravity);
        Assert.True(float.IsFinite(body.Position.X));
    }
}
