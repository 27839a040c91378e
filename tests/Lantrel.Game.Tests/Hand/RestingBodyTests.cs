using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hazards;
using Xunit;

namespace Lantrel.Game.Tests.Hand;

/// <summary>Bodies at rest fall asleep in the physics; what the levels rely on must still be seen.</summary>
public sealed class RestingBodyTests : GameTest
{
    [Fact]
    public void AnArmLeftAloneStillFeelsAHazardMovedOntoIt()
    {
        var rig = new HandRig(new Vector2(0, -2));
        rig.Outcome.HitEffect = Lantrel.Engine.Scenes.Resources.Load("fx/HitEffect");
        var saw = new SceneObject("Saw", rig.Root.Transform);
        saw.Transform.Position = new Vector3(-1.5f, 3, 0);
        saw.AddComponent<CircleCollider2D>().Radius = 0.2f;
        saw.AddComponent<Obstacle>();
        Seconds(3); // long enough for the hand and the arm to come to rest
        Assert.Equal(0, Losses);
        // Onto the arm, which runs from the anchor at (-3, 0) to the hand at (0, -2).
        saw.Transform.Position = new Vector3(-1.5f, -1, 0);
        Frames(3);
        Assert.Equal(1, Losses);
    }

    [Fact]
    public void AGrowerAtRestStillReachesItsStopper()
    {
        var grower = new SceneObject("Grower");
        grower.Transform.Position = new Vector3(-3, 0, 0);
        grower.Transform.LocalScale = new Vector3(0.2f, 1, 1);
        grower.AddComponent<Body2D>().GravityScale = 0;
        var scaler = grower.AddComponent<ObstacleScaler>();
        scaler.ScalingObject = grower.Transform;
        scaler.ScaleSpeed = 1f;
        var beam = new SceneObject("Beam", grower.Transform);
        beam.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var box = beam.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0.2f);
        box.IsTrigger = true;
        var stopper = new SceneObject("Stopper");
        stopper.Transform.Position = new Vector3(1.5f, 0, 0);
        var stop = stopper.AddComponent<BoxCollider2D>();
        stop.Size = new Vector2(0.5f, 0.5f);
        stop.IsTrigger = true;
        stopper.AddComponent<ObstacleStopper>();
        // Four seconds to reach x = 1.25 (scale 4.25): the grower's body has long gone to sleep.
        Seconds(6);
        Assert.False(scaler.IsScaling);
        Assert.InRange(grower.Transform.LocalScale.X, 4.2f, 4.4f);
    }
}
