/*
 * Keeps the ordered root objects of one scene. SceneObject adds and removes itself here when it
 * gains or loses a parent, and AddRoot points the object's Scene back at this one.
 */
namespace Lantrel.Engine;

/// <summary>A loaded scene: its name, build position and root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.Name = name;
        this.BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public int RootCount => roots.Count;

    public SceneObject[] GetRootGameObjects() => roots.ToArray();

    /// <summary>Fills <paramref name="results"/> with the live roots (cleared first).</summary>
    public void GetRootGameObjects(List<SceneObject> results)
    {
        results.Clear();
        foreach (var r in roots)
            if (!r.IsDestroyed)
                results.Add(r);
    }

    internal void AddRoot(SceneObject o)
    {
        // A repeated add keeps the object's place in the order.
        if (!roots.Contains(o))
            roots.Add(o);
        o.Scene = this;
    }

    /// <summary>
    /// Leaves o.Scene set: OnParentChanged compares it with the new parent's scene afterwards.
    /// </summary>
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        // The index counts positions after this removal: with roots A, B, C, moving A to 1 gives
        // B, A, C.
        if (!roots.Remove(o))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    internal List<SceneObject> RootsCopy() => new(roots);
    internal void ClearRoots() => roots.Clear();
    internal IReadOnlyList<SceneObject> Roots => roots;

    public override string ToString() => $"{Name} ({BuildIndex})";
}
