using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;

namespace Lantrel.Game.Core;

/// <summary>
/// The root of every level template: which objects make up the level's start, win and lose states,
/// its hint, and what a skip hides and shows.
/// </summary>
public sealed class LevelControl : Behaviour
{
    public SceneObject?[] startObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] winObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] loseObjects = Array.Empty<SceneObject?>();
    public SceneObject? hint;
    public SceneObject?[] pickups = Array.Empty<SceneObject?>();
    public SceneObject?[] pickups2 = Array.Empty<SceneObject?>();
    /// <summary>Every one of them must be collected by the time the hand is back, or the level is lost.</summary>
    public AfterPickObject?[] afterPickObjects = Array.Empty<AfterPickObject?>();
    /// <summary>The level's arm, looked up a second into the level.</summary>
    public RopeWrapController? ropeWrapController;

    protected override void Start() => Invoke(nameof(FindRopeWrapController), 1f);

    public void FindRopeWrapController() => ropeWrapController = SceneObject.FindObjectOfType<RopeWrapController>();

    /// <summary>Switches the arm's polygon collider off, so the arm stops touching anything (once the arm has been found).</summary>
    public void DisableRopeCollider()
    {
        // Once the arm's components are gone at the grab, its collider is already off.
        if (ropeWrapController == null || !ropeWrapController.IsAlive)
            return;
        // The arm's line may be split over two polygon colliders (see RopeWrapController.handEndCollider).
        var polygon = ropeWrapController.gameObject.GetComponent<PolygonCollider2D>();
        if (polygon != null)
            polygon.enabled = false;
        if (ropeWrapController.handEndCollider != null)
            ropeWrapController.handEndCollider.enabled = false;
    }

    public void OnWinState()
    {
        SetAll(startObjects, false);
        SetAll(loseObjects, false);
        SetAll(winObjects, true);
    }

    /// <summary>Win objects already shown stay shown.</summary>
    public void OnLoseState()
    {
        SetAll(startObjects, false);
        SetAll(loseObjects, true);
    }

    public void HintObjectState(bool state)
    {
        if (hint != null && hint.IsAlive)
            hint.SetActive(state);
    }

    internal static void SetAll(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects)
            if (o != null && o.IsAlive)
                o.SetActive(active);
    }
}
