/*
 * Copies an object tree in two passes that share a map from each original to its copy. CloneTree
 * first creates the objects and components without waking them and fills the map; Clone then
 * copies the component members through TypeSlots, with Remap redirecting references found in the
 * map. The order matters, because a component may refer to an object that comes later in the tree.
 * Only then is the copy woken.
 */
using System.Collections;

namespace Lantrel.Engine.Scenes;

/// <summary>Copies a live object tree; references into the original tree point into the copy.</summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, parent, map);
        foreach (var (from, to) in map)
        {
            // The map also holds scene objects and transforms; CloneTree has already copied their
            // values.
            if (from is not Component src || src is Transform || to is not Component dst)
                continue;
            foreach (var slot in TypeSlots.Of(src.GetType()).Slots.Values)
            {
                var v = slot.Get(src);
                slot.Set(dst, Remap(v, slot.Type, map));
            }
        }
        World.WakeTree(copy);
        return copy;
    }

    static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var o = new SceneObject(src.Name, parent, wake: false);
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        o.SetActiveSilently(src.ActiveSelf);
        // Active only if the object and its new parent chain are: an active object under an
        // inactive parent gets false. Without a parent, its own flag decides.
        o.SetHierarchyActiveFlag(src.ActiveSelf && (parent == null || parent.SceneObject.HierarchyActiveFlag));
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = o;
        map[src.Transform] = o.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.destroyed)
                continue;
            // Needs a public parameterless constructor on the component type, otherwise Create is
            // null.
            var nc = (Component)TypeSlots.Of(c.GetType()).Create!();
            o.AddComponentInstance(nc, wake: false);
            map[c] = nc;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = src.Transform.GetChild(i).SceneObject;
            if (!child.IsDestroyed)
                CloneTree(child, o.Transform, map);
        }
        return o;
    }

    static object? Remap(object? v, Type type, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null:
                return null;
            case SceneObject or Component:
                // A reference to something outside the tree is not in the map, so the copy goes on
                // sharing it with the original.
                return map.TryGetValue(v, out var mapped) ? mapped : v;
            case Array arr when !ValueConverter.IsImmutable(arr.GetType().GetElementType()!):
                // Elements may be references, so each is remapped in a new array and the
                // original's array stays untouched.
                var na = (Array)arr.Clone();
                for (int i = 0; i < na.Length; i++)
                    na.SetValue(Remap(na.GetValue(i), arr.GetType().GetElementType()!, map), i);
                return na;
            case Array arr:
                return arr.Clone();
            // Tests the declared type, which is also the type created. A list held in a member of
            // another type falls to the default case and is shared.
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                var nl = (IList)Activator.CreateInstance(type, list.Count)!;
                foreach (var item in list)
                    nl.Add(Remap(item, type.GetGenericArguments()[0], map));
                return nl;
            case GameEvent ev:
                // Cached is left out because it is bound to the original's target; the copy
                // resolves its own. Listeners added by code are not carried over.
                var ne = new GameEvent();
                foreach (var b in ev.Bindings)
                {
                    var target = b.Target != null && map.TryGetValue(b.Target, out var t) ? t : b.Target;
                    ne.AddBinding(new GameEvent.Binding
                    {
                        TargetPath = b.TargetPath, Call = b.Call, Arg = b.Arg, HasArg = b.HasArg,
                        Target = target, Context = b.Context != null && map.TryGetValue(b.Context, out var ctx) ? (SceneObject)ctx : b.Context,
                        Where = b.Where,
                    });
                }
                return ne;
            default:
                return v;
        }
    }
}
