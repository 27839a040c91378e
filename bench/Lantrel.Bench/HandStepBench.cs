using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;
using Lantrel.Game.Runs;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Lantrel.Bench;

/// <summary>
/// One physics step of the hand being dragged while its arm is wound round a post with 10 bends, among
/// 30 wrap obstacles: the whole game frame (drag, wrap test with its two ray casts, the arm's collider
/// kept on its 11 segments, the step, contacts, the line and its outline), beside a bare Aether world
/// doing the same physical work (hand velocity, the arm's quad at the hand rewritten in place, two ray
/// casts, the step). Allocations are Aether's own: it makes a distance proxy for every sensor overlap
/// test of the awake arm, in both worlds.
/// </summary>
[MemoryDiagnoser]
public class HandStepBench
{
    const float Step = 1f / 60f;
    static readonly Vector2 anchor = new(-3.5f, -6f);

    SceneObject? hand;
    LineRenderer? line;
    ScriptedInputSource? finger;
    Vector2 fingerAt;
    int frame;

    // The bare world.
    AWorld? bare;
    Body? bareHand, bareArm;
    readonly PolygonShape[] bareQuads = new PolygonShape[11];
    readonly AVec2[] barePoints = new AVec2[12];
    RayCastReportFixtureDelegate? closest;
    float bestFraction;
    int bareFrame;

    /// <summary>The 30 obstacles: the post the arm is wound round and 29 around the room.</summary>
    static IEnumerable<(Vector2 at, float half)> Obstacles()
    {
        yield return (Vector2.Zero, 0.5f);
        for (int i = 0; i < 29; i++)
        {
            float x = -4f + (i % 6) * 1.6f;
            float y = 3.5f + (i / 6) * 1.0f;
            yield return (new Vector2(x, y), 0.3f);
        }
    }

    [GlobalSetup(Target = nameof(GameStep))]
    public void SetupGame()
    {
        GameHost.Start(new HeadlessBackend());
        GameLayers.Declare();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        int wrap = LayerTable.NameToLayer(RopeWrapController.WRAPLAYERNAME);
        foreach (var (at, half) in Obstacles())
        {
            var o = new SceneObject("Block") { Layer = wrap };
            o.Transform.Position = new Vector3(at, 0);
            o.AddComponent<Body2D>().BodyType = BodyType2D.Static;
            o.AddComponent<PolygonCollider2D>().Points = Square(half);
        }

        hand = new SceneObject("Hand") { Tag = "Player" };
        hand.Transform.Position = new Vector3(-1.5f, -1.5f, 0);
        hand.AddComponent<Body2D>().GravityScale = 0;
        hand.AddComponent<CircleCollider2D>().Radius = 0.3f;
        hand.AddComponent<BasicDrag>();

        var arm = new SceneObject("Arm") { Layer = LayerTable.NameToLayer("Ignore Raycast") };
        arm.Transform.Position = new Vector3(anchor, 0);
        arm.AddComponent<Body2D>().GravityScale = 0;
        arm.AddComponent<CircleCollider2D>().Enabled = false;
        arm.AddComponent<PolygonCollider2D>().IsTrigger = true;
        arm.AddComponent<PolygonCollider2D>().IsTrigger = true;
        line = arm.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.3f;
        var rope = arm.AddComponent<RopeWrapController>();
        rope.Player = hand.Transform;
        rope.RopeIsJustShot();
        rope.RopeIsAnchored(arm.Transform.Position);
        var outline = new SceneObject("ArmOutline", arm.Transform).AddComponent<LineRenderer>();
        outline.SceneObject.AddComponent<ArmOutline>().Source = line;
        var curve = hand.AddComponent<CurvedLineMover>();
        curve.LineRenderer = line;

        // Wind the arm round the post: a square loop at radius 1.5, two and a half times.
        GameHost.RunFrames(2);
        var corners = new[] { new Vector2(1.5f, -1.5f), new Vector2(1.5f, 1.5f), new Vector2(-1.5f, 1.5f), new Vector2(-1.5f, -1.5f) };
        var at0 = new Vector2(-1.5f, -1.5f);
        for (int lap = 0; lap < 11; lap++)
        {
            var to = corners[lap % 4];
            for (int i = 1; i <= 40; i++)
            {
                hand.Transform.Position = new Vector3(Vector2.Lerp(at0, to, i / 40f), 0);
                GameHost.RunFrames(1);
            }
            at0 = to;
            if (rope.PivotsAdded >= 10)
                break;
        }
        if (rope.PivotsAdded != 10)
            throw new InvalidOperationException($"the arm has {rope.PivotsAdded} bends, not 10");

        // From here the finger drags the hand to and fro along the loop's side.
        finger = ScriptedInputSource.Current!;
        fingerAt = new Vector2(hand.Transform.Position.X, hand.Transform.Position.Y);
        finger.PressWorld(fingerAt);
        GameHost.RunFrames(2);
        for (int i = 0; i < 240; i++)
            GameStep();
        if (rope.PivotsAdded != 10)
            throw new InvalidOperationException($"the drag changed the arm to {rope.PivotsAdded} bends");
    }

