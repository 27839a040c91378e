using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;

namespace Lantrel.Game.Hand;

/// <summary>
/// Links the hand to the arm's line for the retract: at the grab it starts a
/// <see cref="LineFollowerCustom"/> that pulls the hand back along the line, and from then on keeps the
/// line's first point on the hand. The retract starts once per level, however many targets ask for it.
/// </summary>
public sealed class MoveOnCurvedLine2 : Behaviour
{
    public LineRenderer? lineRenderer;
    public SceneObject? objectToMove;
    public bool isOk;
    public bool areMultiplePickObjects;
    /// <summary>Only its length counts: the number of targets of a multi-target level.</summary>
    public SceneObject?[] pickObjects = Array.Empty<SceneObject?>();
    public int pickCount;
    public LineFollowerCustom? lineFollower;

    Vector3[] buffer = new Vector3[16];

    protected override void OnEnable()
    {
        var body = GetComponent<Body2D>();
        if (body != null)
        {
            body.freezeRotation = true;
            body.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        }
    }

    protected override void LateUpdate()
    {
        if (isOk && lineRenderer != null && lineRenderer.positionCount > 0)
            lineRenderer.SetPosition(0, transform.position);
    }

    /// <summary>Starts the retract; later calls in the same level do nothing.</summary>
    public void movetoend()
    {
        if (lineFollower != null)
            return;
        lineFollower = gameObject.AddComponent<LineFollowerCustom>();
        lineFollower.lineRenderer = lineRenderer;
        lineFollower.objectToMove = objectToMove != null ? objectToMove.transform : transform;
        lineFollower.curvedLine2 = this;
        // A touch-only grab leaves the hand with its last drag speed: from here on the follower moves it.
        var body = lineFollower.objectToMove.gameObject.GetComponent<Body2D>();
        if (body != null)
            body.velocity = Vector2.Zero;
    }

    /// <summary>Drops the line's point 1 (the bend the hand has just reached), if the line has one.</summary>
    public void DeleteLastLineRenderBendPoint() => RopeWrapController.RemoveLinePoint(lineRenderer, ref buffer, 1);
}
