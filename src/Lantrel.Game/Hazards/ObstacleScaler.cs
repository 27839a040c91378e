using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hazards;

/// <summary>An object that grows sideways, frame by frame, until something stops it.</summary>
public sealed class ObstacleScaler : Behaviour
{
    public Transform? ScalingObject;
    /// <summary>Growth of the x scale, in scale units per second.</summary>
    public float ScaleSpeed;
    public bool IsScaling = true;

    protected override void Update()
    {
        if (!IsScaling || ScalingObject == null || !ScalingObject.IsAlive)
            return;
        var s = ScalingObject.LocalScale;
        s.X += ScaleSpeed * Time.DeltaTime;
        ScalingObject.LocalScale = s;
    }

    /// <summary>Stops the growth for good and shifts the first child's box to the stopped shape.</summary>
    public void StopScaling()
    {
        IsScaling = false;
        if (Transform.ChildCount == 0)
            return;
        var box = Transform.GetChild(0).GetComponent<BoxCollider2D>();
        if (box != null)
            box.Offset = new Vector2(-0.2f, 0f);
    }
}
