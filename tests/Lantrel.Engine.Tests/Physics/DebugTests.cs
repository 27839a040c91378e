/*
 * Slides a circle at 3 units per second toward a trigger box at the origin and writes the physics
 * counters after each step; it asserts nothing, so it fails only if something throws.
 */
using System.Numerics;
using Lantrel.Engine.Physics;
using Xunit;
using Xunit.Abstractions;

namespace Lantrel.Engine.Tests.Physics;

public sealed class DebugTests : PhysicsTest
{
    readonly ITestOutputHelper output;
    public DebugTests(ITestOutputHelper o) => output = o;

    [Fact]
    public void Debug()
    {
        var sensor = Obj("Sensor");
        var box = Box(sensor, trigger: true);
        var hand = Obj("Hand", -2f, 0);
        var body = Body(hand);
        var c = hand.AddComponent<CircleCollider2D>();
        body.velocity = new Vector2(3, 0);
        // Each step moves the hand 0.05, so 40 steps bring it from x = -2 to about 0, the sensor's
        // centre.
        for (int i = 0; i < 40; i++)
        {
            Steps(1);
            output.WriteLine($"{i} x={hand.transform.position.X} bodies={System.BodyCount} colliders={System.ColliderCount} fix={c.fixtures.Count}/{box.fixtures.Count} pairs={System.TouchingPairs} steps={System.StepCount} contacts={System.World.ContactCount} aetherpos={body.aether?.Position} en={body.aether?.Enabled} live={body.live} ");
        }
    }
}
