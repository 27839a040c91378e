using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Hazards;

/// <summary>
/// Stops a level's moving props in one call (the freeze reward, or the level's own events): shows the
/// frozen look, then disables every configured mover.
/// </summary>
public sealed class FreezeAllObjects : Behaviour
{
    /// <summary>Objects shown by the freeze (ice overlays and the like).</summary>
    public SceneObject?[] ObjectsToFreeze = Array.Empty<SceneObject?>();
    public FreezableItems Items = new();

    public void Freeze()
    {
        var items = Items ?? new FreezableItems();
        foreach (var o in OrNone(ObjectsToFreeze))
            if (Alive(o))
                o!.SetActive(true);
        Disable(items.Animators);
        Disable(items.MoveAndReturnTweens);
        foreach (var r in OrNone(items.Rotators))
            if (Alive(r))
                r!.IsRotating = false;
        Disable(items.RotateTweens);
        foreach (var o in OrNone(items.ToDeactivate))
            if (Alive(o))
                o!.SetActive(false);
        Disable(items.AnimationActions);
        foreach (var helper in OrNone(items.MoveHelpers))
        {
            if (!Alive(helper))
                continue;
            helper!.Enabled = false;
            // The helper's tween is carried by a component of its own; disabling that stops it.
            var carrier = helper.GetComponent<ParamTween>();
            if (carrier != null)
                carrier.Enabled = false;
        }
        Disable(items.PathMoveTweens);
        Disable(items.Colliders);
        Disable(items.Followers);
    }

    // Content may write a list as null.
    static T?[] OrNone<T>(T?[]? list) where T : class => list ?? Array.Empty<T?>();

    static bool Alive(SceneObject? o) => o != null && o.IsAlive;

    static bool Alive(Component? c) => c != null && c.IsAlive;

    static void Disable<T>(T?[]? behaviours) where T : Behaviour
    {
        if (behaviours == null)
            return;
        foreach (var b in behaviours)
            if (Alive(b))
                b!.Enabled = false;
    }
}
