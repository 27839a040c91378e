using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hand;

/// <summary>
/// Sets the arm up at level start: the arm object (the anchor end) is shot from the hand toward
/// <see cref="obstacles"/> and anchors on the first collider it meets that is neither the hand, a grab
/// target nor a hazard.
/// </summary>
public sealed class RopeShootController : Behaviour
{
    /// <summary>Anchor push-out never takes more steps than this, whatever the distances.</summary>
    internal const int MaxPushOutSteps = 10000;

    public Transform? player;
    /// <summary>What the arm object is shot toward.</summary>
    public Transform? obstacles;
    public float ropeShootVelocity = 30f;
    public bool isRopeShot;
    public float pushOutIncrement;

    RopeWrapController? ropeWrapper;
    Body2D? body;
    Collider2D? tip;

    protected override void Awake()
    {
        ropeWrapper = GetComponent<RopeWrapController>();
        body = GetComponent<Body2D>();
        tip = GetComponent<Collider2D>();
        player ??= ropeWrapper?.player;
    }

    protected override void Start()
    {
        if (tip != null)
            tip.enabled = false;
        var line = ropeWrapper?.ropeLineRenderer;
        pushOutIncrement = line != null ? line.startWidth / 100f : 0f;
        if (body != null)
            body.gravityScale = 0f;
        ShootTheRope();
    }

    public void ShootTheRope()
    {
        isRopeShot = true;
        if (tip != null)
            tip.enabled = true;
        if (player != null)
            transform.localPosition = player.localPosition;
        var direction = Vector3.Zero;
        if (obstacles != null)
        {
            var d = obstacles.localPosition - transform.localPosition;
            float length = d.Length();
            if (length > 0.00001f)
                direction = d / length;
        }
        if (body != null)
            body.velocity = ropeShootVelocity * new Vector2(direction.X, direction.Y);
        ropeWrapper?.RopeIsJustShot();
    }

    public void ReleaseTheRope()
    {
        isRopeShot = false;
        if (body != null)
            body.velocity = Vector2.Zero;
        if (tip != null)
            tip.enabled = false;
        ropeWrapper?.RopeIsReleased();
    }

    protected override void OnTriggerEnter(Collider2D other) => Met(other);

    protected override void OnCollisionEnter(Collision2D collision) => Met(collision.collider);

    void Met(Collider2D? other)
    {
        // Once anchored the anchor stays put: the arm's own line touches pickups, triggers and walls
        // all level long, and none of those contacts may move the anchor or re-run its checks.
        if (other == null || !isActiveAndEnabled || (ropeWrapper != null && ropeWrapper.isRopeAnchored))
            return;
        var o = other.gameObject;
        if (player != null && o.name == player.gameObject.name)
            return;
        if (o.GetComponent<PickTheObject>() != null || o.GetComponent<Obstacle>() != null)
            return;
        if (body != null)
            body.velocity = Vector2.Zero;
        if (tip != null)
            tip.enabled = false;
        AnchorTheRope(other);
        ropeWrapper?.RopeIsAnchored(transform.position);
    }

    public void AnchorTheRope(Collider2D collider)
    {
        if (collider is not PolygonCollider2D polygon || collider.gameObject.GetComponent<Body2D>() == null)
        {
            Log.Warning("Objects the rope anchors and wraps should have PolygonCollider2D\nObjects to be wrapped should also have Rigidbody2D attached as component!");
            return;
        }
        PushAnchorOutOfColliderBoundaries(polygon);
    }

    /// <summary>
    /// Walks the anchor toward the hand in steps of at most <see cref="pushOutIncrement"/> until it is
    /// out of the collider. The walk is bounded: a hand inside the collider, or no step length, would
    /// otherwise never let it end.
    /// </summary>
    public void PushAnchorOutOfColliderBoundaries(PolygonCollider2D polygon)
    {
        if (player == null)
            return;
        var start = Flat(transform.position);
        if (!polygon.OverlapPoint(start))
            return;
        if (!(pushOutIncrement > 0))
        {
            Log.Warning($"{name}: the anchor is inside {polygon.name} and cannot be pushed out (no push-out step)");
            return;
        }
        float reach = Vector2.Distance(Flat(player.position), start);
        int limit = (int)Math.Min(MaxPushOutSteps, Math.Ceiling(reach / pushOutIncrement) + 1);
        for (int i = 0; i < limit; i++)
        {
            var p = Flat(transform.position);
            if (!polygon.OverlapPoint(p))
                return;
            var step = Flat(player.position) - p;
            float length = step.Length();
            if (length > pushOutIncrement)
                step *= pushOutIncrement / length;
            transform.position += new Vector3(step.X, step.Y, 0);
        }
        if (polygon.OverlapPoint(Flat(transform.position)))
            Log.Warning($"{name}: the anchor is still inside {polygon.name} after {limit} push-out steps; it stays there");
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
