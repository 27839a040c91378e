using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hand;

/// <summary>An object that grows sideways, frame by frame, until something stops it.</summary>
public sealed class ObstacleScaler : Behaviour
{
    public Transform? scalingObject;
    /// <summary>Growth of the x scale, in scale units per second.</summary>
    public float scaleSpeed;
    public bool isScaling = true;

    protected override void Update()
    {
        if (!isScaling || scalingObject == null || !scalingObject.IsAlive)
            return;
        var s = scalingObject.localScale;
        s.X += scaleSpeed * Time.deltaTime;
        scalingObject.localScale = s;
    }

    /// <summary>Stops the growth for good and shifts the first child's box to the stopped shape.</summary>
    public void StopScaling()
    {
        isScaling = false;
        if (transform.childCount == 0)
            return;
        var box = transform.GetChild(0).GetComponent<BoxCollider2D>();
        if (box != null)
            box.offset = new Vector2(-0.2f, 0f);
    }
}
