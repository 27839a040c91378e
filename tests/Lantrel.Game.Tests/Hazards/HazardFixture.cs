using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Game.Flow;
using Lantrel.Game.Hand;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Tests.Hazards;

/// <summary>
/// The gameplay scene with a small level built in code around it: a hand (tagged "Player", a
/// floating body), an arm (a floating bar carrying the rope component) and props with trigger boxes
/// under a level root, whose control the scene's outcome listens to.
/// Things touch by moving bodies into each other over real physics steps.
/// </summary>
public abstract class HazardFixture : GameTest
{
    protected LevelOutcome Manager { get; }

    /// <summary>The root of the level built in code: the props are its children, as in a level template.</summary>
    protected LevelControl LevelRoot { get; }

    protected HazardFixture()
    {
        Manager = LoadGame();
        // The props are built in code: the catalogue's level (a real one, with its own hand and walls) goes.
        var level = SceneObject.FindObjectOfType<LevelLoader>()?.Level;
        if (level != null)
            SceneObject.Destroy(level);
        LevelRoot = new SceneObject("Level").AddComponent<LevelControl>();
        Controllers.Get<GameManager>()!.LevelControl = LevelRoot;
        Manager.Watch(LevelRoot);
        Frames(1);
    }

    protected static ScriptedInputSource Input => ScriptedInputSource.Current!;

    protected static bool Won => Active("LevelCompleteBG");

    protected bool Lost => Manager.Result == LevelResult.Lost;

    protected static int LogCount(string fragment)
    {
        int n = 0;
        foreach (var e in Log.Snapshot())
            if (e.Message.Contains(fragment, StringComparison.Ordinal))
                n++;
        return n;
    }

    /// <summary>The hand: tagged "Player", a dynamic body without gravity and a small circle.</summary>
    protected static SceneObject Hand(Vector2 at, string tag = "Player")
    {
        var o = new SceneObject("Hand") { Tag = tag };
        o.Transform.Position = new Vector3(at, 0);
        var body = o.AddComponent<Body2D>();
        body.GravityScale = 0;
        o.AddComponent<CircleCollider2D>().Radius = 0.25f;
        return o;
    }

    /// <summary>
    /// The arm: a bar with a rope component whose player is the hand. Its body is dynamic without
    /// gravity: Aether reports no contacts between a kinematic body and a static shape.
    /// </summary>
    protected static SceneObject Arm(SceneObject hand, Vector2 at, float length = 2f)
    {
        var o = new SceneObject("Arm");
        o.Transform.Position = new Vector3(at, 0);
        var body = o.AddComponent<Body2D>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(length, 0.2f);
        o.AddComponent<RopeWrapController>().Player = hand.Transform;
        return o;
    }

    /// <summary>A prop: a bare trigger box with the component under test.</summary>
    protected T Prop<T>(string name, Vector2 at, float size = 1f) where T : Behaviour, new()
    {
        var o = new SceneObject(name, LevelRoot.Transform);
        o.Transform.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        box.IsTrigger = true;
        return o.AddComponent<T>();
    }

    protected static SceneObject Plain(string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }

    /// <summary>Puts a body somewhere and lets a few physics steps see it there.</summary>
    protected static void MoveTo(SceneObject mover, Vector2 at, int frames = 3)
    {
        mover.GetComponent<Body2D>()!.Position = at;
        Frames(frames);
    }
}
