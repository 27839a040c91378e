namespace Lantrel.Engine;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Plain components have no call points;
/// <see cref="Behaviour"/> adds them.
/// </summary>
public abstract class Component
{
    SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public string Name => owner?.Name ?? "";
    public string Tag => owner?.Tag ?? "";

    /// <summary>The run of the component's object; what it keeps for the run (<see cref="Run.State{T}"/>) is reached from here.</summary>
    public Run Run => SceneObject.Run;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => owner != null && !destroyed && !owner.IsDestroyed;

    internal bool destroyed;
    internal bool awakened;

    internal void Attach(SceneObject o) => owner = o;
    internal SceneObject? OwnerOrNull => owner;

    public bool CompareTag(string t) => owner != null && string.Equals(owner.Tag, t, StringComparison.Ordinal);

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public Component? GetComponent(Type type) => owner?.GetComponent(type);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();
    public void GetComponents<T>(List<T> results) where T : class => owner?.GetComponents(results);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        owner?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();

    // Engine-side hooks for components of the engine itself (colliders, renderers, bodies): they run
    // just before the public call points and are not part of the game's call points.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    /// <summary>The object's activity in the hierarchy changed (plain components only).</summary>
    internal virtual void EngineActiveChanged(bool active) { }
    /// <summary>The object's layer changed.</summary>
    internal virtual void EngineLayerChanged() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
