using System.Numerics;

namespace Lantrel.Engine.Scenes;

/// <summary>
/// <c>SceneObject.Instantiate</c>: building from templates and copying live objects. Both need the
/// content side (templates, and which field values are shared assets), so they are declared here, as
/// static members of <see cref="SceneObject"/>, rather than in the core.
/// </summary>
public static class SceneObjectExtensions
{
    extension(SceneObject)
    {
        /// <summary>Builds a copy of a template under <paramref name="parent"/>.</summary>
        public static SceneObject? Instantiate(Template? template, Transform? parent = null) =>
            template?.Instantiate(parent);

        public static SceneObject? Instantiate(Template? template, Vector3 position, float rotation, Transform? parent = null) =>
            template?.Instantiate(parent, position, rotation);

        /// <summary>A deep copy of a live object (its components' bound fields are copied by value).</summary>
        public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
            ObjectCloner.Clone(original, parent);
    }
}
