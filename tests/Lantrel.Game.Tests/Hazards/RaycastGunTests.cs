/*
 * Fires a ray gun through scripted keys and presses and reads its line renderer and timer. The
 * timer returns to zero on a shot and otherwise grows with each frame, so a reading of exactly
 * zero after a frame means that frame fired. Most cases therefore wait before the first press, or
 * the fire rate would block it. The others cover the limit of the fire rate and a gun without a
 * muzzle.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Game.Hazards;
using Xunit;

namespace Lantrel.Game.Tests.Hazards;

public sealed class RaycastGunTests : HazardFixture
{
    static RaycastGun Gun()
    {
        var o = new SceneObject("Gun");
        var line = o.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        // Off from the start, so an enabled line later means that a shot was shown.
        line.Enabled = false;
        var gun = o.AddComponent<RaycastGun>();
        gun.PlayerCamera = Camera.Main;
        var muzzle = Plain("Muzzle");
        muzzle.Transform.Position = new Vector3(-2, -6, 0);
        gun.LaserOrigin = muzzle.Transform;
        return gun;
    }

    /// <summary>Holds left Ctrl down for one frame; true when that frame fired (the timer starts over).</summary>
    static bool PressCtrl(RaycastGun gun)
    {
        Input.KeyDown(KeyCode.LeftControl);
        Frames(1);
        Input.KeyUp(KeyCode.LeftControl);
        return gun.FireTimer == 0f;
    }

    [Theory]
    [InlineData("ctrl")]
    [InlineData("finger")]
    public void Fire1ShowsTheBeamBrieflyAlongTheViewAxisAndHitsNo2DShape(string how)
    {
        var gun = Gun();
        Assert.Same(gun.GetComponent<LineRenderer>(), gun.LaserLine);
        var crate = Prop<Obstacle>("Crate", Vector2.Zero);
        Seconds(0.3f);

        if (how == "ctrl")
            Assert.True(PressCtrl(gun));
        else
        {
            // A press anywhere on the screen counts as the fire button; the beam's end below does
            // not depend on the point (1, 1).
            Input.PressWorld(new Vector2(1, 1));
            Frames(1);
            Input.ReleaseWorld(new Vector2(1, 1));
            Assert.Equal(0f, gun.FireTimer);
        }

        var line = gun.LaserLine!;
        Assert.True(line.Enabled);
        Assert.Equal(new Vector3(-2, -6, 0), line.GetPosition(0));
        var centre = Camera.Main!.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0));
        // The beam starts at the muzzle but ends GunRange along Z from the middle of the view, so
        // its two ends need not share X and Y.
        Assert.Equal(centre + new Vector3(0, 0, gun.GunRange), line.GetPosition(1));
        Seconds(0.1f);
        Assert.False(line.Enabled);
        // The shot is cast in 3D, which sees none of the level's 2D shapes.
        Frames(2);
        Assert.True(crate.IsAlive);
    }

    [Fact]
    public void ShotsComeOnlyOnceMoreThanTheFireRateHasPassed()
    {
        var gun = Gun();
        Assert.False(PressCtrl(gun)); // the level has only just started
        Seconds(0.3f);
        Assert.True(PressCtrl(gun));

        Frames(5);
        Assert.False(PressCtrl(gun)); // 0.1 s after the shot

        // Exactly the fire rate after a shot is not enough: the timer must exceed it.
        Seconds(0.3f);
        Assert.True(PressCtrl(gun));
        float twelveFrames = 0f;
        // Adds the frame times one by one, as a running timer does. Multiplying by twelve could
        // round differently and miss the exact tie this case needs.
        for (int i = 0; i < 12; i++)
            twelveFrames += Time.DeltaTime;
        gun.FireRate = twelveFrames;
        // Eleven frames plus the one inside PressCtrl make twelve, so the timer equals the rate
        // and must not fire. The blocked press does not reset it, and two frames later it is past
        // the rate.
        Frames(11);
        Assert.False(PressCtrl(gun));
        Frames(1);
        Assert.True(PressCtrl(gun));
    }

    [Fact]
    public void AGunMissingItsPartsLogsOnceAndTheGameGoesOn()
    {
        var gun = Gun();
        gun.LaserOrigin = null;
        Seconds(0.3f);
        // The result is ignored: what matters is that two attempts, each after a full wait, leave
        // a single log entry.
        PressCtrl(gun);
        Seconds(0.3f);
        PressCtrl(gun);
        Assert.Equal(1, LogCount("RaycastGun"));
    }
}
