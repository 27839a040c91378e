using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hazards;

/// <summary>
/// A laser that fires when "Fire1" goes down (the finger or left Ctrl), at most once per
/// <see cref="FireRate"/>. It asks the 3D physics what lies ahead of the camera's centre; the level's
/// shapes are all 2D, so the beam always runs its full range.
/// </summary>
public sealed class RaycastGun : Behaviour
{
    public Camera? PlayerCamera;
    /// <summary>Where the drawn beam starts.</summary>
    public Transform? LaserOrigin;
    public float GunRange = 50f;
    /// <summary>Seconds that must be exceeded between two shots.</summary>
    public float FireRate = 0.2f;
    /// <summary>Seconds the beam stays visible.</summary>
    public float LaserDuration = 0.05f;
    /// <summary>The drawn beam (two points): the own line renderer, taken at creation.</summary>
    public LineRenderer? LaserLine;
    /// <summary>Seconds since the last shot.</summary>
    public float FireTimer;

    static readonly Vector3 forward = new(0f, 0f, 1f);
    readonly WaitSeconds showFor = new(0f);
    bool reported;

    protected override void Awake() => LaserLine = GetComponent<LineRenderer>();

    protected override void Update()
    {
        FireTimer += Time.DeltaTime;
        if (Input.GetButtonDown("Fire1") && FireTimer > FireRate)
            Shoot();
    }

    void Shoot()
    {
        if (LaserLine == null || LaserOrigin == null || PlayerCamera == null
            || !LaserLine.IsAlive || !LaserOrigin.IsAlive || !PlayerCamera.IsAlive)
        {
            if (!reported)
                Log.Warning($"{Name} (RaycastGun): needs laserLine, laserOrigin and playerCamera to fire");
            reported = true;
            return;
        }
        FireTimer = 0f;
        if (LaserLine.PositionCount < 2)
            LaserLine.PositionCount = 2;
        LaserLine.SetPosition(0, LaserOrigin.Position);
        var origin = PlayerCamera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f));
        // The view looks along +z whatever its turn about z.
        if (Physics.Raycast(origin, forward, out var hit, GunRange))
        {
            LaserLine.SetPosition(1, hit.Point);
            SceneObject.Destroy(hit.SceneObject);
        }
        else
        {
            LaserLine.SetPosition(1, origin + forward * GunRange);
        }
        showFor.Seconds = LaserDuration;
        StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        var line = LaserLine!;
        line.Enabled = true;
        yield return showFor;
        if (line.IsAlive)
            line.Enabled = false;
    }
}
