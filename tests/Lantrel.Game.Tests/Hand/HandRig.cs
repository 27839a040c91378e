using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Game.Flow;
using Lantrel.Game.Hand;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Tests.Hand;

/// <summary>
/// A small level built in code: camera, game manager, a level root with its controller, the hand and
/// its arm anchored at <see cref="AnchorAt"/>, and whatever obstacles and targets a test adds.
/// </summary>
internal sealed class HandRig
{
    public static readonly Vector2 AnchorAt = new(-3, 0);

    public SceneObject Root { get; }
    public LevelControl Level { get; }
    public GameManager Manager { get; }
    public LevelOutcome Outcome { get; }
    public SceneObject Hand { get; }
    public Body2D HandBody { get; }
    public BasicDrag Drag { get; }
    public CurvedLineMover Curve { get; }
    public SceneObject Arm { get; }
    public RopeWrapController Rope { get; }
    public LineRenderer Line { get; }

    /// <param name="handAt">Where the hand starts.</param>
    /// <param name="shoot">Shoot the arm as a level does; otherwise it is laid out already anchored.</param>
    /// <param name="handBody">Give the hand a body (dragging); without one tests walk it by hand.</param>
    public HandRig(Vector2 handAt, bool shoot = false, bool handBody = true)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var scene = new SceneObject("GameManager");
        Manager = scene.AddComponent<GameManager>();
        Outcome = scene.AddComponent<LevelOutcome>();
        Root = new SceneObject("Level");
        Level = Root.AddComponent<LevelControl>();
        Manager.LevelControl = Level;
        Outcome.Watch(Level);

        var anchor = new SceneObject("Anchor", Root.Transform);
        anchor.Transform.Position = new Vector3(AnchorAt.X - 0.3f, AnchorAt.Y, 0);
        anchor.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        var anchorShape = anchor.AddComponent<PolygonCollider2D>();
        anchorShape.IsTrigger = true;
        anchorShape.Points = Square(0.2f);

        Hand = new SceneObject("Hand", Root.Transform) { Tag = "Player", Layer = LayerTable.NameToLayer("Hand") };
        Hand.Transform.Position = new Vector3(handAt, 0);
        HandBody = handBody ? Hand.AddComponent<Body2D>() : null!;
        if (handBody)
            HandBody.GravityScale = 0;
        Hand.AddComponent<CircleCollider2D>().Radius = 0.3f;
        Drag = Hand.AddComponent<BasicDrag>();

        Arm = new SceneObject("Arm", Root.Transform) { Layer = LayerTable.NameToLayer("Ignore Raycast") };
        var armBody = Arm.AddComponent<Body2D>();
        armBody.GravityScale = 0;
        var tip = Arm.AddComponent<CircleCollider2D>();
        tip.Radius = 0.1f;
        tip.IsTrigger = true;
        // As in the levels: the arm's line in one polygon collider, the segment at the hand in a second.
        Arm.AddComponent<PolygonCollider2D>().IsTrigger = true;
        Arm.AddComponent<PolygonCollider2D>().IsTrigger = true;
        Line = Arm.AddComponent<LineRenderer>();
        Line.StartWidth = Line.EndWidth = 0.3f;
        Line.ColorGradient = Gradient.Solid(new Color(1f, 0.8f, 0.6f, 1f));
        Rope = Arm.AddComponent<RopeWrapController>();
        Rope.Player = Hand.Transform;
        if (shoot)
        {
            Arm.Transform.Position = Hand.Transform.Position;
            var shooter = Arm.AddComponent<RopeShootController>();
            shooter.Player = Hand.Transform;
            shooter.Obstacles = anchor.Transform;
            shooter.RopeShootVelocity = 30;
            Arm.AddComponent<RopeReelController>();
        }
        else
        {
            Arm.Transform.Position = new Vector3(AnchorAt, 0);
            Rope.RopeIsJustShot();
            Rope.RopeIsAnchored(Arm.Transform.Position);
        }

        Curve = Hand.AddComponent<CurvedLineMover>();
        Curve.LineRenderer = Line;
        Curve.ObjectToMove = Hand;
        Level.FindRopeWrapController();
    }

    public static Vector2[] Square(float half) => new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) };

    /// <summary>A square wrap obstacle (static body, polygon collider) of side 2 × <paramref name="half"/>.</summary>
    public SceneObject Block(string name, Vector2 at, float half = 1f)
    {
        var o = new SceneObject(name, Root.Transform) { Layer = LayerTable.NameToLayer(RopeWrapController.WrapLayerName) };
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        o.AddComponent<PolygonCollider2D>().Points = Square(half);
        return o;
    }

    /// <summary>A grab target: a trigger square with <see cref="PickTheObject"/> wired to the arm.</summary>
    public PickTheObject Target(string name, Vector2 at, float half = 0.3f)
    {
        var o = new SceneObject(name, Root.Transform) { Layer = LayerTable.NameToLayer("Target") };
        o.Transform.Position = new Vector3(at, 0);
        var shape = o.AddComponent<PolygonCollider2D>();
        shape.IsTrigger = true;
        shape.Points = Square(half);
        var pick = o.AddComponent<PickTheObject>();
        pick.Rope = Rope;
        return pick;
    }

    /// <summary>A pickup for the way back, disabled until a grab enables it.</summary>
    public AfterPickObject Pickup(string name, Vector2 at)
    {
        var o = new SceneObject(name, Root.Transform);
        o.Transform.Position = new Vector3(at, 0);
        var shape = o.AddComponent<CircleCollider2D>();
        shape.IsTrigger = true;
        shape.Radius = 0.2f;
        var pickup = o.AddComponent<AfterPickObject>();
        pickup.Enabled = false;
        return pickup;
    }

    public int Bends => Line.PositionCount - 2;

    public Vector2 LinePoint(int i)
    {
        var p = Line.GetPosition(i);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 HandPosition => new(Hand.Transform.Position.X, Hand.Transform.Position.Y);

    /// <summary>Moves a body-less hand in small steps along straight lines, one physics step each.</summary>
    public void Walk(params Vector2[] path)
    {
        foreach (var target in path)
        {
            var from = HandPosition;
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, target) / 0.05f));
            for (int i = 1; i <= steps; i++)
            {
                Hand.Transform.Position = new Vector3(Vector2.Lerp(from, target, (float)i / steps), 0);
                GameHost.RunFrames(1);
            }
        }
    }

    static ScriptedInputSource Input => ScriptedInputSource.Current!;

    /// <summary>Puts a finger down at <paramref name="from"/> and drags it to each point at 3 units per second.</summary>
    public static void DragFinger(Vector2 from, params Vector2[] path)
    {
        Input.PressWorld(from);
        GameHost.RunFrames(1);
        var at = from;
        foreach (var target in path)
        {
            int frames = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, target) / 3f * 60f));
            var start = at;
            for (int i = 1; i <= frames; i++)
            {
                at = Vector2.Lerp(start, target, (float)i / frames);
                Input.MoveWorld(at);
                GameHost.RunFrames(1);
            }
        }
    }

    public static void Release() => Input.Release();
}
