namespace Lantrel.Engine;

/// <summary>
/// An object of a scene: name, tag, layer, activity, a <see cref="Transform"/> and components.
/// Created objects start active and are woken at once (see <see cref="Behaviour"/> for the order).
/// </summary>
public sealed class SceneObject
{
    public string Name;
    public string Tag = "Untagged";
    int layerValue;

    public Transform Transform { get; }
    internal readonly List<Component> componentList = new(4);

    bool activeSelfValue = true;
    bool activeInHierarchyValue;
    internal bool woken;
    internal bool building;
    internal bool destroyPending;
    internal int creationOrder;

    /// <summary>The scene this object belongs to (the persistent scene for survivors).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True from the moment <see cref="Destroy(SceneObject?)"/> is called on it or an ancestor.</summary>
    public bool IsDestroyed => destroyPending;
    public bool IsAlive => !destroyPending;

    /// <summary>The run the object lives in: the one current where it was made.</summary>
    public Run Run { get; }

    public SceneObject(string name = "Object") : this(name, null, true)
    {
    }

    /// <summary>An object under <paramref name="parent"/> (or a root of the active scene).</summary>
    public SceneObject(string name, Transform? parent) : this(name, parent, true)
    {
    }

    internal SceneObject(string name, Transform? parent, bool wake)
    {
        Run = Run.Current;
        this.Name = name;
        building = !wake;
        Transform = new Transform();
        Transform.Attach(this);
        componentList.Add(Transform);
        World.Register(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            World.ActiveScene.AddRoot(this);
            activeInHierarchyValue = activeSelfValue;
        }
        if (wake)
            World.WakeTree(this);
    }

    public int Layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value)
                return;
            layerValue = value;
            for (int i = 0; i < componentList.Count; i++)
                componentList[i].EngineLayerChanged();
        }
    }

    public bool ActiveSelf => activeSelfValue;
    public bool ActiveInHierarchy => activeInHierarchyValue && !destroyPending;

    public bool CompareTag(string t) => string.Equals(Tag, t, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
            return;
        activeSelfValue = value;
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchyValue;
        World.UpdateHierarchyActive(this, parentActive && value);
    }

    internal void SetActiveSilently(bool value) => activeSelfValue = value;
    internal void SetHierarchyActiveFlag(bool value) => activeInHierarchyValue = value;
    internal bool HierarchyActiveFlag => activeInHierarchyValue;

    internal void OnParentChanged(Transform? oldParent, Transform? newParent)
    {
        if (oldParent == null && newParent != null)
            Scene?.RemoveRoot(this);
        else if (oldParent != null && newParent == null)
            World.ActiveScene.AddRoot(this);
        if (newParent != null && newParent.SceneObject.Scene != Scene)
            World.MoveToScene(this, newParent.SceneObject.Scene);
        bool parentActive = newParent == null || newParent.SceneObject.activeInHierarchyValue;
        World.UpdateHierarchyActive(this, parentActive && activeSelfValue);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("An object has exactly one Transform", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c, bool wake = true)
    {
        c.Attach(this);
        componentList.Add(c);
        if (wake && woken)
            World.WakeComponent(c, ActiveInHierarchy);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < componentList.Count; i++)
            if (componentList[i] is T t && !componentList[i].destroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < componentList.Count; i++)
            if (type.IsInstanceOfType(componentList[i]) && !componentList[i].destroyed)
                return componentList[i];
        return null;
    }

    /// <summary>Appends every live component of type T to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < componentList.Count; i++)
            if (componentList[i] is T t && !componentList[i].destroyed)
                results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(list);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
            kids[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => componentList;

    // ---- object-level operations in the style the game uses ----

    /// <summary>Destroys the object at the end of the frame; it is disabled and gone for finds at once.</summary>
    public static void Destroy(SceneObject? obj) => World.Destroy(obj);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay) => World.DestroyLater(obj, delay);

    /// <summary>Removes a component at the end of the frame (it is disabled at once).</summary>
    public static void Destroy(Component? component) => World.DestroyComponent(component);

    /// <summary>Keeps a root object (or the root of this object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => World.MakePersistent(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.FindObjectsOfType<T>(includeInactive);

    /// <summary>The first active object with this name, in creation order.</summary>
    public static SceneObject? Find(string name) => World.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public static SceneObject[] FindGameObjectsWithTag(string tag) => World.FindAllWithTag(tag);

    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t != null; t = t.Parent)
                parts.Add(t.SceneObject.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public override string ToString() => Name;
}
