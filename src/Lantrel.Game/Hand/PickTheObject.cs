/*
 * Takes a grab target from contact to the start of the retract, by one of two routes that
 * IsTouchOnly selects. Trigger and collision callbacks both feed Stay, Leave and Touch. On the
 * release route Stay records the hand, and CallPick, subscribed to the release event while the
 * target is enabled, does the grab. On the touch route Touch starts the TouchOnlyGrab routine.
 * Both routes end the drag, set IsPulling and shut down a live arm before they call
 * CurvedLineMover.MoveToEnd, which ignores repeated calls.
 */
using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Tweens;
using Lantrel.Game.Audio;
using Lantrel.Game.Levels;
using Lantrel.Game.State;

namespace Lantrel.Game.Hand;

/// <summary>
/// A grab target. While the hand rests on it the arm shows its highlight and the hand is flagged; when
/// the finger lifts there the target sticks to the hand, dragging ends and the hand is pulled back
/// along the arm. A touch-only target is taken on first contact and stays where it is; in a level with
/// several targets the first ones touched stick to the hand at once and only the last needs a release.
/// </summary>
public sealed class PickTheObject : ContactBehaviour
{
    /// <summary>Moved to the layer "Default" at the grab, so the arm no longer wraps them.</summary>
    public SceneObject?[] Obstacles = Array.Empty<SceneObject?>();
    /// <summary>
    /// A grab destroys this component through RemoveArmComponents, so uses go through Alive first.
    /// </summary>
    public RopeWrapController? Rope;
    public bool IsTouchOnly;
    /// <summary>
    /// Read on the touch route only: a release grab leaves SwitchOnObjects alone.
    /// </summary>
    public bool IsSwitchToObjects;
    public AudioClip? TouchClip;
    public SceneObject?[] SwitchOnObjects = Array.Empty<SceneObject?>();
    /// <summary>
    /// Enabled by CallPick only. Having any entry also decides whether the hand's collider comes
    /// back on for the retract.
    /// </summary>
    public AfterPickObject?[] AfterPickObjects = Array.Empty<AfterPickObject?>();
    /// <summary>The hand, recorded at contact and never cleared.</summary>
    public SceneObject? RestingHand;
    public bool IsHandResting;
    public bool PickCalled;

    readonly WaitSeconds armShutdownDelay = new(0.2f);

    Action? callPick;
    Action? pulseAgain;
    Vector3 pulseScale;

    protected override void OnEnable()
    {
        callPick ??= CallPick;
        // The delegate is created once and kept, so OnDisable removes the same handler that was
        // added here.
        GameState.Current.HandReleasedOnTarget += callPick;
        pulseScale = Transform.LocalScale * 1.2f;
        pulseAgain ??= PulseAgain;
        Transform.ScaleTo(pulseScale, 0.3f).SetEase(Ease.InOutBounce).SetDelay(0.5f).SetLoops(2).OnComplete(pulseAgain);
    }

    protected override void OnDisable()
    {
        if (callPick != null)
            GameState.Current.HandReleasedOnTarget -= callPick;
    }

    /// <summary>
    /// Second and last round of the pulse: no completion callback is set here, so it does not
    /// restart itself. The tween can finish after the target is gone, hence the IsAlive test.
    /// </summary>
    void PulseAgain()
    {
        if (IsAlive)
            Transform.ScaleTo(pulseScale, 0.3f).SetEase(Ease.InOutBounce).SetLoops(2);
    }

    // ---- contacts ----

    protected override void OnTriggerStay(Collider2D other) => Stay(other);

    protected override void OnCollisionStay(Collision2D collision) => Stay(collision.Collider);

    protected override void OnTriggerExit(Collider2D other) => Leave(other);

    protected override void OnCollisionExit(Collision2D collision) => Leave(collision.Collider);

    protected override void OnTriggerEnter(Collider2D other) => Touch(other);

    protected override void OnCollisionEnter(Collision2D collision) => Touch(collision.Collider);

    void Stay(Collider2D? other)
    {
        if (IsTouchOnly || other == null || !other.CompareTag("Player"))
            return;
        var hand = other.SceneObject;
        var curve = hand.GetComponent<CurvedLineMover>();
        if (curve != null && curve.AreMultiplePickObjects)
        {
            // With three PickObjects, the first two contacts count 1 and 2 and stick at once; the
            // third makes 3, which is not below 3, so it falls through to the highlight and waits
            // for the release.
            curve.PickCount++;
            if (curve.PickCount < curve.PickObjects.Length)
            {
                StickTo(hand);
                return;
            }
        }
        if (Alive(Rope))
            Rope!.ChangeRendererColor();
        IsHandResting = true;
        RestingHand = hand;
        var drag = hand.GetComponent<BasicDrag>();
        if (drag != null)
            drag.IsPickedUp = true;
    }

    void Leave(Collider2D? other)
    {
        if (IsTouchOnly || other == null || !other.CompareTag("Player"))
            return;
        if (Alive(Rope))
            Rope!.ChangeBackRendererColor();
        IsHandResting = false;
        var drag = other.SceneObject.GetComponent<BasicDrag>();
        if (drag != null)
            drag.IsPickedUp = false;
    }

    void Touch(Collider2D? other)
    {
        // Contacts reach disabled behaviours too, so a switched-off target must refuse the grab
        // itself.
        if (!IsTouchOnly || other == null || !other.CompareTag("Player") || !IsActiveAndEnabled)
            return;
        StartRoutine(TouchOnlyGrab(other.SceneObject));
    }

