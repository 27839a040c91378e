using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Lines;

/// <summary>
/// Lets the player draw one physical line with the finger. A press that is not on a button starts a
/// stroke; the stroke follows the finger but never enters the obstacles of <see cref="BlockingLayers"/>
/// (a thin preview runs from the last free point to the finger while the finger is blocked). Lifting
/// the finger keeps a line of three points or more, which then falls as a body, and switches the
/// creator off; a shorter one is put away and the player may draw again.
/// </summary>
public sealed class LineCreator : Behaviour
{
    /// <summary>Outline corners of the shortest line that is kept: three points.</summary>
    public const int MinOutlineCorners = 6;

    /// <summary>Where the preview waits while it is not needed: far off screen.</summary>
    public static readonly Vector3 HiddenPreview = new(10000, 0, 0);

    /// <summary>The drawn line: a <see cref="DrawnLine"/> with a line renderer, polygon and edge colliders and a body.</summary>
    public Template? LineTemplate;
    /// <summary>The preview segment: a line renderer of two positions.</summary>
    public Template? PreviewTemplate;
    /// <summary>Layers whose colliders the stroke may not enter.</summary>
    public string[] BlockingLayers = Array.Empty<string>();
    /// <summary>
    /// The area the line is drawn in, a rectangle this big round the creator's own place and turn: a
    /// press outside it draws nothing, and the stroke stops at its edge. Zero: anywhere on the screen.
    /// </summary>
    public Vector2 AreaSize;

    [NotSerialized] public DrawnLine? ActiveLine;
    [NotSerialized] public SceneObject? Preview;
    [NotSerialized] public bool IsDrawing;
    [NotSerialized] public bool CanDraw = true;
    /// <summary>The finger is inside an obstacle, or the way back from it still crosses that obstacle.</summary>
    [NotSerialized] public bool IsColliding;
    /// <summary>The obstacle that blocks the stroke.</summary>
    [NotSerialized] public Collider2D? BlockingCollider;
    /// <summary>The last finger position that lay outside every obstacle.</summary>
    [NotSerialized] public Vector2 LastPosition;
    /// <summary>The finger's position this frame.</summary>
    [NotSerialized] public Vector2 DrawPosition;

    /// <summary>Raised when a line is kept: after a long enough stroke, or when a control lets the line go.</summary>
    public event Action<DrawnLine>? LineAccepted;

    int blockMask;
    bool claimed;
    LineRenderer? previewLine;
    DrawnLine? prepared;

    /// <summary>
    /// The line the next press starts, built and woken ahead and kept switched off, so that the press
    /// itself builds nothing; null once taken, until a put-away stroke calls for another.
    /// </summary>
    public DrawnLine? PreparedLine => prepared;

