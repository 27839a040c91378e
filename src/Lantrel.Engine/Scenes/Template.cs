using System.Numerics;

namespace Lantrel.Engine.Scenes;

/// <summary>
/// An immutable object tree read from a content file, from which live copies are built.
/// Scene files hold several roots; templates one.
/// </summary>
public sealed class Template
{
    internal Template(string path, List<TemplateNode> roots, bool isScene)
    {
        Path = path;
        Roots = roots;
        IsScene = isScene;
    }

    /// <summary>Why the file will not be built (a value beyond the content limits), or null when it can be.</summary>
    public string? Problem { get; internal set; }

    /// <summary>The content path it was read from ("levels/level_001").</summary>
    public string Path { get; }
    public bool IsScene { get; }
    internal List<TemplateNode> Roots { get; }
    public string RootName => Roots.Count > 0 ? Roots[0].Name : "";

    /// <summary>Number of objects in the tree (all roots).</summary>
    public int ObjectCount
    {
        get
        {
            int n = 0;
            foreach (var r in Roots)
                n += r.Count();
            return n;
        }
    }

    /// <summary>Builds a live copy of the (first) root under <paramref name="parent"/>, woken at once.</summary>
    public SceneObject? Instantiate(Transform? parent = null) => Instantiate(parent, null, null);

    public SceneObject? Instantiate(Transform? parent, Vector3? worldPosition, float? worldRotation)
    {
        if (Roots.Count == 0)
        {
            Log.Error($"{Path}: the template is empty");
            return null;
        }
        var build = new BuildContext();
        var obj = Roots[0].Build(parent, this, build);
        if (worldPosition.HasValue)
            obj.Transform.Position = worldPosition.Value;
        if (worldRotation.HasValue)
            obj.Transform.Rotation = worldRotation.Value;
        build.ResolveAll();
        World.WakeTree(obj);
        return obj;
    }

    /// <summary>Builds every root into <paramref name="scene"/> (already the active scene), then wakes them in order.</summary>
    internal void BuildScene(Scene scene)
    {
        var build = new BuildContext();
        var built = new List<SceneObject>(Roots.Count);
        foreach (var r in Roots)
            built.Add(r.Build(null, this, build));
        build.ResolveAll();
        foreach (var o in built)
            World.WakeTree(o);
    }
}

/// <summary>One object of a template.</summary>
internal sealed class TemplateNode
{
    public string Name = "Object";
    public string Tag = "Untagged";
    public int Layer;
    public bool Active = true;
    public Vector3 Position;
    public float Rotation;
    public Vector3 Scale = Vector3.One;
    public string ObjectPath = "";
    public readonly List<ComponentNode> Components = new();
    public readonly List<TemplateNode> Children = new();

    public int Count()
    {
        int n = 1;
        foreach (var c in Children)
            n += c.Count();
        return n;
    }

    public SceneObject Build(Transform? parent, Template owner, BuildContext build)
    {
        var o = new SceneObject(Name, parent, wake: false);
        o.Tag = Tag;
        o.Layer = Layer;
        o.SetActiveSilently(Active);
        if (parent == null)
            o.SetHierarchyActiveFlag(Active);
        else
            o.SetHierarchyActiveFlag(Active && parent.SceneObject.HierarchyActiveFlag);
        var t = o.Transform;
        t.LocalPosition = Position;
        t.LocalRotation = Rotation;
        t.LocalScale = Scale;
        foreach (var cn in Components)
        {
            var c = (Component)cn.Slots.Create!();
            o.AddComponentInstance(c, wake: false);
            foreach (var (slot, source) in cn.Values)
            {
                var where = new Where(owner.Path, ObjectPath, cn.TypeName + "." + slot.Name);
                try
                {
                    source.Apply(c, slot, o, where, build);
                }
                catch (Exception ex) when (ex is InvalidCastException or ArgumentException or InvalidOperationException)
                {
                    where.Error($"cannot set the value: {ex.Message}");
                }
            }
        }
        foreach (var child in Children)
            child.Build(t, owner, build);
        return o;
    }
}

internal sealed class ComponentNode
{
    public required string TypeName;
    public required TypeSlots Slots;
    public readonly List<(FieldSlot slot, ValueSource source)> Values = new();
}
