using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hand;

/// <summary>
/// A bare pointer follower: when the finger goes down the body heads for it at a speed in proportion
/// to the distance; when it lifts the body stops.
/// </summary>
public sealed class PlayerMovementController : Behaviour
{
    public float MovementSpeed = 1f;
    /// <summary>The depth handed to the camera with the pointer.</summary>
    public float CameraDistance;
    public Camera? Cam;
    public Body2D? Body;

    protected override void Awake() => Body ??= GetComponent<Body2D>();

    protected override void Update()
    {
        if (Body == null)
            return;
        if (Input.GetMouseButtonDown(0))
        {
            var camera = Cam ?? Camera.Main;
            if (camera == null)
                return;
            var m = Input.MousePosition;
            var w = camera.ScreenToWorldPoint(new Vector3(m.X, m.Y, CameraDistance));
            Body.Velocity = MovementSpeed * (new Vector2(w.X, w.Y) - Body.Position);
        }
        else if (Input.GetMouseButtonUp(0))
            Body.Velocity = Vector2.Zero;
    }
}
