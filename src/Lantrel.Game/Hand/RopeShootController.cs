using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hand;

/// <summary>
/// Sets the arm up at level start: the arm object (the anchor end) is shot from the hand toward
/// <see cref="Obstacles"/> and anchors on the first collider it meets that is neither the hand, a grab
/// target nor a hazard.
/// </summary>
public sealed class RopeShootController : ContactBehaviour
{
    /// <summary>Anchor push-out never takes more steps than this, whatever the distances.</summary>
    internal const int MaxPushOutSteps = 10000;

    public Transform? Player;
    /// <summary>What the arm object is shot toward.</summary>
    public Transform? Obstacles;
    public float RopeShootVelocity = 30f;
    public bool IsRopeShot;
    public float PushOutIncrement;

    RopeWrapController? ropeWrapper;
    Body2D? body;
    Collider2D? tip;

    protected override void Awake()
    {
        ropeWrapper = GetComponent<RopeWrapController>();
        body = GetComponent<Body2D>();
        tip = GetComponent<Collider2D>();
        Player ??= ropeWrapper?.Player;
    }

    protected override void Start()
    {
        if (tip != null)
            tip.Enabled = false;
        var line = ropeWrapper?.RopeLineRenderer;
        PushOutIncrement = line != null ? line.StartWidth / 100f : 0f;
        if (body != null)
            body.GravityScale = 0f;
        ShootTheRope();
    }

    public void ShootTheRope()
    {
        IsRopeShot = true;
        if (tip != null)
            tip.Enabled = true;
        if (Player != null)
            Transform.LocalPosition = Player.LocalPosition;
        var direction = Vector3.Zero;
        if (Obstacles != null)
        {
            var d = Obstacles.LocalPosition - Transform.LocalPosition;
            float length = d.Length();
            if (length > 0.00001f)
                direction = d / length;
        }
        if (body != null)
            body.Velocity = RopeShootVelocity * new Vector2(direction.X, direction.Y);
        ropeWrapper?.RopeIsJustShot();
    }

    public void ReleaseTheRope()
    {
        IsRopeShot = false;
        if (body != null)
            body.Velocity = Vector2.Zero;
        if (tip != null)
            tip.Enabled = false;
        ropeWrapper?.RopeIsReleased();
    }

    protected override void OnTriggerEnter(Collider2D other) => Met(other);

    protected override void OnCollisionEnter(Collision2D collision) => Met(collision.Collider);

    void Met(Collider2D? other)
    {
        // Once anchored the anchor stays put: the arm's own line touches pickups, triggers and walls
        // all level long, and none of those contacts may move the anchor or re-run its checks.
        if (other == null || !IsActiveAndEnabled || (ropeWrapper != null && ropeWrapper.RopeAnchored))
            return;
        var o = other.SceneObject;
        if (Player != null && o.Name == Player.SceneObject.Name)
            return;
        if (o.GetComponent<PickTheObject>() != null || o.GetComponent<IArmShotPassesThrough>() != null)
            return;
        if (body != null)
            body.Velocity = Vector2.Zero;
        if (tip != null)
            tip.Enabled = false;
        AnchorTheRope(other);
        ropeWrapper?.RopeIsAnchored(Transform.Position);
    }

    public void AnchorTheRope(Collider2D collider)
    {
        if (collider is not PolygonCollider2D polygon || collider.SceneObject.GetComponent<Body2D>() == null)
        {
            Log.Warning("Objects the rope anchors and wraps should have PolygonCollider2D\nObjects to be wrapped should also have Rigidbody2D attached as component!");
            return;
        }
        PushAnchorOutOfColliderBoundaries(polygon);
    }

    /// <summary>
    /// Walks the anchor toward the hand in steps of at most <see cref="PushOutIncrement"/> until it is
    /// out of the collider. The walk is bounded: a hand inside the collider, or no step length, would
    /// otherwise never let it end.
    /// </summary>
    public void PushAnchorOutOfColliderBoundaries(PolygonCollider2D polygon)
    {
        if (Player == null)
            return;
        var start = Flat(Transform.Position);
        if (!polygon.OverlapPoint(start))
            return;
        if (!(PushOutIncrement > 0))
        {
            Log.Warning($"{Name}: the anchor is inside {polygon.Name} and cannot be pushed out (no push-out step)");
            return;
        }
        float reach = Vector2.Distance(Flat(Player.Position), start);
        int limit = (int)Math.Min(MaxPushOutSteps, Math.Ceiling(reach / PushOutIncrement) + 1);
        for (int i = 0; i < limit; i++)
        {
            var p = Flat(Transform.Position);
            if (!polygon.OverlapPoint(p))
                return;
            var step = Flat(Player.Position) - p;
            float length = step.Length();
            if (length > PushOutIncrement)
                step *= PushOutIncrement / length;
            Transform.Position += new Vector3(step.X, step.Y, 0);
        }
        if (polygon.OverlapPoint(Flat(Transform.Position)))
            Log.Warning($"{Name}: the anchor is still inside {polygon.Name} after {limit} push-out steps; it stays there");
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