    protected override void Awake()
    {
        // A second creator in the level removes itself.
        claimed = Controllers.Claim(this);
        blockMask = LayerTable.GetMask(BlockingLayers);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    protected override void OnEnable()
    {
        if (!claimed)
            return;
        ActiveLine = null;
        IsDrawing = false;
        CanDraw = true;
        Preview = SceneObject.Instantiate(PreviewTemplate);
        previewLine = Preview?.GetComponent<LineRenderer>();
        PreviewReset();
        Prepare();
    }

    void Prepare()
    {
        if (prepared != null && prepared.IsAlive)
            return;
        prepared = null;
        var obj = SceneObject.Instantiate(LineTemplate);
        if (obj == null)
            return;
        // Built active, so that its components wake now, then switched off until a press.
        obj.SetActive(false);
        prepared = obj.GetComponent<DrawnLine>();
    }

    /// <summary>Starts a new line from the template and makes it the one being drawn.</summary>
    public void Draw()
    {
        Log.Info("Draw call!!!!!!!!!!");
        IsDrawing = true;
        SceneObject? obj;
        if (prepared != null && prepared.IsAlive)
        {
            obj = prepared.SceneObject;
            prepared = null;
            obj.SetActive(true);
        }
        else
        {
            obj = SceneObject.Instantiate(LineTemplate);
        }
        if (obj == null)
        {
            Log.Warning($"{Name} (LineCreator): LineTemplate is not set; nothing can be drawn");
            return;
        }
        obj.Name = "Line";
        ActiveLine = obj.GetComponent<DrawnLine>();
    }

    /// <summary>Hides the preview segment.</summary>
    public void PreviewReset() => ShowPreview(HiddenPreview, HiddenPreview);

    /// <summary>Whether a UI element lies under the pointer.</summary>
    public static bool IsPointerOverUIObject() => EventSystem.IsPointerOverGameObject();

    /// <summary>The active line's outline has at least <paramref name="value"/> corners.</summary>
    public bool MinLineLengthCheck(int value)
    {
        var outline = ActiveLine != null ? ActiveLine.Outline : null;
        return outline != null && outline.PathCount > 0 && outline.GetTotalPointCount() >= value;
    }

    /// <summary>Lets the active line fall and switches the creator off.</summary>
    public void UpdateLineStatus()
    {
        var line = ActiveLine;
        if (line != null && line.IsAlive)
        {
            line.SetRigidBodyType(BodyType2D.Dynamic);
            LineAccepted?.Invoke(line);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Keeps the line drawn so far and draws no more (a control may bind to it).</summary>
    public void DrawOnView()
    {
        CanDraw = false;
        UpdateLineStatus();
        ActiveLine = null;
    }

    /// <summary>Forgets the line and allows a new one (a control may bind to it).</summary>
    public void ResetValues()
    {
        ActiveLine = null;
        IsDrawing = false;
        CanDraw = true;
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var screen = Input.MousePosition;
        var finger = camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        var p = InArea(finger, out var inside);
        // A ray of no length asks only what lies under the finger.
        var under = Physics2D.Raycast(p, Vector2.Zero, 10f, blockMask).Collider;

        if (Input.GetMouseButtonDown(0) && inside && !IsPointerOverUIObject() && CanDraw)
            Draw();

        if (Input.GetMouseButtonUp(0) && !EventSystem.IsPointerOverGameObject() && IsDrawing)
            Release();

        if (ActiveLine != null && ActiveLine.IsAlive)
            Grow(p, under);
    }

    /// <summary>The point of the drawing area nearest <paramref name="world"/>; <paramref name="inside"/> says whether it was in it.</summary>
    public Vector2 InArea(Vector2 world, out bool inside)
    {
        inside = true;
        if (AreaSize.X <= 0 || AreaSize.Y <= 0)
            return world;
        float rad = Transform.Rotation * MathF.PI / 180;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var d = world - centre;
        var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        var half = AreaSize * 0.5f;
        var kept = Vector2.Clamp(local, -half, half);
        if (kept == local)
            return world;
        inside = false;
        return centre + new Vector2(kept.X * cos - kept.Y * sin, kept.X * sin + kept.Y * cos);
    }

    void Release()
    {
        PreviewReset();
        IsDrawing = false;
        if (MinLineLengthCheck(MinOutlineCorners))
        {
            CanDraw = false;
            UpdateLineStatus();
            ActiveLine = null;
            return;
        }
        // Too short to be a line: put away, and the player may start again at once.
        var line = ActiveLine;
        if (line != null && line.IsAlive)
        {
            line.SetRigidBodyType(BodyType2D.Dynamic);
            line.SceneObject.SetActive(false);
        }
        ActiveLine = null;
        CanDraw = true;
        Prepare();
    }

    void Grow(Vector2 p, Collider2D? under)
    {
        DrawPosition = p;
        if (IsColliding)
        {
            if (LastPosition.LengthSquared() < 1e-10f)
            {
                IsColliding = false;
                return;
            }
            var back = DrawPosition - LastPosition;
            float distance = back.Length();
            var direction = distance > 1e-5f ? back / distance : Vector2.Zero;
            var hit = Physics2D.Raycast(LastPosition, direction, distance, blockMask);
            if (hit.Collider != null && ReferenceEquals(hit.Collider, BlockingCollider))
            {
                ShowPreview(new Vector3(LastPosition, 0), new Vector3(DrawPosition, 0));
                return;
            }
            IsColliding = false;
        }
        if (under != null)
        {
            IsColliding = true;
            BlockingCollider = under;
            return;
        }
        LastPosition = p;
        PreviewReset();
        // The origin is where an unset point would lie: never a point of the stroke.
        if (LastPosition.LengthSquared() >= 1e-10f)
            ActiveLine!.UpdateLine(LastPosition);
    }

    void ShowPreview(Vector3 from, Vector3 to)
    {
        if (previewLine == null || !previewLine.IsAlive)
            return;
        if (previewLine.PositionCount != 2)
            previewLine.PositionCount = 2;
        previewLine.SetPosition(0, from);
        previewLine.SetPosition(1, to);
    }
}
