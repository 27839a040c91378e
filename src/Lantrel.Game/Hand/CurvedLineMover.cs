using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hand;

/// <summary>
/// Links the hand to the arm's line for the retract: at the grab it starts a
/// <see cref="LineFollower"/> that pulls the hand back along the line, and from then on keeps the
/// line's first point on the hand. The retract starts once per level, however many targets ask for it.
/// </summary>
public sealed class CurvedLineMover : Behaviour
{
    public LineRenderer? LineRenderer;
    public SceneObject? ObjectToMove;
    public bool IsPulling;
    public bool AreMultiplePickObjects;
    /// <summary>Only its length counts: the number of targets of a multi-target level.</summary>
    public SceneObject?[] PickObjects = Array.Empty<SceneObject?>();
    public int PickCount;
    public LineFollower? LineFollower;

    Vector3[] buffer = new Vector3[16];

    // Made with the level and switched on at the grab: adding a component then would allocate in play.
    LineFollower? prepared;

    protected override void Awake()
    {
        prepared = SceneObject.AddComponent<LineFollower>();
        prepared.Enabled = false;
    }

    protected override void OnEnable()
    {
        var body = GetComponent<Body2D>();
        if (body != null)
        {
            body.FreezeRotation = true;
            body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        }
    }

    protected override void LateUpdate()
    {
        if (IsPulling && LineRenderer != null && LineRenderer.PositionCount > 0)
            LineRenderer.SetPosition(0, Transform.Position);
    }

    /// <summary>Starts the retract; later calls in the same level do nothing.</summary>
    public void MoveToEnd()
    {
        if (LineFollower != null)
            return;
        LineFollower = prepared != null && prepared.IsAlive ? prepared : SceneObject.AddComponent<LineFollower>();
        LineFollower.LineRenderer = LineRenderer;
        LineFollower.ObjectToMove = ObjectToMove != null ? ObjectToMove.Transform : Transform;
        LineFollower.CurvedLine = this;
        LineFollower.Enabled = true;
        // A touch-only grab leaves the hand with its last drag speed: from here on the follower moves it.
        var body = LineFollower.ObjectToMove.SceneObject.GetComponent<Body2D>();
        if (body != null)
            body.Velocity = Vector2.Zero;
    }

    /// <summary>Drops the line's point 1 (the bend the hand has just reached), if the line has one.</summary>
    public void DeleteLastLineRenderBendPoint() => RopeWrapController.RemoveLinePoint(LineRenderer, ref buffer, 1);
}
