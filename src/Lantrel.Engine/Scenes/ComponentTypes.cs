/*
 * Maps names to component types found by reflection. The static constructor registers the engine's
 * own assembly; Find answers from the map and, on a miss, registers loaded assemblies that
 * reference the engine, then looks again. The lock on byName guards all three collections.
 */
using System.Reflection;

namespace Lantrel.Engine.Scenes;

/// <summary>Component types that scenes and templates may name, by simple or full name.</summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    static readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> scanned = new();

    static ComponentTypes() => Register(typeof(ComponentTypes).Assembly);

    /// <summary>Makes every concrete component type of <paramref name="assembly"/> nameable.</summary>
    public static void Register(Assembly assembly)
    {
        lock (byName)
        {
            if (!scanned.Add(assembly))
                return;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                // Types that failed to load are null entries here; the rest of the assembly stays
                // nameable.
                types = ex.Types.Where(t => t != null).ToArray()!;
            }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t == typeof(Transform))
                    continue;
                // SceneObject.AddComponent creates components by type without arguments, so a
                // public parameterless constructor is required.
                if (t.GetConstructor(Type.EmptyTypes) == null)
                    continue;
                byName[t.FullName!] = t;
                // With A.Door and B.Door registered, "Door" becomes ambiguous and finds nothing,
                // while both full names still resolve.
                if (byName.TryGetValue(t.Name, out var existing) && existing != t)
                    ambiguous.Add(t.Name);
                else
                    byName[t.Name] = t;
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (byName)
        {
            // Returns before the scan, since further assemblies cannot make a shared name unique
            // again.
            if (ambiguous.Contains(name))
                return null;
            if (byName.TryGetValue(name, out var t))
                return t;
        }
        // Assemblies loaded since the last look (the game's own, tests) are read on the first miss.
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!a.IsDynamic && References(a))
                Register(a);
        }
        // Ambiguity is checked again because the scan may have added a second type of this name.
        lock (byName)
            return !ambiguous.Contains(name) && byName.TryGetValue(name, out var found) ? found : null;
    }

    static bool References(Assembly a)
    {
        // Skips assemblies already read, so repeated misses don't walk their references again.
        lock (byName)
            if (scanned.Contains(a))
                return false;
        var engine = typeof(ComponentTypes).Assembly.GetName().Name;
        foreach (var r in a.GetReferencedAssemblies())
            if (r.Name == engine)
                return true;
        return false;
    }

    public static bool IsAmbiguous(string name)
    {
        lock (byName)
            return ambiguous.Contains(name);
    }
}
