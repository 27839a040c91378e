using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Platform;
using Lantrel.Engine.Rendering;

namespace Lantrel.Bench;

/// <summary>
/// The drawing data of a busy level, frame by frame: 200 confetti particles, 60 sprites, a 40-point arm
/// rewritten every frame and an animated prop, advanced and then read as a backend reads them.
/// </summary>
[MemoryDiagnoser]
public class RenderDataBench
{
    const float Dt = 1f / 60f;
    readonly Renderer[] renderers = new Renderer[256];
    readonly SpriteQuad[] quads = new SpriteQuad[16];
    ParticleSystem confetti = null!;
    LineRenderer arm = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Start(new HeadlessBackend());
        var sprite = new Sprite("block", "sprites/test.png", 0, 0, 64, 64, new Vector2(0.5f, 0.5f), 64);
        for (int i = 0; i < 60; i++)
        {
            var r = new SceneObject("Block" + i).AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 7;
            r.transform.position = new Vector3(i % 9 - 4, i / 9 - 3, 0);
        }

        confetti = new SceneObject("Confetti").AddComponent<ParticleSystem>();
        confetti.maxParticles = 200;
        confetti.rateOverTime = 400; // more than 200 live 1.2 s: the buffer stays full
        confetti.startLifetime = new Vector2(1.2f, 1.2f);
        confetti.startSpeed = new Vector2(3, 8);
        confetti.gravityModifier = 0.4f;
        confetti.drag = 0.2f;
        confetti.angularVelocity = new Vector2(-360, 360);
        confetti.startColorMode = ParticleColorMode.List;
        confetti.startColors = new[] { Color.red, Color.green, Color.blue, Color.yellow };
        confetti.colorOverLifetime = new Gradient();
        confetti.colorOverLifetime.SetKeys(new[] { new GradientColorKey(Color.white, 0) },
            new[] { new GradientAlphaKey(1, 0.7f), new GradientAlphaKey(0, 1) });
        confetti.sprites = new[] { sprite };
        confetti.Play();

        arm = new SceneObject("Arm").AddComponent<LineRenderer>();
        arm.positionCount = 40;
        arm.startWidth = arm.endWidth = 0.3f;
        arm.colorGradient = Gradient.Solid(Color.yellow);

        var anim = new SceneObject("Prop").AddComponent<Animator>();
        anim.states = new[]
        {
            new AnimatorState
            {
                name = "Spin", length = 1,
                tracks = new[]
                {
                    new AnimationTrack { property = AnimatedProperty.LocalRotation,
                        keys = new[] { new AnimationKey { time = 0 }, new AnimationKey { time = 1, value = new Vector3(360) } } },
                },
            },
        };
        for (int i = 0; i < 120; i++)
            DrawDataFrame();
        if (confetti.particleCount != 200)
            throw new InvalidOperationException($"the confetti holds {confetti.particleCount} particles, not 200");
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.ResetAll();

    /// <summary>Advance animators and particles, rewrite the arm, list the visible renderers and read every quad, vertex and particle.</summary>
    [Benchmark]
    public float DrawDataFrame()
    {
        frame++;
        RenderQueue.AdvanceAnimators(Dt, Dt);
        RenderQueue.AdvanceParticles(Dt, Dt);
        for (int i = 0; i < 40; i++)
            arm.SetPosition(i, new Vector3(MathF.Sin(i * 0.3f + frame * 0.05f), i * 0.2f - 4, 0));

        float sum = 0;
        int n = RenderQueue.GetVisible(renderers);
        for (int i = 0; i < n; i++)
        {
            switch (renderers[i].kind)
            {
                case RendererKind.Sprite:
                    int q = ((SpriteRenderer)renderers[i]).GetQuads(quads);
                    for (int k = 0; k < q; k++)
                        sum += quads[k].p0.X;
                    break;
                case RendererKind.Line:
                    foreach (ref readonly var v in ((LineRenderer)renderers[i]).GetDrawVertices())
                        sum += v.width;
                    break;
                case RendererKind.Particles:
                    foreach (ref readonly var p in ((ParticleSystem)renderers[i]).particles)
                        sum += p.size;
                    break;
            }
        }
        return sum;
    }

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
