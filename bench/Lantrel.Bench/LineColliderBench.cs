using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Physics;
using Lantrel.Game.Lines;
using Lantrel.Game.Runs;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Lantrel.Bench;

/// <summary>
/// One frame of a 40-point line that waves (a rope or a moving track) with the per-segment collider:
/// the line's points move (a flexing bowl), its 39 rectangles are worked out and written into the collider's shapes in
/// place, and the world steps with a ball resting on the line and five static blocks. The bare Aether
/// world does the same: the same rectangles through the same splitter written into its 39 fixtures in
/// place, the same bodies (the line kinematic, the ball awake and touching it) and the same step.
/// </summary>
[MemoryDiagnoser]
public class LineColliderBench
{
    const float Dt = 1f / 60f;
    const int LinePoints = 40;
    const float HalfWidth = 0.12f;

    readonly Vector3[] positions = new Vector3[LinePoints];
    readonly Vector2[] quad = new Vector2[4];
    int oursStep, bareStep;

    // ---- through the engine ----
    PhysicsSystem system = null!;
    LineRenderer line = null!;
    LineCollision collision = null!;
    Body2D ball = null!;

    // ---- bare Aether ----
    AWorld bare = null!;
    Body bareLine = null!;
    Body bareBall = null!;
    readonly List<Fixture> bareFixtures = new();
    readonly ShapeSink sink = new();
    readonly ConvexSplitter splitter = new();

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Start(new HeadlessBackend());
        GameLayers.Declare();
        system = GameHost.GetSystem<PhysicsSystem>()!;
        BuildOurs();
        BuildBare();
        for (int i = 0; i < 120; i++)
        {
            Ours();
            Bare();
        }
        // Both balls must still lie in their bowls, at the same place: the two worlds simulate alike.
        if (MathF.Abs(ball.Transform.Position.X) > 1 || MathF.Abs(bareBall.Position.X) > 1 || ball.Transform.Position.Y < -1 || bareBall.Position.Y < -1 || Vector2.Distance(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y), bareBall.Position.ToNumerics()) > 1e-3f)
            throw new InvalidOperationException($"the ball fell off the line (engine {ball.Transform.Position}, bare {bareBall.Position})");
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.EndRun();

    static Vector2 BlockPlace(int i) => new(-3.6f + i * 1.8f, -5);

    void BuildOurs()
    {
        var o = new SceneObject("Line");
        o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        o.AddComponent<PolygonCollider2D>();
        line = o.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = HalfWidth * 2;
        line.PositionCount = LinePoints;
        collision = o.AddComponent<LineCollision>();

        var b = new SceneObject("Ball");
        b.Transform.Position = new Vector3(0, 0.5f, 0);
        ball = b.AddComponent<Body2D>();
        b.AddComponent<CircleCollider2D>().Radius = 0.3f;

        for (int i = 0; i < 5; i++)
        {
            var block = new SceneObject("Block" + i);
            block.Transform.Position = new Vector3(BlockPlace(i), 0);
            block.AddComponent<Body2D>().BodyType = BodyType2D.Static;
            block.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        }
        system.SyncTransforms();
    }

    void BuildBare()
    {
        bare = new AWorld(new AVec2(0, -9.81f));
        bareLine = bare.CreateBody(AVec2.Zero, 0, BodyType.Kinematic);
        bareLine.IgnoreCCD = true; // discrete, as the engine makes a body not marked continuous
        Wave(0);
        for (int i = 0; i + 1 < LinePoints; i++)
        {
            Segment(i);
            sink.Clear();
            splitter.Split(quad, sink);
            var f = bareLine.CreateFixture(ShapeWriter.Create(sink, 0, 1f));
            f.Friction = 0.4f;
            bareFixtures.Add(f);
        }
        bareBall = bare.CreateBody(new AVec2(0, 0.5f), 0, BodyType.Dynamic);
        bareBall.CreateCircle(0.3f, 1f).Friction = 0.4f;
        // The engine's bodies weigh 1 unless told otherwise, and a body not marked continuous is never swept.
        bareBall.Mass = 1;
        bareBall.IgnoreCCD = true;
        for (int i = 0; i < 5; i++)
        {
            var block = bare.CreateBody(BlockPlace(i).ToAether(), 0, BodyType.Static);
            block.CreateRectangle(1, 1, 1f, AVec2.Zero).Friction = 0.4f;
        }
    }

    /// <summary>The line's points this step: a shallow bowl across the view that flexes up and down, so the ball stays in it.</summary>
    void Wave(int step)
    {
        float t = step * Dt;
        for (int i = 0; i < LinePoints; i++)
        {
            float x = -4 + 8f * i / (LinePoints - 1);
            positions[i] = new Vector3(x, 0.06f * x * x + 0.2f * MathF.Sin(t * 2) * (1 - x * x / 16), 0);
        }
    }

    void Segment(int i) =>
        LineCollision.CalculateColliderPoints(new Vector2(positions[i].X, positions[i].Y), new Vector2(positions[i + 1].X, positions[i + 1].Y), HalfWidth, quad);

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        Wave(++bareStep);
        for (int i = 0; i + 1 < LinePoints; i++)
        {
            Segment(i);
            sink.Clear();
            splitter.Split(quad, sink);
            ShapeWriter.Write(bareFixtures[i].Shape, sink, 0, 1f);
        }
        // As the engine does after rewriting shapes: refresh the broad-phase boxes and the mass, and keep
        // the body awake so that what the new shapes touch is seen.
        var p = bareLine.Position;
        bareLine.SetTransformIgnoreContacts(ref p, bareLine.Rotation);
        if (!bareLine.Awake)
            bareLine.Awake = true;
        bareLine.ResetMassData();
        bare.Step(Dt);
    }

    [Benchmark]
    public void Ours()
    {
        Wave(++oursStep);
        line.SetPositions(positions);
        collision.Rebuild();
        system.FixedStep(Dt);
    }
}
