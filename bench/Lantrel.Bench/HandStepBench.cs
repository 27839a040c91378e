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
/// One frame of the hand being dragged to and fro while its arm is wound round a post, among wrap
/// obstacles: the whole game frame (drag, wrap test with its two ray casts, the arm's collider kept on
/// its segments, the step, contacts, the line and its outline), beside a bare Aether world doing the
/// same physical work: the same bodies and shapes (the arm's quads copied from the game's line), the
/// hand steered by velocity, the quad at the hand rewritten in place, the two ray casts, the step. The
/// bare world makes triggers and skips sweeps as the engine does and keeps the arm awake as the engine
/// does; the set-up fails unless both worlds hold the same contacts.
/// </summary>
[MemoryDiagnoser]
public class HandStepBench
{
    const float Step = 1f / 60f;
    const float ArmHalfWidth = 0.15f;
    const float HandRadius = 0.3f;
    static readonly Vector2 anchor = new(-3.5f, -6f);

    /// <summary>How many bends the arm has, and how many wrap obstacles stand in the room.</summary>
    public readonly record struct Load(int Bends, int Obstacles)
    {
        // Short, so that the summary tables show it whole: bends/obstacles.
        public override string ToString() => $"{Bends}/{Obstacles}";
    }

    public static IEnumerable<Load> Loads() =>
        new[] { new Load(1, 30), new Load(10, 30), new Load(30, 30), new Load(60, 30), new Load(10, 100), new Load(10, 300) };

    [ParamsSource(nameof(Loads))]
    public Load Arm { get; set; } = new(10, 30);

    SceneObject? hand;
    ScriptedInputSource? finger;
    Vector2 fingerAt;
    int frame;

    // The bare world.
    AWorld? bare;
    Body? bareHand, bareArm;
    PolygonShape[] bareQuads = Array.Empty<PolygonShape>();
    AVec2[] barePoints = Array.Empty<AVec2>();
    RayCastReportFixtureDelegate? closest;
    float bestFraction;
    int bareFrame;