    [GlobalCleanup(Target = nameof(GameStep))]
    public void CleanupGame() => GameHost.ResetAll();

    /// <summary>The finger's to-and-fro: a quarter unit along the side the hand stands on, in two seconds.</summary>
    static float Sway(int f) => 0.25f * MathF.Sin(f * (MathF.PI / 60f));

    [Benchmark]
    public void GameStep()
    {
        frame++;
        finger!.MoveWorld(new Vector2(fingerAt.X + Sway(frame), fingerAt.Y));
        GameHost.Frame();
    }

    [GlobalSetup(Target = nameof(BareAether))]
    public void SetupBare()
    {
        bare = new AWorld(new AVec2(0, -9.81f));
        foreach (var (at, half) in Obstacles())
        {
            var b = bare.CreateBody(new AVec2(at.X, at.Y), 0, BodyType.Static);
            b.CreateRectangle(half * 2, half * 2, 1, AVec2.Zero);
        }
        bareHand = bare.CreateBody(new AVec2(-1.5f, -1.5f), 0, BodyType.Dynamic);
        bareHand.IgnoreGravity = true;
        bareHand.FixedRotation = true;
        bareHand.CreateCircle(0.3f, 1);
        bareArm = bare.CreateBody(new AVec2(anchor.X, anchor.Y), 0, BodyType.Dynamic);
        bareArm.IgnoreGravity = true;
        // As the game sets them up: both bodies with continuous collision, the hand without spin.
        bareHand.IsBullet = true;
        bareArm.IsBullet = true;
        // The arm as the game has it: hand, ten bends at the post's corners, anchor.
        var bend = 0.5f + 0.15f / MathF.Sqrt(2);
        barePoints[0] = bareHand.Position;
        var cornerOrder = new[] { new AVec2(-bend, -bend), new AVec2(-bend, bend), new AVec2(bend, bend), new AVec2(bend, -bend) };
        for (int i = 0; i < 10; i++)
            barePoints[1 + i] = cornerOrder[i % 4];
        barePoints[11] = new AVec2(anchor.X, anchor.Y);
        for (int i = 0; i < 11; i++)
        {
            var quad = new nkast.Aether.Physics2D.Common.Vertices(4) { new(0, 0), new(0.1f, 0), new(0.1f, 0.1f), new(0, 0.1f) };
            var f = bareArm.CreatePolygon(quad, 1);
            f.IsSensor = true;
            bareQuads[i] = (PolygonShape)f.Shape;
            WriteQuad(bareQuads[i], barePoints[i] - bareArm.Position, barePoints[i + 1] - bareArm.Position, 0.15f);
        }
        closest = (fixture, point, normal, fraction) =>
        {
            bestFraction = fraction;
            return fraction;
        };
        for (int i = 0; i < 240; i++)
            BareAether();
    }

    [Benchmark(Baseline = true)]
    public void BareAether()
    {
        var world = bare!;
        bareFrame++;
        var target = new AVec2(-1.5f + Sway(bareFrame), -1.5f);
        bareHand!.LinearVelocity = (target - bareHand.Position) * 5f;
        var h = bareHand.Position;
        barePoints[0] = h;
        // The wrap test's two rays: toward the newest bend, and 0.95 of the way to the one before.
        bestFraction = 1;
        world.RayCast(closest!, h, barePoints[1]);
        world.RayCast(closest!, h, h + (barePoints[2] - h) * 0.95f);
        // Only the segment at the hand moves while the hand is dragged; the ten others stay as they are.
        WriteQuad(bareQuads[0], barePoints[0] - bareArm!.Position, barePoints[1] - bareArm.Position, 0.15f);
        var p = bareArm!.Position;
        bareArm.SetTransformIgnoreContacts(ref p, 0);
        bareArm.ResetMassData();
        // The game keeps the arm awake so that its contacts stay current (hazards must see it).
        bareArm.Awake = true;
        world.Step(Step);
    }

    static void WriteQuad(PolygonShape shape, AVec2 a, AVec2 b, float h)
    {
        var d = b - a;
        float len = d.Length();
        var n = len > 1e-5f ? new AVec2(-d.Y, d.X) * (h / len) : new AVec2(0, h);
        var v = shape.Vertices;
        v[0] = a - n;
        v[1] = b - n;
        v[2] = b + n;
        v[3] = a + n;
        for (int i = 0; i < 4; i++)
        {
            var e = v[(i + 1) & 3] - v[i];
            var normal = new AVec2(e.Y, -e.X);
            normal.Normalize();
            shape.Normals[i] = normal;
        }
        shape.Density = 1;
    }

    static Vector2[] Square(float half) => new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) };
}
