using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Engine.UI;
using Lantrel.Game.Audio;
using Lantrel.Game.State;

namespace Lantrel.Game.Hand;

/// <summary>
/// Turns a one-finger drag into motion of the hand's body. The hand keeps the offset at which it was
/// grabbed, and each physics step its velocity is set in proportion to how far it is from the finger
/// plus that offset. Touches are sampled in physics steps; the release is tested after all per-frame
/// updates. Lifting the finger while the hand rests on a target raises <see cref="GameState.HandReleasedOnTarget"/>,
/// which every grab target listens to.
/// </summary>
public sealed class BasicDrag : Behaviour
{
    /// <summary>The engine's tolerance for two vectors being equal (squared length).</summary>
    internal const float EqualSqr = 9.9999994e-11f;

    public bool IsDraggable;
    public bool IsAllowedToDrag;
    /// <summary>The hand rests on a grab target; only the targets write it.</summary>
    public bool IsPickedUp;
    public float VelocityMultiplier = 5f;
    /// <summary>Only z is read: the depth handed to the camera with every screen point.</summary>
    public Vector3 ScreenPoint;
    public Vector3 FirstPos;
    public Vector3 Offset;
    public Vector2 LastPos;
    public Vector2 InputPos;
    public Camera? MainCam;
    [NotSerialized]
    public Touch Touch;
    public bool FirstUpdate = true;
    public Body2D? Body;

    /// <summary>Raised when a drag starts.</summary>
    public event Action? ActionDownEvent;
    /// <summary>Raised after each velocity update of a drag.</summary>
    public event Action? ActionMoveEvent;

    /// <summary>A panel over the level that keeps the finger for itself while it is up (the shop): meanwhile the hand is not dragged.</summary>
    public static Behaviour? FingerPanel
    {
        get => Run.Current.State<Panels>().FingerPanel;
        set => Run.Current.State<Panels>().FingerPanel = value;
    }

    // What the drag keeps for the run: the panel is the run's, not one level's.
    sealed class Panels
    {
        public Behaviour? FingerPanel;
    }

    protected override void Awake()
    {
        Body ??= GetComponent<Body2D>();
    }

    protected override void Start()
    {
        MainCam = Camera.Main;
        IsDraggable = false;
        Invoke(nameof(AllowDrag), 0f);
        // The level's drag, for the gameplay scene to switch off while it offers a challenge.
        Controllers.Take(this);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void AllowDrag() => IsAllowedToDrag = true;

    protected override void FixedUpdate()
    {
        if (!IsAllowedToDrag)
            return;
        // A finger browsing the shop over the level is not the hand's: not even its touch is kept.
        if (FingerPanel is { IsAlive: true, IsActiveAndEnabled: true })
            return;
        if (Input.TouchCount != 1)
            return;
        Touch = Input.GetTouch(0);
        if (IsPointerOverUIObject(Touch))
            return;
        if (Touch.Phase == TouchPhase.Moved && !IsDraggable)
        {
            IsDraggable = true;
            FirstPos = FingerWorld();
            Offset = Transform.Position - FirstPos;
            ActionDownEvent?.Invoke();
            Controllers.Get<GameAudio>()?.PlayStretchStart();
        }
        if (IsDraggable)
        {
            var f = FingerWorld();
            var target = new Vector2(f.X + Offset.X, f.Y + Offset.Y);
            var p = Transform.Position;
            if (Body != null)
                Body.Velocity = VelocityMultiplier * (target - new Vector2(p.X, p.Y));
            ActionMoveEvent?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!IsDraggable)
        {
            FirstUpdate = true;
            return;
        }
        var p = FingerTarget();
        if (FirstUpdate)
        {
            LastPos = p;
            FirstUpdate = false;
            return;
        }
        InputPos = p;
        Rotate();
    }

    protected override void LateUpdate()
    {
        if (Touch.Phase == TouchPhase.Ended)
        {
            if (IsPickedUp)
                GameState.Current.RaiseHandReleasedOnTarget();
            IsDraggable = false;
            if (Body != null)
                Body.Velocity = Vector2.Zero;
        }
        LastPos = FingerTarget();
    }

    /// <summary>Turns the hand's right-hand axis toward the finger's motion over the last frame.</summary>
    public void Rotate()
    {
        var d = InputPos - LastPos;
        if (d.LengthSquared() < EqualSqr)
            return;
        float t = Math.Clamp(Time.DeltaTime * 33f, 0f, 1f);
        var r = Transform.Right;
        // The unit axis is blended with the raw displacement, so long moves turn the hand further.
        Transform.Right = new Vector3(r.X + (d.X - r.X) * t, r.Y + (d.Y - r.Y) * t, 0);
    }

    /// <summary>Whether a UI element lies under the touch.</summary>
    public static bool IsPointerOverUIObject(Touch t) => UiSystem.IsPointerOverUI(t.Position);

    /// <summary>Raises the press-move event, for templates that bind it.</summary>
    public void RaiseMoveEvent() => ActionMoveEvent?.Invoke();

    Vector3 FingerWorld()
    {
        var cam = MainCam ?? Camera.Main;
        var m = Input.MousePosition;
        if (cam == null)
            return new Vector3(m.X, m.Y, 0);
        return cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, ScreenPoint.Z));
    }

    Vector2 FingerTarget()
    {
        var f = FingerWorld();
        return new Vector2(f.X + Offset.X, f.Y + Offset.Y);
    }
}
