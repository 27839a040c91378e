using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Tweens;
using Lantrel.Game.Audio;
using Lantrel.Game.Core;

namespace Lantrel.Game.Hand;

/// <summary>
/// A grab target. While the hand rests on it the arm shows its highlight and the hand is flagged; when
/// the finger lifts there the target sticks to the hand, dragging ends and the hand is pulled back
/// along the arm. A touch-only target is taken on first contact and stays where it is; in a level with
/// several targets the first ones touched stick to the hand at once and only the last needs a release.
/// </summary>
public sealed class PickTheObject : Behaviour
{
    /// <summary>Moved to the layer "Default" at the grab, so the arm no longer wraps them.</summary>
    public SceneObject?[] obstacles = Array.Empty<SceneObject?>();
    public RopeWrapController? _rope;
    public bool isTouchOnly;
    public bool isSwitchToObjects;
    public AudioClip? sfx_TouchClip;
    public SceneObject?[] switchOnObjects = Array.Empty<SceneObject?>();
    public AfterPickObject?[] afterPickObjects = Array.Empty<AfterPickObject?>();
    /// <summary>The hand, recorded at contact and never cleared.</summary>
    public SceneObject? collisionObj;
    public bool isStay;
    public bool calledOnce;

    static readonly WaitSeconds armShutdownDelay = new(0.2f);

    Action? callPick;
    Action? pulseAgain;
    Vector3 pulseScale;

    protected override void OnEnable()
    {
        callPick ??= CallPick;
        BasicDrag.ActionUpEvent += callPick;
        pulseScale = transform.localScale * 1.2f;
        pulseAgain ??= PulseAgain;
        transform.ScaleTo(pulseScale, 0.3f).SetEase(Ease.InOutBounce).SetDelay(0.5f).SetLoops(2).OnComplete(pulseAgain);
    }

    protected override void OnDisable()
    {
        if (callPick != null)
            BasicDrag.ActionUpEvent -= callPick;
    }

    void PulseAgain()
    {
        if (IsAlive)
            transform.ScaleTo(pulseScale, 0.3f).SetEase(Ease.InOutBounce).SetLoops(2);
    }

    // ---- contacts ----

    protected override void OnTriggerStay(Collider2D other) => Stay(other);

    protected override void OnCollisionStay(Collision2D collision) => Stay(collision.collider);

    protected override void OnTriggerExit(Collider2D other) => Leave(other);

    protected override void OnCollisionExit(Collision2D collision) => Leave(collision.collider);

    protected override void OnTriggerEnter(Collider2D other) => Touch(other);

    protected override void OnCollisionEnter(Collision2D collision) => Touch(collision.collider);

    void Stay(Collider2D? other)
    {
        if (isTouchOnly || other == null || !other.CompareTag("Player"))
            return;
        var hand = other.gameObject;
        var curve = hand.GetComponent<MoveOnCurvedLine2>();
        if (curve != null && curve.areMultiplePickObjects)
        {
            curve.pickCount++;
            if (curve.pickCount < curve.pickObjects.Length)
            {
                StickTo(hand);
                return;
            }
        }
        if (Alive(_rope))
            _rope!.ChangeRendererColor();
        isStay = true;
        collisionObj = hand;
        var drag = hand.GetComponent<BasicDrag>();
        if (drag != null)
            drag.isPickedup = true;
    }

    void Leave(Collider2D? other)
    {
        if (isTouchOnly || other == null || !other.CompareTag("Player"))
            return;
        if (Alive(_rope))
            _rope!.ChangeBackRendererColor();
        isStay = false;
        var drag = other.gameObject.GetComponent<BasicDrag>();
        if (drag != null)
            drag.isPickedup = false;
    }

    void Touch(Collider2D? other)
    {
        if (!isTouchOnly || other == null || !other.CompareTag("Player") || !isActiveAndEnabled)
            return;
        StartRoutine(TouchOnlyGrab(other.gameObject));
    }

    /// <summary>Makes this target ride on the hand: child of it, at its origin, its own collider and body gone.</summary>
    void StickTo(SceneObject hand)
    {
        transform.SetParent(hand.transform);
        var own = GetComponent<Collider2D>();
        if (own != null)
            own.enabled = false;
        var body = GetComponent<Body2D>();
        if (body != null)
            SceneObject.Destroy(body);
        transform.localPosition = Vector3.Zero;
    }

