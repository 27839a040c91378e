using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;

namespace Lantrel.Game.Hand;

/// <summary>
/// A bare pointer follower: when the finger goes down the body heads for it at a speed in proportion
/// to the distance; when it lifts the body stops.
/// </summary>
public sealed class PlayerMovementController : Behaviour
{
    public float movementSpeed = 1f;
    /// <summary>The depth handed to the camera with the pointer.</summary>
    public float distancefrom;
    public Camera? cam;
    public Body2D? body;

    protected override void Awake() => body ??= GetComponent<Body2D>();

    protected override void Update()
    {
        if (body == null)
            return;
        if (Input.GetMouseButtonDown(0))
        {
            var camera = cam ?? Camera.main;
            if (camera == null)
                return;
            var m = Input.mousePosition;
            var w = camera.ScreenToWorldPoint(new Vector3(m.X, m.Y, distancefrom));
            body.velocity = movementSpeed * (new Vector2(w.X, w.Y) - body.position);
        }
        else if (Input.GetMouseButtonUp(0))
            body.velocity = Vector2.Zero;
    }
}
