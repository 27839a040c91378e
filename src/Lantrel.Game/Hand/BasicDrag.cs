using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.UI;
using Lantrel.Game.Audio;
using Lantrel.Game.Core;

namespace Lantrel.Game.Hand;

/// <summary>
/// Turns a one-finger drag into motion of the hand's body. The hand keeps the offset at which it was
/// grabbed, and each physics step its velocity is set in proportion to how far it is from the finger
/// plus that offset. Touches are sampled in physics steps; the release is tested after all per-frame
/// updates. Lifting the finger while the hand rests on a target raises <see cref="ActionUpEvent"/>,
/// which every grab target listens to.
/// </summary>
public sealed class BasicDrag : Behaviour
{
    /// <summary>The engine's tolerance for two vectors being equal (squared length).</summary>
    internal const float EqualSqr = 9.9999994e-11f;

    public bool is_dragable;
    public bool isAllowedToDrag;
    /// <summary>The hand rests on a grab target; only the targets write it.</summary>
    public bool isPickedup;
    public float velocityMultiplier = 5f;
    /// <summary>Only z is read: the depth handed to the camera with every screen point.</summary>
    public Vector3 screenPoint;
    public Vector3 firstPos;
    public Vector3 offset;
    public Vector2 lastPos;
    public Vector2 inputPos;
    public Camera? mainCam;
    [NotSerialized]
    public Touch touch;
    public bool firstUpdate = true;
    public Body2D? _rigid;

    /// <summary>Raised when a drag starts.</summary>
    public event Action? ActionDownEvent;
    /// <summary>Raised after each velocity update of a drag.</summary>
    public event Action? ActionMoveEvent;

    /// <summary>Raised, for the whole class, when the finger lifts while the hand rests on a target.</summary>
    public static event Action? ActionUpEvent;

    static BasicDrag() => StaticState.Register(typeof(BasicDrag), static () => ActionUpEvent = null);

    /// <summary>Whether any grab target listens to the release.</summary>
    public static bool HasReleaseListeners => ActionUpEvent != null;

    protected override void Awake()
    {
        _rigid ??= GetComponent<Body2D>();
    }

    protected override void Start()
    {
        mainCam = Camera.main;
        is_dragable = false;
        Invoke(nameof(AllowDrag), 0f);
        var gm = GameManager.instance;
        if (gm != null)
            gm.playerDrag = this;
    }

    public void AllowDrag() => isAllowedToDrag = true;

    protected override void FixedUpdate()
    {
        if (!isAllowedToDrag)
            return;
        if (Input.touchCount != 1)
            return;
        touch = Input.GetTouch(0);
        if (IsPointerOverUIObject(touch))
            return;
        if (touch.phase == TouchPhase.Moved && !is_dragable)
        {
            is_dragable = true;
            firstPos = FingerWorld();
            offset = transform.position - firstPos;
            ActionDownEvent?.Invoke();
            GameAudio.instance?.PlayStretchStart();
        }
        if (is_dragable)
        {
            var f = FingerWorld();
            var target = new Vector2(f.X + offset.X, f.Y + offset.Y);
            var p = transform.position;
            if (_rigid != null)
                _rigid.velocity = velocityMultiplier * (target - new Vector2(p.X, p.Y));
            ActionMoveEvent?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!is_dragable)
        {
            firstUpdate = true;
            return;
        }
        var p = FingerTarget();
        if (firstUpdate)
        {
            lastPos = p;
            firstUpdate = false;
            return;
        }
        inputPos = p;
        Rotate();
    }

    protected override void LateUpdate()
    {
        if (touch.phase == TouchPhase.Ended)
        {
            if (ActionUpEvent != null && isPickedup)
                ActionUpEvent.Invoke();
            is_dragable = false;
            if (_rigid != null)
                _rigid.velocity = Vector2.Zero;
        }
        lastPos = FingerTarget();
    }

    /// <summary>Turns the hand's right-hand axis toward the finger's motion over the last frame.</summary>
    public void Rotate()
    {
        var d = inputPos - lastPos;
        if (d.LengthSquared() < EqualSqr)
            return;
        float t = Math.Clamp(Time.deltaTime * 33f, 0f, 1f);
        var r = transform.right;
        // The unit axis is blended with the raw displacement, so long moves turn the hand further.
        transform.right = new Vector3(r.X + (d.X - r.X) * t, r.Y + (d.Y - r.Y) * t, 0);
    }

    /// <summary>Whether a UI element lies under the touch.</summary>
    public static bool IsPointerOverUIObject(Touch t) => UiSystem.IsPointerOverUI(t.position);

    /// <summary>Raises the press-move event, for templates that bind it.</summary>
    public void rem_event_function() => ActionMoveEvent?.Invoke();

    Vector3 FingerWorld()
    {
        var cam = mainCam ?? Camera.main;
        var m = Input.mousePosition;
        if (cam == null)
            return new Vector3(m.X, m.Y, 0);
        return cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, screenPoint.Z));
    }

    Vector2 FingerTarget()
    {
        var f = FingerWorld();
        return new Vector2(f.X + offset.X, f.Y + offset.Y);
    }
}