    /// <summary>Makes this target ride on the hand: child of it, at its origin, its own collider and body gone.</summary>
    void StickTo(SceneObject hand)
    {
        // The parent is set before LocalPosition, because zero has to mean the hand's origin.
        // Switching the collider off also ends this target's contacts, so Stay does not count it
        // again.
        Transform.SetParent(hand.Transform);
        var own = GetComponent<Collider2D>();
        if (own != null)
            own.Enabled = false;
        var body = GetComponent<Body2D>();
        if (body != null)
            SceneObject.Destroy(body);
        Transform.LocalPosition = Vector3.Zero;
    }

    // ---- grabbing ----

    /// <summary>The release handler: every enabled target hears every release.</summary>
    public void CallPick()
    {
        // Returns only when all three conditions hold. A target that never met the hand therefore
        // passes on its first release, plays the sound and switches the rope collider off, then
        // stops at the hand check below; later releases end here.
        if (!IsHandResting && PickCalled && RestingHand == null)
            return;
        PickCalled = true;
        Controllers.Get<GameAudio>()?.PlayStretchBack();
        // Looked up before SetParent below, since the fallback in Level searches the parents,
        // which the grab changes.
        var level = Level();
        level?.DisableRopeCollider();
        var hand = RestingHand;
        if (hand == null || !hand.IsAlive)
            return;
        var handCollider = hand.GetComponent<Collider2D>();
        if (handCollider != null)
            handCollider.Enabled = false;
        var drag = hand.GetComponent<BasicDrag>();
        var curve = hand.GetComponent<CurvedLineMover>();
        if (drag != null)
            drag.IsDraggable = false;
        if (curve != null)
            curve.IsPulling = true;
        if (drag != null)
            drag.IsAllowedToDrag = false;
        if (Alive(Rope))
        {
            Rope!.IsStart = false;
            Rope.Enabled = false;
            // Must come before RemoveArmComponents: the colliders are reached through the rope and
            // are not among the components destroyed there.
            SwitchOffArmCollider(Rope);
            RemoveArmComponents(Rope);
        }
        Transform.SetParent(hand.Transform);
        MoveObstaclesToDefault();
        var body = GetComponent<Body2D>();
        if (body != null)
            SceneObject.Destroy(body);
        Transform.LocalPosition = Vector3.Zero;
        curve?.MoveToEnd();
        level?.HintObjectState(false);
        // With an empty list the hand's collider stays off all the way back. One entry, even a
        // null one, turns it on again, so the hand can make contact during the retract.
        for (int i = 0; i < AfterPickObjects.Length; i++)
        {
            if (handCollider != null)
                handCollider.Enabled = true;
            var pickup = AfterPickObjects[i];
            if (pickup != null && pickup.IsAlive)
                pickup.Enabled = true;
        }
    }

    /// <summary>
    /// Unlike CallPick, this neither parents the target to the hand nor enables AfterPickObjects,
    /// and the hand's collider stays off. Without a live Rope there is no wait, and the retract
    /// starts straight away.
    /// </summary>
    IEnumerator TouchOnlyGrab(SceneObject hand)
    {
        var handCollider = hand.GetComponent<Collider2D>();
        if (handCollider != null)
            handCollider.Enabled = false;
        var level = Level();
        level?.DisableRopeCollider();
        var drag = hand.GetComponent<BasicDrag>();
        var curve = hand.GetComponent<CurvedLineMover>();
        if (drag != null)
        {
            drag.IsDraggable = false;
            drag.IsAllowedToDrag = false;
        }
        if (curve != null)
            curve.IsPulling = true;
        var audio = Controllers.Get<GameAudio>();
        audio?.PlayOneShotSoundClip(TouchClip);
        if (IsSwitchToObjects)
            for (int i = 0; i < SwitchOnObjects.Length; i++)
                if (SwitchOnObjects[i] is { IsAlive: true } o)
                    o.SetActive(true);
        var rope = Rope;
        if (Alive(rope))
        {
            rope!.ChangeRendererColor();
            rope.IsStart = false;
            SwitchOffArmCollider(rope);
            // The arm keeps wrapping for a moment while the hand settles.
            yield return armShutdownDelay;
            // Tested again because another target's grab may have destroyed the arm during the
            // wait.
            if (Alive(rope))
                RemoveArmComponents(rope);
        }
        MoveObstaclesToDefault();
        curve?.MoveToEnd();
        Level()?.HintObjectState(false);
    }

    void MoveObstaclesToDefault()
    {
        int layer = LayerTable.NameToLayer("Default");
        for (int i = 0; i < Obstacles.Length; i++)
            if (Obstacles[i] is { IsAlive: true } o)
                o.Layer = layer;
    }

    static void SwitchOffArmCollider(RopeWrapController rope)
    {
        var polygon = rope.ArmCollider ?? rope.GetComponent<PolygonCollider2D>();
        if (polygon != null)
            polygon.Enabled = false;
        if (rope.HandEndCollider != null)
            rope.HandEndCollider.Enabled = false;
    }

    /// <summary>
    /// Only the three controllers go; the arm object stays.
    /// </summary>
    static void RemoveArmComponents(RopeWrapController rope)
    {
        var arm = rope.SceneObject;
        SceneObject.Destroy(arm.GetComponent<RopeShootController>());
        SceneObject.Destroy(arm.GetComponent<RopeReelController>());
        SceneObject.Destroy(rope);
    }

    /// <summary>
    /// The parent search serves only when there is no play scene or it has no level.
    /// </summary>
    LevelControl? Level() => Controllers.Find<IPlayScene>()?.Level ?? GetComponentInParent<LevelControl>();

    static bool Alive(Component? c) => c != null && c.IsAlive;
}
