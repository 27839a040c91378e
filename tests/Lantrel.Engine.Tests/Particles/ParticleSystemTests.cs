/*
 * Checks particle emission, motion, colour, stopping and buffer reuse by running whole frames and
 * reading the live particles. Make builds each effect with plain defaults and lets the test change
 * them before the effect is shown, so emission starts with the final settings. Expected values are
 * worked out from a frame of 1/60 s. Most of the tests rely on the ten-second lifetime set by
 * Make, which keeps particles from dying while they are being counted.
 */
using System.Numerics;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Particles;
using Xunit;

namespace Lantrel.Engine.Tests.Particles;

// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public sealed class ParticleSystemTests : EngineTest
{
    const float Dt = 1f / 60f;

    static ParticleSystem Make(Action<ParticleSystem> setup, Vector3 at = default)
    {
        // Set up under an inactive holder, then shown, as the win confetti is.
        var holder = new SceneObject("Holder");
        // The holder must be inactive before the component is added, or the effect could start
        // before setup has run.
        holder.SetActive(false);
        var o = new SceneObject("Effect", holder.Transform);
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        // With no steady rate, a test that sets only bursts can count particles exactly.
        ps.RateOverTime = 0;
        ps.StartLifetime = new Vector2(10, 10);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        setup(ps);
        holder.SetActive(true);
        return ps;
    }

    [Fact]
    public void BurstsFireOncePerCycleAndRepeatWithTheLoop()
    {
        var ps = Make(p =>
        {
            p.Duration = 1;
            // The second burst adds 10 at 0.5, 0.6 and 0.7 s, so the checks at frames 33, 39 and
            // 45 see 40, 50 and 60. The loop restarts after 1 s and the first burst adds 30 again,
            // giving 90 at frame 63. The checks stay a few frames away from each boundary.
            p.Bursts = new[] { new ParticleBurst(0, 30), new ParticleBurst(0.5f, 10, cycles: 3, interval: 0.1f) };
        });
        int[] at = { 1, 20, 33, 39, 45, 59, 63 };
        int[] expected = { 30, 30, 40, 50, 60, 60, 90 };
        int frame = 0;
        for (int i = 0; i < at.Length; i++)
        {
            // The entries of at are absolute frame numbers, so only the difference from the last
            // check is run.
            Frames(at[i] - frame);
            frame = at[i];
            Assert.True(expected[i] == ps.ParticleCount, $"frame {frame}: {ps.ParticleCount} particles, expected {expected[i]}");
        }
    }

    [Fact]
    public void StreamEmitsItsRateAndAOneShotEffectDestroysItselfWhenDone()
    {
        var ps = Make(p =>
        {
            p.Duration = 1;
            p.Looping = false;
            p.RateOverTime = 60;
            p.StartLifetime = new Vector2(0.5f, 1f);
            p.StopAction = ParticleStopAction.Destroy;
        });
        Frames(30);
        // Half a second at 60 a second is 30 particles; the range allows for one not yet due. The
        // shortest life is 0.5 s, so hardly any can have died.
        Assert.InRange(ps.ParticleCount, 29, 30);
        Assert.True(ps.IsEmitting);
        // 61 frames pass the 1 s duration, so emission has ended while late particles still live.
        Frames(31);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // until the last particle dies

        foreach (var p in ps.Particles)
            Assert.True(p.Age < p.Lifetime && p.Lifetime is >= 0.5f and <= 1f);
        // 123 frames are 2.05 s: the last particle is emitted by 1 s and lives at most 1 s more,
        // so all are gone and the stop action has run.
        Frames(62);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.SceneObject.IsAlive);
    }

    [Fact]
    public void GravityAndStartSpeedGiveTheExactPath()
    {
        var ps = Make(p =>
        {
            p.Shape = ParticleShapeType.Point;
            p.ShapeArc = 0; // straight up
            p.StartSpeed = new Vector2(2, 2);
            p.GravityModifier = 1;
            p.Bursts = new[] { new ParticleBurst(0, 5) };
        }, at: new Vector3(1, 5, 0));
        Frames(1); // emitted where the object is
        Frames(30);
        // Velocity is updated before position each step, so after k steps: v0·k·dt + g·dt²·k(k+1)/2.
        const int k = 30;
        // For k = 30 this is 5 + 1 - 1.267, about 4.733. Using the plain g·t²/2 would miss the
        // extra half step and fail at three decimals.
        float y = 5 + 2 * k * Dt + -9.81f * Dt * Dt * k * (k + 1) / 2f;
        Assert.Equal(5, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Position.X, 4);
            Assert.Equal(y, p.Position.Y, 3);
        }
    }

    [Fact]
    public void LocalParticlesMoveWithTheirObjectAndWorldParticlesStay()
    {
        ParticleSystem Burst(ParticleSimulationSpace space) => Make(p =>
        {
            p.SimulationSpace = space;
            p.StartSpeed = Vector2.Zero;
            p.Shape = ParticleShapeType.Point;
            p.Bursts = new[] { new ParticleBurst(0, 1) };
        });
        var local = Burst(ParticleSimulationSpace.Local);
        var world = Burst(ParticleSimulationSpace.World);
        Frames(1);
        // Moved only after the first frame has emitted the particles, so the next check shows
        // which of them follow.
        local.Transform.Position = new Vector3(3, 0, 0);
        world.Transform.Position = new Vector3(3, 0, 0);
        Frames(1);
        // Positions read in world terms for both spaces: the local particle has followed its
        // object to 3, the world one is still at the origin.
        Assert.Equal(new Vector2(3, 0), local.Particles[0].Position);
        Assert.Equal(Vector2.Zero, world.Particles[0].Position);
    }

    [Fact]
    public void ConfettiIsRepeatableAndTakesItsColoursFromTheList()
    {
        var palette = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow };
        ParticleSystem Confetti(uint seed) => Make(p =>
        {
            // The automatic seed must be off, or RandomSeed would not make two effects alike.
            p.UseAutoRandomSeed = false;
            p.RandomSeed = seed;
            p.Shape = ParticleShapeType.Cone;
            p.StartSpeed = new Vector2(4, 9);
            p.AngularVelocity = new Vector2(-180, 180);
            p.GravityModifier = 0.5f;
            p.StartColorMode = ParticleColorMode.List;
            p.StartColors = palette;
            p.Bursts = new[] { new ParticleBurst(0, 100) };
        });
        var a = Confetti(42);
        var b = Confetti(42);
        var c = Confetti(43);
        Frames(20);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
        foreach (var p in a.Particles)
            Assert.Contains(p.Color, palette);
        // Guards against a list mode that only ever picks one entry, which the check above would
        // accept.
        Assert.True(a.Particles.ToArray().Select(p => p.Color).Distinct().Count() > 1);
    }

    [Fact]
    public void TheBufferCapsParticlesAndStopClearAndReplayBehave()
    {
        var ps = Make(p =>
        {
            // The burst asks for 50, so the cap of 20 decides the count.
            p.MaxParticles = 20;
            p.Bursts = new[] { new ParticleBurst(0, 50) };
            p.ColorOverLifetime = new Gradient();
            // One white key keeps the colour constant while alpha runs from 1 to 0 over the life.
            p.ColorOverLifetime.SetKeys(new[] { new GradientColorKey(Color.White, 0) },
                new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) });
        });
        Frames(1);
        Assert.Equal(20, ps.ParticleCount);
        Frames(299); // half of the ten-second life: half faded
        Assert.Equal(0.5f, ps.Particles[0].Color.A, 2);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Frames(1);
        Assert.Equal(20, ps.ParticleCount); // stopping ends emission only
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);

        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        // Showing the object again starts the effect afresh in spite of the earlier Stop, and its
        // burst fills the buffer to the cap once more.
        Frames(1);
        Assert.True(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void ABurstTakesABufferOfItsSizeAndTheNextSystemReusesItWithoutAllocating()
    {
        static void Confetti(ParticleSystem p)
        {
            p.MaxParticles = 1000;
            p.Looping = false;
            p.Bursts = new[] { new ParticleBurst(0, 100) };
        }
        var first = Make(Confetti);
        Frames(1);
        Assert.Equal(100, first.ParticleCount);
        // The effect's parent is the holder from Make; destroying it takes the effect along, and
        // the frame after it lets the buffer be given back.
        SceneObject.Destroy(first.SceneObject.Transform.Parent!.SceneObject);
        Frames(1);

        var second = Make(Confetti);
        // Read after Make, so building the second object is not counted, only the frame that emits
        // its burst.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1);
        long burst = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100, second.ParticleCount);
        // A buffer for the whole cap would be about 90 KB; the kept one of 100 particles costs nothing.
        Assert.True(burst < 1024, $"the burst allocated {burst} B");
    }
}
