/*
 * Moves a grower with a physics body towards a stopper and watches the scale of a separate plank.
 * The scaler sits on the root, the collider that meets the stopper sits on a child, and the plank
 * belongs to neither, so contact and growth are observed on different objects. A second case sends
 * in a collider that has no parent and expects growth to go on.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hazards;
using Xunit;

namespace Lantrel.Game.Tests.Hazards;

public sealed class GrowerTests : HazardFixture
{
    /// <summary>A floating grower whose first child carries the box the stopper sees; it stretches a sprite beside it.</summary>
    static (ObstacleScaler scaler, SceneObject root, BoxCollider2D tip, Transform plank) Grower(Vector2 at, float speed)
    {
        var root = new SceneObject("Grower");
        root.Transform.Position = new Vector3(at, 0);
        var body = root.AddComponent<Body2D>();
        body.GravityScale = 0;
        var tip = new SceneObject("Tip", root.Transform).AddComponent<BoxCollider2D>();
        tip.Size = new Vector2(0.5f, 0.5f);
        tip.IsTrigger = true;
        var plank = Plain("Plank").Transform;
        plank.LocalScale = new Vector3(1f, 0.5f, 1f);
        var scaler = root.AddComponent<ObstacleScaler>();
        scaler.ScalingObject = plank;
        scaler.ScaleSpeed = speed;
        return (scaler, root, tip, plank);
    }

    [Fact]
    public void ItGrowsSidewaysUntilItsChildReachesAStopperThenNeverAgain()
    {
        var (scaler, root, tip, plank) = Grower(new Vector2(-4, 0), speed: 2f);
        Prop<ObstacleStopper>("Wall", new Vector2(2, 0));
        Frames(1);
        // Taken after the first frame, since the plank may already have grown in it. At speed 2,
        // one second should add 2 to X within 0.05, while Y and Z must match exactly.
        var before = plank.LocalScale;
        Seconds(1f);
        Assert.Equal(before.X + 2f, plank.LocalScale.X, 0.05f);
        Assert.Equal(before.Y, plank.LocalScale.Y);
        Assert.Equal(before.Z, plank.LocalScale.Z);

        // Moving the root carries the tip with it, so the child's box lands on the wall at (2, 0).
        MoveTo(root, new Vector2(2, 0));

        Assert.False(scaler.IsScaling);
        Assert.Equal(new Vector2(-0.2f, 0f), tip.Offset);
        var stopped = plank.LocalScale;
        // Moving away ends the contact, and the scale must still stay put through the next half
        // second: stopping is permanent, not tied to the overlap.
        MoveTo(root, new Vector2(-4, 0));
        Seconds(0.5f);
        Assert.Equal(stopped, plank.LocalScale);
    }

    [Fact]
    public void AColliderWithoutAParentStopsNothing()
    {
        var (scaler, _, _, _) = Grower(new Vector2(-4, 0), speed: 1f);
        Prop<ObstacleStopper>("Wall", new Vector2(2, 0));
        // The hand's collider is on a root object, so a stopper looking for a scaler above it
        // finds no parent.
        var loose = Hand(new Vector2(4, 0));
        Frames(2);

        MoveTo(loose, new Vector2(2, 0));

        Assert.True(scaler.IsScaling);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
    }
}
