using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Hand;

/// <summary>
/// Stops a level's moving props in one call (the freeze reward, or the level's own events): shows the
/// frozen look, then disables every configured mover.
/// </summary>
public sealed class FreezeAllObjects : Behaviour
{
    /// <summary>Objects shown by the freeze (ice overlays and the like).</summary>
    public SceneObject?[] objToFreeze = Array.Empty<SceneObject?>();
    public ItemsCompoenent itemsCompoenent = new();

    public void Freeze()
    {
        var items = itemsCompoenent ?? new ItemsCompoenent();
        foreach (var o in OrNone(objToFreeze))
            if (Alive(o))
                o!.SetActive(true);
        Disable(items.itemAnimator);
        Disable(items.itemTMoveAndreturn);
        foreach (var r in OrNone(items.updateRotates))
            if (Alive(r))
                r!.isRotating = false;
        Disable(items.tweenRotate);
        foreach (var o in OrNone(items.toDeactivate))
            if (Alive(o))
                o!.SetActive(false);
        Disable(items.animationActions);
        foreach (var helper in OrNone(items.moveHelpers))
        {
            if (!Alive(helper))
                continue;
            helper!.enabled = false;
            // The helper's tween is carried by a component of its own; disabling that stops it.
            var carrier = helper.GetComponent<ParamTween>();
            if (carrier != null)
                carrier.enabled = false;
        }
        Disable(items.tweenPathMoveDefaults);
        Disable(items._collider);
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
                b!.enabled = false;
    }
}
