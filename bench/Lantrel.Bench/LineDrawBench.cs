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
/// What one more point costs the game while a line is drawn, on lines already <see cref="Points"/>
/// long: the point list, the stroke's position, the outline's two new corners and the copy of the whole
/// outline into the collider's path (the only part that grows with the length), and the collider
/// rebuilt from it at the next physics step, as the world does once a frame. Each iteration starts from
/// a fresh line of that length whose buffers have already grown.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class LineDrawBench
{
    const int Added = 10;
    const float Spacing = 0.12f;

    [Params(50, 150, 300)]
    public int Points { get; set; }

    PhysicsSystem system = null!;
    DrawnLine line = null!;
    int drawn;

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Start(new HeadlessBackend());
        GameLayers.Declare();
        system = GameHost.GetSystem<PhysicsSystem>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.ResetAll();

    [IterationSetup]
    public void FreshLine()
    {
        if (line != null)
            SceneObject.Destroy(line.SceneObject);
        var o = new SceneObject("Line");
        o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        o.AddComponent<PolygonCollider2D>();
        var stroke = o.AddComponent<LineRenderer>();
        stroke.StartWidth = stroke.EndWidth = 0.24f;
        line = o.AddComponent<DrawnLine>();
        drawn = 0;
        for (int i = 0; i < Points; i++)
            Next();
        system.FixedStep(1f / 60f);
        if (line.Points.Count != Points)
            throw new InvalidOperationException($"the stroke kept {line.Points.Count} of {Points} points");
    }

    Vector2 pen;

    // A slowly turning stroke, as a finger draws: every point a little more than the spacing from the last.
    void Next()
    {
        if (drawn == 0)
            pen = new Vector2(-4, -6);
        float turn = MathF.Sin(drawn * 0.02f) * 1.2f;
        pen += new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * Spacing;
        line.UpdateLine(pen);
        drawn++;
    }

    [Benchmark(OperationsPerInvoke = Added)]
    public void AddPoint()
    {
        for (int i = 0; i < Added; i++)
            Next();
    }

    [Benchmark(OperationsPerInvoke = Added)]
    public void AddPointAndRebuildCollider()
    {
        for (int i = 0; i < Added; i++)
        {
            Next();
            system.FixedStep(1f / 60f);
        }
    }
}
