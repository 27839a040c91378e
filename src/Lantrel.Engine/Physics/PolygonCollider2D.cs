using System.Numerics;
using Lantrel.Engine.Scenes;
using System.Runtime.InteropServices;

namespace Lantrel.Engine.Physics;

/// <summary>
/// A collider made of one or more closed paths in the object's local space. A path may have any
/// number of corners and need not be convex: the physics gets convex pieces cut from it, while the
/// paths read back exactly as they were written.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    // Paths past `count` are kept so that a path count that goes down and up again allocates nothing.
    readonly List<List<Vector2>> store = new(1);
    int count;

    /// <summary>The number of paths; new paths start empty.</summary>
    [NotSerialized]
    public int PathCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value == count)
                return;
            while (store.Count < value)
                store.Add(new List<Vector2>());
            for (int i = count; i < value; i++)
                store[i].Clear();
            count = value;
            ShapeChanged();
        }
    }

    /// <summary>The first path (a copy). Setting it replaces the first path and leaves the others.</summary>
    [ContentPolygon]
    public Vector2[] Points
    {
        get => count > 0 ? store[0].ToArray() : Array.Empty<Vector2>();
        set
        {
            if (count == 0)
                PathCount = 1;
            SetPath(0, value ?? Array.Empty<Vector2>());
        }
    }

    /// <summary>Every path (copies); setting it replaces them all.</summary>
    [ContentPolygon]
    public Vector2[][] Paths
    {
        get
        {
            var result = new Vector2[count][];
            for (int i = 0; i < count; i++)
                result[i] = store[i].ToArray();
            return result;
        }
        set
        {
            value ??= Array.Empty<Vector2[]>();
            PathCount = value.Length;
            for (int i = 0; i < value.Length; i++)
                SetPath(i, value[i] ?? Array.Empty<Vector2>());
        }
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index) => ValidPath(index, nameof(GetPath)) ? store[index].ToArray() : Array.Empty<Vector2>();

    /// <summary>Replaces the contents of <paramref name="results"/> with path <paramref name="index"/>; returns its length.</summary>
    public int GetPath(int index, List<Vector2> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!ValidPath(index, nameof(GetPath)))
            return 0;
        results.AddRange(store[index]);
        return results.Count;
    }

    public void SetPath(int index, Vector2[] path) => SetPath(index, (ReadOnlySpan<Vector2>)(path ?? Array.Empty<Vector2>()));

    public void SetPath(int index, List<Vector2> path) => SetPath(index, path == null ? ReadOnlySpan<Vector2>.Empty : CollectionsMarshal.AsSpan(path));

    /// <summary>Replaces path <paramref name="index"/> (which must exist; see <see cref="PathCount"/>).</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> path)
    {
        if (!ValidPath(index, nameof(SetPath)))
            return;
        var list = store[index];
        if (CollectionsMarshal.AsSpan(list).SequenceEqual(path))
            return;
        list.Clear();
        list.AddRange(path);
        ShapeChanged();
    }

    /// <summary>
    /// Makes room for <paramref name="paths"/> paths of <paramref name="corners"/> corners each, so that
    /// a shape that gains paths in play (the arm at each bend) allocates nothing then. Each path is at
    /// least one convex piece, so the list of pieces gets that room too.
    /// </summary>
    public void EnsureCapacity(int paths, int corners)
    {
        ReservePieces(paths);
        if (store.Capacity < paths)
            store.Capacity = paths;
        while (store.Count < paths)
            store.Add(new List<Vector2>(corners));
        for (int i = 0; i < store.Count; i++)
            if (store[i].Capacity < corners)
                store[i].Capacity = corners;
    }

    /// <summary>The corners of every path together.</summary>
    public int GetTotalPointCount()
    {
        int total = 0;
        for (int i = 0; i < count; i++)
            total += store[i].Count;
        return total;
    }

    bool ValidPath(int index, string call)
    {
        if (index >= 0 && index < count)
            return true;
        Log.Error($"{Name}: PolygonCollider2D.{call} has no path {index} (it has {count})");
        return false;
    }

    internal override void BuildPieces(ShapeSink sink, in Matrix3x2 toBody, PhysicsSystem system)
    {
        var shift = Offset;
        for (int p = 0; p < count; p++)
        {
            var path = CollectionsMarshal.AsSpan(store[p]);
            if (path.Length < 3)
                continue;
            var buffer = system.Scratch(path.Length);
            for (int i = 0; i < path.Length; i++)
                buffer[i] = Vector2.Transform(path[i] + shift, toBody);
            system.Splitter.Split(buffer.AsSpan(0, path.Length), sink);
        }
    }
}
