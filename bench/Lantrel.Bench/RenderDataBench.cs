using BenchmarkDotNet.Attributes;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Tests.Shared;

namespace Lantrel.Bench;

/// <summary>
/// The drawing data of a busy level, frame by frame: 200 confetti particles, 60 sprites, a 40-point arm
/// rewritten every frame and an animated prop, advanced and then read as a backend reads them.
/// </summary>
[MemoryDiagnoser]
public class RenderDataBench
{
    readonly Renderer[] renderers = new Renderer[256];
    readonly SpriteQuad[] quads = new SpriteQuad[16];
    RenderScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Start(new HeadlessBackend());
        // More than 200 live for 1.2 s, so the 200-particle buffer stays full.
        scene = RenderScene.Build(confettiCapacity: 200, confettiRate: 400, confettiLifetime: 1.2f, armCorners: 0);
        for (int i = 0; i < 120; i++)
            DrawDataFrame();
        if (scene.Confetti.ParticleCount != 200)
            throw new InvalidOperationException($"the confetti holds {scene.Confetti.ParticleCount} particles, not 200");
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.EndRun();

    /// <summary>Advance animators and particles, rewrite the arm, list the visible renderers and read every quad, vertex and particle.</summary>
    [Benchmark]
    public float DrawDataFrame() => scene.Frame(renderers, quads);

    /// <summary>A whole headless frame of the host (the animators and particles advance inside it), then the draw list.</summary>
    [Benchmark]
    public int HostFrameAndDrawList()
    {
        GameHost.Frame();
        return RenderQueue.GetVisible(renderers);
    }

    /// <summary>Only the draw list: sorting check and filling the caller's buffer.</summary>
    [Benchmark]
    public int DrawListOnly() => RenderQueue.GetVisible(renderers);
}
