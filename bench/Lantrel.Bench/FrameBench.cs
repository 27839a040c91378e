using System.Collections;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Platform;

namespace Lantrel.Bench;

/// <summary>One whole headless frame of a busy scene: 500 behaviours, 50 routines, 50 pending delayed calls.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Busy : Behaviour
    {
        public float acc;
        protected override void Update() => acc += Time.deltaTime;
        protected override void FixedUpdate() => acc -= Time.deltaTime * 0.5f;
        public void Later() => acc = 0;
    }

    sealed class Looper : Behaviour
    {
        static readonly WaitSeconds tick = new(0.05f);
        public int n;

        public IEnumerator Loop()
        {
            while (true)
            {
                n++;
                yield return (n & 1) == 0 ? null : tick;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Start(new HeadlessBackend());
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("Busy" + i);
            var b = o.AddComponent<Busy>();
            if (i < 50)
                b.Invoke(nameof(Busy.Later), 1e6f);
            if (i < 50)
            {
                var l = o.AddComponent<Looper>();
                l.StartRoutine(l.Loop());
            }
        }
        GameHost.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.ResetAll();

    [Benchmark]
    public void Frame() => GameHost.Frame();
}
