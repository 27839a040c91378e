using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;

namespace Lantrel.Game.Hand;

/// <summary>
/// A laser that fires when "Fire1" goes down (the finger or left Ctrl), at most once per
/// <see cref="fireRate"/>. It asks the 3D physics what lies ahead of the camera's centre; the level's
/// shapes are all 2D, so the beam always runs its full range.
/// </summary>
public sealed class RaycastGun : Behaviour
{
    public Camera? playerCamera;
    /// <summary>Where the drawn beam starts.</summary>
    public Transform? laserOrigin;
    public float gunRange = 50f;
    /// <summary>Seconds that must be exceeded between two shots.</summary>
    public float fireRate = 0.2f;
    /// <summary>Seconds the beam stays visible.</summary>
    public float laserDuration = 0.05f;
    /// <summary>The drawn beam (two points): the own line renderer, taken at creation.</summary>
    public LineRenderer? laserLine;
    /// <summary>Seconds since the last shot.</summary>
    public float fireTimer;

    static readonly Vector3 Forward = new(0f, 0f, 1f);
    readonly WaitSeconds showFor = new(0f);
    bool reported;

    protected override void Awake() => laserLine = GetComponent<LineRenderer>();

    protected override void Update()
    {
        fireTimer += Time.deltaTime;
        if (Input.GetButtonDown("Fire1") && fireTimer > fireRate)
            Shoot();
    }

    void Shoot()
    {
        if (laserLine == null || laserOrigin == null || playerCamera == null
            || !laserLine.IsAlive || !laserOrigin.IsAlive || !playerCamera.IsAlive)
        {
            if (!reported)
                Log.Warning($"{name} (RaycastGun): needs laserLine, laserOrigin and playerCamera to fire");
            reported = true;
            return;
        }
        fireTimer = 0f;
        if (laserLine.positionCount < 2)
            laserLine.positionCount = 2;
        laserLine.SetPosition(0, laserOrigin.position);
        var origin = playerCamera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f));
        // The view looks along +z whatever its turn about z.
        if (Physics.Raycast(origin, Forward, out var hit, gunRange))
        {
            laserLine.SetPosition(1, hit.point);
            SceneObject.Destroy(hit.gameObject);
        }
        else
        {
            laserLine.SetPosition(1, origin + Forward * gunRange);
        }
        showFor.Seconds = laserDuration;
        StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        var line = laserLine!;
        line.enabled = true;
        yield return showFor;
        if (line.IsAlive)
            line.enabled = false;
    }
}
