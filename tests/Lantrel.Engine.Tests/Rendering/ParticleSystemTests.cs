/*
 * Runs particle systems through simulated frames and checks emission, movement, colour, the
 * particle cap and the play state. Make builds each effect while it is hidden and then shows it,
 * so a test's settings are in place before the first frame. Frames moves time on, and the tests
 * compare the live particles with numbers worked out from a step of 1/60 second. Since time passes
 * only in those calls, the frame counts in each test add up and their order matters.
 */
using System.Numerics;
using Lantrel.Engine.Rendering;
using Xunit;

namespace Lantrel.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Defaults come before setup, so a test can override any of them. With no steady stream and a
    /// fixed ten-second life, the particle count changes only through what the test asks for.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup, Vector3 at = default)
    {
        // Set up under an inactive holder, then shown, as the win confetti is.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var o = new SceneObject("Effect", holder.transform);
        o.transform.position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0;
        ps.startLifetime = new Vector2(10, 10);
        ps.simulationSpace = ParticleSimulationSpace.World;
        setup(ps);
        holder.SetActive(true);
        return ps;
    }

    [Fact]
    public void BurstsFireOncePerCycleAndRepeatWithTheLoop()
    {
        var ps = Make(p =>
        {
            p.duration = 1;
            p.bursts = new[] { new ParticleBurst(0, 30), new ParticleBurst(0.5f, 10, cycles: 3, interval: 0.1f) };
        });
        // Frame numbers count from the start and must rise, as only the difference is run. The
        // second burst is due at 0.5, 0.6 and 0.7 seconds, frames 30, 36 and 42, and the checks
        // fall between those. By frame 63 the one-second loop has restarted and the first burst
        // adds 30 more; nothing has died yet.
        int[] at = { 1, 20, 33, 39, 45, 59, 63 };
        int[] expected = { 30, 30, 40, 50, 60, 60, 90 };
        int frame = 0;
        for (int i = 0; i < at.Length; i++)
        {
            Frames(at[i] - frame);
            frame = at[i];
            Assert.True(expected[i] == ps.particleCount, $"frame {frame}: {ps.particleCount} particles, expected {expected[i]}");
        }
    }

    [Fact]
    public void StreamEmitsItsRateAndAOneShotEffectDestroysItselfWhenDone()
    {
        var ps = Make(p =>
        {
            p.duration = 1;
            p.looping = false;
            p.rateOverTime = 60;
            p.startLifetime = new Vector2(0.5f, 1f);
            p.stopAction = ParticleStopAction.Destroy;
        });
        // Half a second at 60 per second gives 30 particles, with one allowed for rounding at the
        // edge. The shortest life is also half a second, so hardly any can have expired yet.
        Frames(30);
        Assert.InRange(ps.particleCount, 29, 30);
        Assert.True(ps.isEmitting);
        // This makes 61 frames, just past the one-second duration: emission has ended, but the
        // youngest particles still have up to a second to live.
        Frames(31);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying); // until the last particle dies

        foreach (var p in ps.particles)
            Assert.True(p.age < p.lifetime && p.lifetime is >= 0.5f and <= 1f);
        // After 123 frames in all, even a particle emitted at the end of the first second with the
        // longest life is gone, so the stop action has destroyed the object.
        Frames(62);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.gameObject.IsAlive);
    }

    [Fact]
    public void GravityAndStartSpeedGiveTheExactPath()
    {
        var ps = Make(p =>
        {
            p.shape = ParticleShapeType.Point;
            p.shapeArc = 0; // straight up
            p.startSpeed = new Vector2(2, 2);
            p.gravityModifier = 1;
            p.bursts = new[] { new ParticleBurst(0, 5) };
        }, at: new Vector3(1, 5, 0));
        Frames(1); // emitted where the object is
        Frames(30);
        // Velocity is updated before position each step, so after k steps: v0·k·dt + g·dt²·k(k+1)/2.
        const int k = 30;
        // The climb is 2 × 0.5 = 1 and the fall 9.81 × 465 / 3600 ≈ 1.267, giving about 4.733. The
        // smooth formula g·t²/2 would give a fall of 1.226, which three decimals tell apart, so
        // changing the update order fails here.
        float y = 5 + 2 * k * Dt + -9.81f * Dt * Dt * k * (k + 1) / 2f;
        Assert.Equal(5, ps.particleCount);
        foreach (var p in ps.particles)
        {
            Assert.Equal(1f, p.position.X, 4);
            Assert.Equal(y, p.position.Y, 3);
        }
    }

    [Fact]
    public void LocalParticlesMoveWithTheirObjectAndWorldParticlesStay()
    {
        ParticleSystem Burst(ParticleSimulationSpace space) => Make(p =>
        {
            p.simulationSpace = space;
            // Without start speed or spread, a change in position can only come from moving the
            // object.
            p.startSpeed = Vector2.Zero;
            p.shape = ParticleShapeType.Point;
            p.bursts = new[] { new ParticleBurst(0, 1) };
        });
        var local = Burst(ParticleSimulationSpace.Local);
        var world = Burst(ParticleSimulationSpace.World);
        Frames(1);
        local.transform.position = new Vector3(3, 0, 0);
        world.transform.position = new Vector3(3, 0, 0);
        Frames(1);
        // Positions are read in world terms in both modes: the local particle reports the object's
        // new place, the world one the place where it was emitted.
        Assert.Equal(new Vector2(3, 0), local.particles[0].position);
        Assert.Equal(Vector2.Zero, world.particles[0].position);
    }

    [Fact]
    public void ConfettiIsRepeatableAndTakesItsColoursFromTheList()
    {
        var palette = new[] { Color.red, Color.green, Color.blue, Color.yellow };
        ParticleSystem Confetti(uint seed) => Make(p =>
        {
            // The automatic seed must be off for randomSeed to decide the outcome. Equal seeds
            // must then match particle by particle after 20 frames, and a different seed must not.
            p.useAutoRandomSeed = false;
            p.randomSeed = seed;
            p.shape = ParticleShapeType.Cone;
            p.startSpeed = new Vector2(4, 9);
            p.angularVelocity = new Vector2(-180, 180);
            p.gravityModifier = 0.5f;
            p.startColorMode = ParticleColorMode.List;
            p.startColors = palette;
            p.bursts = new[] { new ParticleBurst(0, 100) };
        });
        var a = Confetti(42);
        var b = Confetti(42);
        var c = Confetti(43);
        Frames(20);
        Assert.Equal(a.particles.ToArray(), b.particles.ToArray());
        Assert.NotEqual(a.particles.ToArray(), c.particles.ToArray());
        foreach (var p in a.particles)
            Assert.Contains(p.color, palette);
        // The check above would also pass if one list entry were used for all the particles; this
        // one demands at least two colours.
        Assert.True(a.particles.ToArray().Select(p => p.color).Distinct().Count() > 1);
    }

    [Fact]
    public void TheBufferCapsParticlesAndStopClearAndReplayBehave()
    {
        var ps = Make(p =>
        {
            p.maxParticles = 20;
            p.bursts = new[] { new ParticleBurst(0, 50) };
            p.colorOverLifetime = new Gradient();
            p.colorOverLifetime.SetKeys(new[] { new GradientColorKey(Color.white, 0) },
                new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) });
        });
        Frames(1);
        // The burst asks for 50, but only the 20 that fit are created.
        Assert.Equal(20, ps.particleCount);
        Frames(299); // half of the ten-second life: half faded
        Assert.Equal(0.5f, ps.particles[0].color.a, 2);

        // Stop ends isPlaying at once, even with particles still alive, unlike a one-shot effect
        // that runs out by itself.
        ps.Stop();
        Assert.False(ps.isPlaying);
        Frames(1);
        Assert.Equal(20, ps.particleCount); // stopping ends emission only
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);

        // Hiding and showing the object starts the effect afresh, so the burst at time 0 fires
        // again and fills the buffer.
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        Frames(1);
        Assert.True(ps.isPlaying);
        Assert.Equal(20, ps.particleCount);
    }
}
