namespace Lantrel.Engine.Scenes;

/// <summary>
/// Resolves "@" paths of content. A path is tried below the object holding the reference, then below
/// each of its ancestors, then from the roots of the loaded scenes, then as the name of any live object:
/// "@Hand", "@Hand/Arm", "@../Anchor", "@." (the object itself), "@/Root/Child" (from the scene roots).
/// A last segment that names a component type on the object before it selects that component
/// ("@Hand/BasicDrag").
/// </summary>
internal static class References
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly Queue<Transform> search = new();
    }

    static RunState S => Run.Current.State<RunState>();

    public static SceneObject? ResolveObject(string path, SceneObject? context)
    {
        var p = path.StartsWith('@') ? path[1..] : path;
        if (p.Length == 0 || p == ".")
            return context;
        if (p.StartsWith('/'))
            return FromRoots(p[1..]);
        if (context != null)
        {
            for (var t = context.Transform; t != null; t = t.Parent)
            {
                var found = t.Find(p);
                if (found != null && !found.SceneObject.IsDestroyed)
                    return found.SceneObject;
                if (p.StartsWith("..", StringComparison.Ordinal))
                    break; // relative walks only make sense from the object itself
                // The nearest object of that name below this one, so that each copy of a template
                // finds its own parts rather than those of the first copy.
                var below = FindBelow(t, FirstSegment(p));
                if (below != null)
                {
                    var rest = RestAfterFirst(p);
                    var target = rest == null ? below : below.Find(rest);
                    if (target != null && !target.SceneObject.IsDestroyed)
                        return target.SceneObject;
                }
                // A path naming this ancestor itself ("@Level" from inside Level).
                if (t.SceneObject.Name == FirstSegment(p))
                {
                    var rest = RestAfterFirst(p);
                    var self = rest == null ? t : t.Find(rest);
                    if (self != null)
                        return self.SceneObject;
                }
            }
        }
        if (p.StartsWith("..", StringComparison.Ordinal))
            return null;
        var fromRoots = FromRoots(p);
        if (fromRoots != null)
            return fromRoots;
        var first = World.FindByNameIncludingInactive(FirstSegment(p));
        if (first == null)
            return null;
        var tail = RestAfterFirst(p);
        return tail == null ? first : first.Transform.Find(tail)?.SceneObject;
    }

    /// <summary>Breadth first, so the closest match wins.</summary>
    static Transform? FindBelow(Transform root, string name)
    {
        S.search.Clear();
        for (int i = 0; i < root.ChildCount; i++)
            S.search.Enqueue(root.GetChild(i));
        while (S.search.Count > 0)
        {
            var t = S.search.Dequeue();
            if (!t.SceneObject.IsDestroyed && t.SceneObject.Name == name)
            {
                S.search.Clear();
                return t;
            }
            for (int i = 0; i < t.ChildCount; i++)
                S.search.Enqueue(t.GetChild(i));
        }
        return null;
    }

    static string FirstSegment(string p)
    {
        int slash = p.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? p : p[..slash];
    }

    static string? RestAfterFirst(string p)
    {
        int slash = p.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? null : p[(slash + 1)..];
    }

    static SceneObject? FromRoots(string p)
    {
        var name = FirstSegment(p);
        var rest = RestAfterFirst(p);
        foreach (var scene in new[] { World.ActiveScene, World.PersistentScene })
        {
            foreach (var r in scene.Roots)
            {
                if (r.IsDestroyed || r.Name != name)
                    continue;
                if (rest == null)
                    return r;
                var t = r.Transform.Find(rest);
                if (t != null)
                    return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>An object, or a component when the last segment names one ("@Hand/BasicDrag").</summary>
    public static object? ResolveObjectOrComponent(string path, SceneObject? context)
    {
        var obj = ResolveObject(path, context);
        if (obj != null)
            return obj;
        var p = path.StartsWith('@') ? path[1..] : path;
        int slash = p.LastIndexOf('/');
        if (slash < 0)
            return null;
        var typeName = p[(slash + 1)..];
        var type = ComponentTypes.Find(typeName);
        if (type == null)
            return null;
        var owner = ResolveObject("@" + (slash == 0 ? "/" : p[..slash]), context);
        return owner?.GetComponent(type);
    }

    /// <summary>Resolves a reference for a member of type <paramref name="wanted"/>.</summary>
    public static object? ResolveFor(string path, Type wanted, SceneObject? context)
    {
        var found = ResolveObjectOrComponent(path, context);
        return Adapt(found, wanted);
    }

    public static object? Adapt(object? found, Type wanted)
    {
        switch (found)
        {
            case null:
                return null;
            case SceneObject o:
                if (wanted.IsAssignableFrom(typeof(SceneObject)))
                    return o;
                if (wanted == typeof(Transform))
                    return o.Transform;
                return o.GetComponent(wanted);
            case Component c:
                if (wanted.IsInstanceOfType(c))
                    return c;
                if (wanted == typeof(SceneObject))
                    return c.SceneObject;
                return c.GetComponent(wanted);
            default:
                return wanted.IsInstanceOfType(found) ? found : null;
        }
    }

    /// <summary>The argument of an event binding, converted for the operation's parameter.</summary>
    public static object? ConvertArg(object? arg, Type parameter, SceneObject? context)
    {
        if (arg == null)
            return parameter.IsValueType ? Activator.CreateInstance(parameter) : null;
        if (arg is string s && s.StartsWith('@') && !parameter.IsPrimitive && parameter != typeof(string))
            return ResolveFor(s, parameter, context);
        if (parameter.IsInstanceOfType(arg))
            return arg;
        if (parameter.IsEnum)
            return arg is string es ? Enum.Parse(parameter, es) : Enum.ToObject(parameter, Convert.ToInt32(arg, System.Globalization.CultureInfo.InvariantCulture));
        return Convert.ChangeType(arg, parameter, System.Globalization.CultureInfo.InvariantCulture);
    }
}
