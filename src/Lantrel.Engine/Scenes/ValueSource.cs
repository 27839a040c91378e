/*
 * Turns the JSON for one member into a reusable recipe that writes the value into each copy of a
 * template. Create converts and checks the JSON once, then picks a strategy by how much of the
 * result copies may share: the same object, a cloned array or list, or a fresh conversion. Apply
 * writes the value straight away, except for types that can hold references, where it queues the
 * source on the BuildContext and ApplyDeferred does the conversion. Create returns null when the
 * JSON is rejected, so callers must handle a missing source.
 */
using System.Collections;
using System.Text.Json;

namespace Lantrel.Engine.Scenes;

/// <summary>How a member's value is produced for each copy of a template.</summary>
internal abstract class ValueSource
{
    public abstract void Apply(object target, FieldSlot slot, SceneObject owner, Where where, BuildContext build);
    public virtual void ApplyDeferred(object target, FieldSlot slot, SceneObject owner, Where where, BuildContext build) { }

    /// <summary>Reads a member's JSON once and picks the cheapest way to produce it per copy.</summary>
    public static ValueSource? Create(JsonElement e, Type type, Where where, System.Reflection.MemberInfo? member = null)
    {
        // Checked once here so that a bad value is reported when the file is read.
        var value = ValueConverter.Convert(e, type, where, null, null, out bool ok);
        if (!ok)
            return null;
        // Runs on the converted value, so it must follow the ok test; a problem is reported
        // through where and leaves no source.
        var problem = ContentChecks.CheckMember(value, member);
        if (problem != null)
        {
            where.Refuse(problem);
            return null;
        }
        // Tested before the sharing cases because a reference needs the build context, which is
        // not available here. Clone lets the element outlive the JsonDocument it was read from.
        if (ContainsReferences(type))
            return new Deferred(e.Clone(), type);
        if (value == null || ValueConverter.IsImmutable(type))
            return new Constant(value);
        // Copying only the outer array is enough when its elements are immutable; an array of
        // mutable elements falls through to Rebuild, or copies would share them.
        if (value is Array arr && ValueConverter.IsImmutable(type.GetElementType()!))
            return new ArrayCopy(arr);
        if (value is IList list && type.IsGenericType && ValueConverter.IsImmutable(type.GetGenericArguments()[0]))
            return new ListCopy(list, type);
        return new Rebuild(e.Clone(), type);
    }

    static readonly Dictionary<Type, bool> refCache = new();

    internal static bool ContainsReferences(Type t)
    {
        if (ValueConverter.IsReference(t) || t == typeof(GameEvent))
            return true;
        if (ValueConverter.IsImmutable(t))
            return false;
        // The recursion re-enters this lock on the same thread, which C# locks allow.
        lock (refCache)
        {
            if (refCache.TryGetValue(t, out bool known))
                return known;
            // A provisional answer stops endless recursion when a type contains itself, such as a
            // Node with a List<Node> member; the inner lookup finds false and returns.
            refCache[t] = false;
            bool result;
            if (t.IsArray)
                result = ContainsReferences(t.GetElementType()!);
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                result = ContainsReferences(t.GetGenericArguments()[0]);
            else
            {
                result = false;
                foreach (var s in TypeSlots.Of(t).Slots.Values)
                    result |= ContainsReferences(s.Type);
            }
            refCache[t] = result;
            return result;
        }
    }

    /// <summary>Sets the member, leaving it as it is when a failed value (already logged) would put null into a plain struct.</summary>
    static void SetOrKeep(object target, FieldSlot slot, object? value)
    {
        // A null for an int member is skipped and the old value stays, while a null for an int? or
        // a class member is written.
        if (value != null || !slot.Type.IsValueType || Nullable.GetUnderlyingType(slot.Type) != null)
            slot.Set(target, value);
    }

    sealed class Constant(object? value) : ValueSource
    {
        public override void Apply(object target, FieldSlot slot, SceneObject owner, Where where, BuildContext build) =>
            SetOrKeep(target, slot, value);
    }

    sealed class ArrayCopy(Array value) : ValueSource
    {
        public override void Apply(object target, FieldSlot slot, SceneObject owner, Where where, BuildContext build) =>
            slot.Set(target, value.Clone());
    }

    sealed class ListCopy(IList value, Type listType) : ValueSource
    {
        /// <summary>
        /// Passes the stored list to the list type's copying constructor, so adding to one copy's
        /// list leaves the others alone.
        /// </summary>
        public override void Apply(object target, FieldSlot slot, SceneObject owner, Where where, BuildContext build) =>
            slot.Set(target, Activator.CreateInstance(listType, value));
    }

    sealed class Rebuild(JsonElement json, Type type) : ValueSource
    {
        public override void Apply(object target, FieldSlot slot, SceneObject owner, Where where, BuildContext build) =>
            SetOrKeep(target, slot, ValueConverter.Convert(json, type, where, null, owner, out _));
    }

    sealed class Deferred(JsonElement json, Type type) : ValueSource
    {
        public override void Apply(object target, FieldSlot slot, SceneObject owner, Where where, BuildContext build) =>
            build.Defer(target, slot, this, owner, where);

        public override void ApplyDeferred(object target, FieldSlot slot, SceneObject owner, Where where, BuildContext build)
        {
            SetOrKeep(target, slot, ValueConverter.Convert(json, type, where, build, owner, out _));
        }
    }
}
