namespace Lantrel.Engine.Scenes;

/// <summary>Work left for when a whole tree has been built: references and event bindings.</summary>
internal sealed class BuildContext
{
    readonly List<(object target, FieldSlot slot, ValueSource source, SceneObject owner, Where where)> deferred = new();

    public void Defer(object target, FieldSlot slot, ValueSource source, SceneObject owner, Where where) =>
        deferred.Add((target, slot, source, owner, where));

    public void ResolveAll()
    {
        foreach (var (target, slot, source, owner, where) in deferred)
            source.ApplyDeferred(target, slot, owner, where, this);
        deferred.Clear();
    }
}
