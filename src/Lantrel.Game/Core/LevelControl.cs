using Lantrel.Engine;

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
