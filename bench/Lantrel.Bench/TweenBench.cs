using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Tweens;

namespace Lantrel.Bench;

/// <summary>
/// 200 tweens running at once, in the mix a busy level has: moves, scales, turns and fades of both
/// styles, endless so that every operation steps all of them.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    const int Count = 200;
    const float Frame = 1f / 60f;
    readonly List<Transform> shortLived = new();

    sealed class Tint : Component, IColored
    {
        public Color Color { get; set; } = Color.White;
    }

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Start(new HeadlessBackend());
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject($"Prop{i}");
            var t = obj.Transform;
            switch (i % 5)
            {
                case 0:
                    t.MoveTo(new Vector3(i, 2, 0), 1 + i % 3).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
                    break;
                case 1:
                    t.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.InOutBounce);
                    break;
                case 2:
                    t.RotateTo(90, 2).SetLoops(-1).SetUnscaled();
                    break;
                case 3:
                    obj.AddComponent<Tint>().FadeTo(0, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutFlash);
                    break;
                default:
                    ParamTweens.MoveTo(obj, new TweenParams { X = 3, Y = -2, IsLocal = true, Time = 1.2f, Ease = Ease.Spring, Loop = ParamLoop.PingPong });
                    break;
            }
        }
        for (int i = 0; i < Count; i++)
            shortLived.Add(new SceneObject($"Short{i}").Transform);
        // Grow the pool and the lists to their working size before measuring.
        StartAndEnd200();
        GameHost.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.EndRun();

    /// <summary>One frame of the tween system alone with 200 tweens running.</summary>
    [Benchmark(Baseline = true)]
    public void Step200() => Tweening.Step(Frame, Frame);

    /// <summary>A whole headless frame with the same 200 tweens.</summary>
    [Benchmark]
    public void Frame200() => GameHost.Frame();

    /// <summary>Starting 200 more tweens and running them to their end in one step (pooled cores).</summary>
    [Benchmark]
    public void StartAndEnd200()
    {
        for (int i = 0; i < shortLived.Count; i++)
            shortLived[i].LocalMoveXTo(i, 0).SetEase(Ease.OutQuad);
        Tweening.Step(Frame, Frame);
    }
}
