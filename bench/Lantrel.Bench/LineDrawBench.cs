using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Physics;
using Lantrel.Game.Lines;
using Lantrel.Game.Runs;

namespace Lantrel.Bench;

/// <summary>
/// What one more point costs while a line is drawn, on lines already <see cref="Points"/> long.
/// <see cref="AddPoint"/> is the game's own part: the point list, the stroke's position, the outline's
/// two new corners and the copy of the whole outline into the collider's path (the only part that grows
/// with the length); it runs on many lines of that length so that the time is well above the timer's
/// grain, each getting a few points, all within buffers that have grown already.
/// <see cref="AddPointAndRebuildCollider"/> adds the engine's share: the physics step after each
/// point, which cuts the whole outline into convex pieces and rewrites the line's fixtures.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class LineDrawBench
{
    const int Lines = 40;
    const int Added = 10;
    const float Spacing = 0.12f;

    [Params(50, 150, 300)]
    public int Points { get; set; }

    PhysicsSystem system = null!;
    readonly DrawnLine[] lines = new DrawnLine[Lines];
    readonly Pen[] pens = new Pen[Lines];

    /// <summary>A slowly turning stroke, as a finger draws: every point a little more than the spacing from the last.</summary>
    struct Pen
    {
        public Vector2 At;
        public int Drawn;
        public float Row;

        public Vector2 Next()
        {
            if (Drawn == 0)
                At = new Vector2(-4, -6 + Row);
            float turn = MathF.Sin(Drawn * 0.02f) * 1.2f;
            At += new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * Spacing;
            Drawn++;
            return At;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Start(new HeadlessBackend());
        GameLayers.Declare();
        system = GameHost.GetSystem<PhysicsSystem>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.EndRun();

    [IterationSetup]
    public void FreshLines()
    {
        for (int k = 0; k < Lines; k++)
            if (lines[k] != null)
                SceneObject.Destroy(lines[k].SceneObject);
        // Gone at the end of a frame: the last iteration's lines leave the world before these start.
        GameHost.RunFrames(1);
        for (int k = 0; k < Lines; k++)
        {
            var o = new SceneObject("Line");
            o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
            o.AddComponent<PolygonCollider2D>();
            var stroke = o.AddComponent<LineRenderer>();
            stroke.StartWidth = stroke.EndWidth = 0.24f;
            lines[k] = o.AddComponent<DrawnLine>();
            // Each line in a row of its own, far from the others, so that no two lines' boxes overlap.
            pens[k] = new Pen { Row = k * 100 };
            for (int i = 0; i < Points; i++)
                lines[k].UpdateLine(pens[k].Next());
            if (lines[k].Points.Count != Points)
                throw new InvalidOperationException($"the stroke kept {lines[k].Points.Count} of {Points} points");
        }
        system.FixedStep(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Lines * Added)]
    public void AddPoint()
    {
        for (int k = 0; k < Lines; k++)
            for (int i = 0; i < Added; i++)
                lines[k].UpdateLine(pens[k].Next());
    }

    /// <summary>One line drawn on, a point and a physics step per frame.</summary>
    [Benchmark(OperationsPerInvoke = Added)]
    public void AddPointAndRebuildCollider()
    {
        for (int i = 0; i < Added; i++)
        {
            lines[0].UpdateLine(pens[0].Next());
            system.FixedStep(1f / 60f);
        }
    }
}
