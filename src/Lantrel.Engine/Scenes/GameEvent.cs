/*
 * Holds the actions to run when something happens: bindings, which name a target path and a
 * method, and plain delegates added by code. Invoke runs the bindings first, resolving one on its
 * first use: Resolve finds the target through References, FindMethod picks the method, and the
 * resulting delegate is stored in the binding. Method lookups are shared by all events in a static
 * cache guarded by a lock, while the two lists of an event have no lock.
 */
using System.Reflection;

namespace Lantrel.Engine.Scenes;

/// <summary>
/// An event that content binds to operations of components (buttons, taps, animation events), plus
/// listeners added by code. Content gives a list of <c>{"target": "@Path", "call": "Operation", "arg": value}</c>.
/// </summary>
public sealed class GameEvent
{
    readonly List<Binding> bindings = new();
    readonly List<Action> listeners = new();

    internal sealed class Binding
    {
        public string TargetPath = "";
        public string Call = "";
        public object? Arg;
        public bool HasArg;
        public object? Target;
        /// <summary>
        /// Filled when Resolve succeeds. While it is null, Invoke resolves again, so a binding
        /// without a target is retried, and logged, at every call.
        /// </summary>
        public Action? Cached;
        public SceneObject? Context;
        public string Where = "";
    }

    public int BindingCount => bindings.Count;
    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    /// <summary>Removes the listeners added by code; content bindings stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    internal void AddBinding(Binding b) => bindings.Add(b);
    internal IReadOnlyList<Binding> Bindings => bindings;

    /// <summary>Calls every binding, then every listener. A failing one is logged; the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            var action = b.Cached ?? Resolve(b);
            if (action == null)
                continue;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                // MethodInfo.Invoke wraps what the method throws, while a direct delegate does
                // not; unwrapping makes the log name the real exception in both cases.
                var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                Log.Error($"{b.Where}: {b.Call} on {b.TargetPath} failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
        // Indexing against the live Count lets a listener add or remove listeners, where foreach
        // would throw. One added during the loop still runs in this same call.
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                Log.Error($"Event listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    internal static Action? Resolve(Binding b)
    {
        // A binding can arrive with its target already set, as in a cloned event. A dead one is
        // dropped here so that the path is looked up again.
        if (b.Target is Component { IsAlive: false } or SceneObject { IsAlive: false })
            b.Target = null;
        b.Target ??= References.ResolveObjectOrComponent(b.TargetPath, b.Context);
        if (b.Target == null)
        {
            Log.Error($"{b.Where}: no target at {b.TargetPath} for {b.Call}");
            return null;
        }
        var (target, method) = FindMethod(b.Target, b.Call, b.HasArg);
        if (method == null)
        {
            Log.Error($"{b.Where}: {b.TargetPath} has no operation {b.Call}{(b.HasArg ? " taking one value" : "")}");
            return null;
        }
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
            b.Cached = method.CreateDelegate<Action>(target);
        else
        {
            var p = parameters[0].ParameterType;
            // Converted once, at resolving: an "@" argument is looked up now, and later calls
            // reuse the same object.
            object? arg = References.ConvertArg(b.Arg, p, b.Context);
            var args = new[] { arg };
            b.Cached = () => method.Invoke(target, args);
        }
        return b.Cached;
    }

    static (object target, MethodInfo? method) FindMethod(object target, string call, bool hasArg)
    {
        if (target is SceneObject obj)
        {
            var own = Find(typeof(SceneObject), call, hasArg);
            if (own != null)
                return (obj, own);
            // The object's own methods were tried first; after them the first component in list
            // order with a match wins.
            foreach (var c in obj.Components)
            {
                var m = Find(c.GetType(), call, hasArg);
                if (m != null)
                    return (c, m);
            }
            return (obj, null);
        }
        return (target, Find(target.GetType(), call, hasArg));
    }

    // Every button of every scene load binds its click here; asking reflection afresh each time copied
    // each type's method list, some 7 KB a button. The answer for a type never changes.
    static readonly Dictionary<(Type, string, bool), MethodInfo?> found = new();

    static MethodInfo? Find(Type type, string call, bool hasArg)
    {
        // The lock is not held during reflection. Two threads may both search, but they store the
        // same answer. A null result is stored too, so a missing method is searched for only once.
        lock (found)
        {
            if (found.TryGetValue((type, call, hasArg), out var known))
                return known;
        }
        MethodInfo? result = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != call || m.IsGenericMethod)
                continue;
            int n = m.GetParameters().Length;
            // The argument count must match exactly: with a value, "Open" finds Open(x) but not
            // Open(). Parameter types are not compared, so among one-parameter overloads the first
            // listed is taken.
            if (hasArg ? n == 1 : n == 0)
            {
                result = m;
                break;
            }
        }
        lock (found)
            found[(type, call, hasArg)] = result;
        return result;
    }
}