    // ---- grabbing ----

    /// <summary>The release handler: every enabled target hears every release.</summary>
    public void CallPick()
    {
        if (!isStay && calledOnce && collisionObj == null)
            return;
        calledOnce = true;
        GameAudio.instance?.PlayStretchBack();
        var level = Level();
        level?.DisableRopeCollider();
        var hand = collisionObj;
        if (hand == null || !hand.IsAlive)
            return;
        var handCollider = hand.GetComponent<Collider2D>();
        if (handCollider != null)
            handCollider.enabled = false;
        var drag = hand.GetComponent<BasicDrag>();
        var curve = hand.GetComponent<MoveOnCurvedLine2>();
        if (drag != null)
            drag.is_dragable = false;
        if (curve != null)
            curve.isOk = true;
        if (drag != null)
            drag.isAllowedToDrag = false;
        if (Alive(_rope))
        {
            _rope!.isStart = false;
            _rope.enabled = false;
            SwitchOffArmCollider(_rope);
            RemoveArmComponents(_rope);
        }
        transform.SetParent(hand.transform);
        MoveObstaclesToDefault();
        var body = GetComponent<Body2D>();
        if (body != null)
            SceneObject.Destroy(body);
        transform.localPosition = Vector3.Zero;
        curve?.movetoend();
        level?.HintObjectState(false);
        for (int i = 0; i < afterPickObjects.Length; i++)
        {
            if (handCollider != null)
                handCollider.enabled = true;
            var pickup = afterPickObjects[i];
            if (pickup != null && pickup.IsAlive)
                pickup.enabled = true;
        }
    }

    IEnumerator TouchOnlyGrab(SceneObject hand)
    {
        var handCollider = hand.GetComponent<Collider2D>();
        if (handCollider != null)
            handCollider.enabled = false;
        var level = Level();
        level?.DisableRopeCollider();
        var drag = hand.GetComponent<BasicDrag>();
        var curve = hand.GetComponent<MoveOnCurvedLine2>();
        if (drag != null)
        {
            drag.is_dragable = false;
            drag.isAllowedToDrag = false;
        }
        if (curve != null)
            curve.isOk = true;
        var audio = GameAudio.instance;
        audio?.PlayOneShotSoundClip(sfx_TouchClip);
        if (isSwitchToObjects)
            for (int i = 0; i < switchOnObjects.Length; i++)
                if (switchOnObjects[i] is { IsAlive: true } o)
                    o.SetActive(true);
        var rope = _rope;
        if (Alive(rope))
        {
            rope!.ChangeRendererColor();
            rope.isStart = false;
            SwitchOffArmCollider(rope);
            // The arm keeps wrapping for a moment while the hand settles.
            yield return armShutdownDelay;
            if (Alive(rope))
                RemoveArmComponents(rope);
        }
        MoveObstaclesToDefault();
        curve?.movetoend();
        Level()?.HintObjectState(false);
    }

    void MoveObstaclesToDefault()
    {
        int layer = LayerTable.NameToLayer("Default");
        for (int i = 0; i < obstacles.Length; i++)
            if (obstacles[i] is { IsAlive: true } o)
                o.layer = layer;
    }

    static void SwitchOffArmCollider(RopeWrapController rope)
    {
        var polygon = rope.armCollider ?? rope.GetComponent<PolygonCollider2D>();
        if (polygon != null)
            polygon.enabled = false;
        if (rope.handEndCollider != null)
            rope.handEndCollider.enabled = false;
    }

    static void RemoveArmComponents(RopeWrapController rope)
    {
        var arm = rope.gameObject;
        SceneObject.Destroy(arm.GetComponent<RopeShootController>());
        SceneObject.Destroy(arm.GetComponent<RopeReelController>());
        SceneObject.Destroy(rope);
    }

    LevelControl? Level() => GameManager.instance?.levelControl ?? GetComponentInParent<LevelControl>();

    static bool Alive(Component? c) => c != null && c.IsAlive;
}
