/*
 * Times GameHost.Frame on a scene that Setup fills once, so each measured call carries on from the
 * state the last one left, until Cleanup ends the run.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;

namespace Lantrel.Bench;

/// <summary>One whole headless frame of a busy scene: 500 behaviours, 50 routines, 50 pending delayed calls.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Busy : Behaviour
    {
        public float Acc;
        protected override void Update() => Acc += Time.DeltaTime;
        protected override void FixedUpdate() => Acc -= Time.DeltaTime * 0.5f;
        public void Later() => Acc = 0;
    }

    sealed class Looper : Behaviour
    {
        /// <summary>
        /// Shared by the loops, so that yielding it allocates nothing that the memory figures would
        /// count.
        /// </summary>
        static readonly WaitSeconds tick = new(0.05f);
        public int N;

        public IEnumerator Loop()
        {
            while (true)
            {
                N++;
                // N is raised first, so 1 yields the timed wait, 2 yields null, and the two kinds
                // of wait alternate.
                yield return (N & 1) == 0 ? null : tick;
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
            // The huge delay keeps these calls pending instead of firing and leaving the queue.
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
    public void Cleanup() => GameHost.EndRun();

    [Benchmark]
    public void Frame() => GameHost.Frame();
}
