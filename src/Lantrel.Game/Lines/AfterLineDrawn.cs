using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Lines;

/// <summary>
/// What a drawing level does once the player's line is kept: the ball is let go, the rocks start to
/// fall, the laser switches on. With <see cref="WinAfterSeconds"/> the level is won when that long
/// passes without it being lost (a shield that holds).
/// </summary>
public sealed class AfterLineDrawn : Behaviour
{
    /// <summary>Bodies held still until the line is kept, then made dynamic.</summary>
    public Body2D?[] Release = Array.Empty<Body2D?>();
    /// <summary>Objects switched on when the line is kept.</summary>
    public SceneObject?[] Activate = Array.Empty<SceneObject?>();
    /// <summary>Seconds after the line to hold out for a win; 0 leaves the win to the level's triggers.</summary>
    public float WinAfterSeconds;

    LineCreator? creator;

    protected override void Start()
    {
        creator = Controllers.Get<LineCreator>();
        if (creator == null)
        {
            Log.Warning($"{Name} (AfterLineDrawn): the level has no LineCreator");
            return;
        }
        creator.LineAccepted += OnLineAccepted;
    }

    protected override void OnDestroy()
    {
        if (creator != null)
            creator.LineAccepted -= OnLineAccepted;
    }

    void OnLineAccepted(DrawnLine line)
    {
        foreach (var body in Release)
            if (body != null && body.IsAlive)
                body.BodyType = BodyType2D.Dynamic;
        foreach (var obj in Activate)
            if (obj != null && obj.IsAlive)
                obj.SetActive(true);
        if (WinAfterSeconds > 0)
            Invoke(nameof(HeldOut), WinAfterSeconds);
    }

    /// <summary>The level was not lost in the time given: it is won.</summary>
    public void HeldOut()
    {
        LevelControl.Of(this)?.ReachGoal();
    }
}