    /// <summary>The post the arm is wound round, and the rest in rows above it, clear of the loop.</summary>
    static IEnumerable<(Vector2 at, float half)> Obstacles(int count)
    {
        yield return (Vector2.Zero, 0.5f);
        int rest = count - 1;
        int columns = rest <= 29 ? 6 : 20;
        float dx = 8f / columns;
        for (int i = 0; i < rest; i++)
        {
            float x = -4f + dx * 0.5f + (i % columns) * dx;
            float y = 3.5f + (i / columns) * (rest <= 29 ? 1.0f : 0.3f);
            yield return (new Vector2(x, y), Math.Min(0.3f, dx * 0.3f));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        SetupGame();
        SetupBare();
        // Both settled: the engine's and the bare world must hold the same contacts.
        BenchChecks.SameContacts(GameHost.GetSystem<PhysicsSystem>()!.World, bare!, $"{nameof(HandStepBench)} ({Arm})");
    }

    void SetupGame()
    {
        GameHost.Start(new HeadlessBackend());
        GameLayers.Declare();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        int wrap = LayerTable.NameToLayer(RopeWrapController.WrapLayerName);
        foreach (var (at, half) in Obstacles(Arm.Obstacles))
        {
            var o = new SceneObject("Block") { Layer = wrap };
            o.Transform.Position = new Vector3(at, 0);
            o.AddComponent<Body2D>().BodyType = BodyType2D.Static;
            o.AddComponent<PolygonCollider2D>().Points = Square(half);
        }

        hand = new SceneObject("Hand") { Tag = "Player" };
        hand.Transform.Position = new Vector3(-1.5f, -1.5f, 0);
        hand.AddComponent<Body2D>().GravityScale = 0;
        hand.AddComponent<CircleCollider2D>().Radius = HandRadius;
        hand.AddComponent<BasicDrag>();

        var arm = new SceneObject("Arm") { Layer = LayerTable.NameToLayer("Ignore Raycast") };
        arm.Transform.Position = new Vector3(anchor, 0);
        arm.AddComponent<Body2D>().GravityScale = 0;
        arm.AddComponent<CircleCollider2D>().Enabled = false;
        arm.AddComponent<PolygonCollider2D>().IsTrigger = true;
        arm.AddComponent<PolygonCollider2D>().IsTrigger = true;
        var line = arm.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = ArmHalfWidth * 2;
        var rope = arm.AddComponent<RopeWrapController>();
        rope.Player = hand.Transform;
        rope.RopeIsJustShot();
        rope.RopeIsAnchored(arm.Transform.Position);
        var outline = new SceneObject("ArmOutline", arm.Transform).AddComponent<LineRenderer>();
        outline.SceneObject.AddComponent<ArmOutline>().Source = line;
        var curve = hand.AddComponent<CurvedLineMover>();
        curve.LineRenderer = line;

        // Wind the arm round the post, a bend at each corner passed, until it has as many as asked.
        GameHost.RunFrames(2);
        var corners = new[] { new Vector2(1.5f, -1.5f), new Vector2(1.5f, 1.5f), new Vector2(-1.5f, 1.5f), new Vector2(-1.5f, -1.5f) };
        var at0 = new Vector2(-1.5f, -1.5f);
        for (int side = 0; side < Arm.Bends * 2 + 8 && rope.PivotsAdded < Arm.Bends; side++)
        {
            var to = corners[side % 4];
            for (int i = 1; i <= 40; i++)
            {
                hand.Transform.Position = new Vector3(Vector2.Lerp(at0, to, i / 40f), 0);
                GameHost.RunFrames(1);
            }
            at0 = to;
        }
        if (rope.PivotsAdded != Arm.Bends)
            throw new InvalidOperationException($"the arm has {rope.PivotsAdded} bends, not {Arm.Bends}");

        // From here the finger drags the hand to and fro along the loop's side.
        finger = ScriptedInputSource.Current!;
        fingerAt = new Vector2(hand.Transform.Position.X, hand.Transform.Position.Y);
        finger.PressWorld(fingerAt);
        GameHost.RunFrames(2);
        for (int i = 0; i < 240; i++)
            GameStep();
        if (rope.PivotsAdded != Arm.Bends)
            throw new InvalidOperationException($"the drag changed the arm to {rope.PivotsAdded} bends");
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.EndRun();

    /// <summary>The finger's to-and-fro: a quarter unit along the side the hand stands on, in two seconds.</summary>
    static float Sway(int f) => 0.25f * MathF.Sin(f * (MathF.PI / 60f));

    [Benchmark]
    public void GameStep()
    {
        frame++;
        finger!.MoveWorld(new Vector2(fingerAt.X + Sway(frame), fingerAt.Y));
        GameHost.Frame();
    }

    void SetupBare()
    {
        bare = new AWorld(new AVec2(0, -9.81f));
        bare.ContactManager.PreSolve = BenchChecks.KeepTriggersOut;
        foreach (var (at, half) in Obstacles(Arm.Obstacles))
        {
            var b = bare.CreateBody(new AVec2(at.X, at.Y), 0, BodyType.Static);
            b.IgnoreCCD = true;
            b.CreateRectangle(half * 2, half * 2, 1, AVec2.Zero);
        }
        var handAt = hand!.Transform.Position;
        bareHand = bare.CreateBody(new AVec2(handAt.X, handAt.Y), 0, BodyType.Dynamic);
        bareHand.IgnoreGravity = true;
        bareHand.FixedRotation = true;
        bareHand.IsBullet = true;
        bareHand.CreateCircle(HandRadius, 1);
        bareArm = bare.CreateBody(new AVec2(anchor.X, anchor.Y), 0, BodyType.Dynamic);
        bareArm.IgnoreGravity = true;
        bareArm.IsBullet = true;
        bareArm.IgnoreCCD = true; // only triggers on it: nothing to sweep, as the engine finds
        // The arm as the game has it: hand, the bends, anchor, copied from the game's line.
        var line = SceneObject.Find("Arm")!.GetComponent<LineRenderer>()!;
        var points = new Vector3[line.PositionCount];
        line.GetPositions(points);
        barePoints = new AVec2[points.Length];
        for (int i = 0; i < points.Length; i++)
            barePoints[i] = new AVec2(points[i].X, points[i].Y);
        bareQuads = new PolygonShape[points.Length - 1];
        for (int i = 0; i < bareQuads.Length; i++)
        {
            var quad = new nkast.Aether.Physics2D.Common.Vertices(4) { new(0, 0), new(0.1f, 0), new(0.1f, 0.1f), new(0, 0.1f) };
            var f = bareArm.CreatePolygon(quad, 1);
            f.Tag = BenchChecks.Trigger;
            bareQuads[i] = (PolygonShape)f.Shape;
            WriteQuad(bareQuads[i], barePoints[i] - bareArm.Position, barePoints[i + 1] - bareArm.Position, ArmHalfWidth);
        }
        var p = bareArm.Position;
        bareArm.SetTransformIgnoreContacts(ref p, 0);
        bareArm.ResetMassData();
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
        var target = new AVec2(fingerAt.X + Sway(bareFrame), fingerAt.Y);
        bareHand!.LinearVelocity = (target - bareHand.Position) * 5f;
        BenchChecks.SweepOnlyWhenFast(bareHand, HandRadius, Step);
        var h = bareHand.Position;
        barePoints[0] = h;
        // The wrap test's two rays: toward the newest bend, and 0.95 of the way to the one before.
        bestFraction = 1;
        world.RayCast(closest!, h, barePoints[1]);
        if (barePoints.Length > 2)
            world.RayCast(closest!, h, h + (barePoints[2] - h) * 0.95f);
        // Only the segment at the hand moves while the hand is dragged; the others stay as they are.
        WriteQuad(bareQuads[0], barePoints[0] - bareArm!.Position, barePoints[1] - bareArm.Position, ArmHalfWidth);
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
