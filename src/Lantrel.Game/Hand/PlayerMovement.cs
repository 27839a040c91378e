using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.UI;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Hand;

/// <summary>
/// Turns its object along the on-screen joystick: its y axis points against the stick. It does not move
/// the object; at rest the stick leaves the last turn.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    [NotSerialized] public Joystick? Joystick;
    public float MoveSpeed;
    /// <summary>Kept for the templates that set it; the turn is immediate.</summary>
    public float RotateSpeed;
    [NotSerialized] public Vector3 MoveVector;

    protected override void Start() => Joystick ??= Controllers.Find<IPlayScene>()?.Joystick;

    protected override void Update()
    {
        if (Joystick == null)
            return;
        float h = Joystick.Horizontal, v = Joystick.Vertical;
        float dt = Time.DeltaTime;
        MoveVector = new Vector3(h * MoveSpeed * dt, v * MoveSpeed * dt, 0);
        if (h != 0 || v != 0)
            Transform.Rotation = TurnAgainst(new Vector2(MoveVector.X, MoveVector.Y));
    }

    /// <summary>The turn, in degrees, that points an object's y axis against <paramref name="motion"/>.</summary>
    public static float TurnAgainst(Vector2 motion) => MathF.Atan2(motion.X, -motion.Y) * 57.29578f;
}
