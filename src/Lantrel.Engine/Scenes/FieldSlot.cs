/*
 * Gives a type a table of members by name, through which values are read and written as plain
 * objects. TypeSlots.Of is the way in: it looks the type up in a shared cache and, on a miss,
 * walks the type and its base types and wraps each accepted member in a FieldSlot. A FieldSlot
 * compiles expression trees for members of classes and uses reflection for those of structs.
 * Finished tables stay cached, so the cost of reflection and compiling is paid once per type.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Lantrel.Engine.Scenes;

/// <summary>One field or property that content can set, with compiled accessors.</summary>
internal sealed class FieldSlot
{
    public readonly string Name;
    public readonly Type Type;
    public readonly Action<object, object?> Set;
    public readonly Func<object, object?> Get;
    /// <summary>The field or property, for the limits it declares (see <see cref="ContentChecks"/>).</summary>
    public MemberInfo? Member { get; private init; }

    FieldSlot(string name, Type type, Action<object, object?> set, Func<object, object?> get)
    {
        Name = name;
        Type = type;
        Set = set;
        Get = get;
    }

    public static FieldSlot ForField(FieldInfo f)
    {
        // A compiled setter would write into an unboxed copy of a struct; reflection writes into the box.
        if (f.DeclaringType!.IsValueType)
            return new FieldSlot(f.Name, f.FieldType, f.SetValue, f.GetValue) { Member = f };
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var owner = Expression.Convert(target, f.DeclaringType!);
        // The conversion is a cast or an exact unboxing, not a numeric conversion: a boxed int
        // written to a float member throws InvalidCastException. Callers must pass a value that
        // already has the member's type.
        var assign = Expression.Assign(Expression.Field(owner, f), Expression.Convert(value, f.FieldType));
        var set = Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
        var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(Expression.Field(owner, f), typeof(object)), target).Compile();
        return new FieldSlot(f.Name, f.FieldType, set, get) { Member = f };
    }

    public static FieldSlot ForProperty(PropertyInfo p)
    {
        // Same split as in ForField: a struct's property has to be set inside the caller's box,
        // which reflection does.
        if (p.DeclaringType!.IsValueType)
            return new FieldSlot(p.Name, p.PropertyType, p.SetValue, p.GetValue) { Member = p };
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var owner = Expression.Convert(target, p.DeclaringType!);
        var assign = Expression.Assign(Expression.Property(owner, p), Expression.Convert(value, p.PropertyType));
        var set = Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
        var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(Expression.Property(owner, p), typeof(object)), target).Compile();
        return new FieldSlot(p.Name, p.PropertyType, set, get) { Member = p };
    }
}

/// <summary>The settable members of a type, found by reflection once per type.</summary>
internal sealed class TypeSlots
{
    static readonly Dictionary<Type, TypeSlots> cache = new();

    public readonly Type Type;
    public readonly Dictionary<string, FieldSlot> Slots = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when the type is abstract or a class without a public parameterless constructor, so
    /// callers must check or know the type. The result is boxed for a struct.
    /// </summary>
    public readonly Func<object>? Create;

    TypeSlots(Type type)
    {
        Type = type;
        if (!type.IsAbstract && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
        {
            var body = Expression.Convert(Expression.New(type), typeof(object));
            Create = Expression.Lambda<Func<object>>(body).Compile();
        }
        // Runs from the most derived type down and stops before Component, so the members
        // Component itself declares never become slots.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A name with '<' is a compiler-made backing field; its auto-property is
                // considered in the loop below instead.
                if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<', StringComparison.Ordinal))
                    continue;
                if (f.GetCustomAttribute<NotSerializedAttribute>() != null)
                    continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null)
                    continue;
                // TryAdd keeps the first entry: a derived member wins over a base member of the
                // same name.
                Slots.TryAdd(f.Name, FieldSlot.ForField(f));
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (p.GetIndexParameters().Length != 0 || p.SetMethod == null || p.GetMethod == null)
                    continue;
                if (p.GetCustomAttribute<NotSerializedAttribute>() != null)
                    continue;
                // One private accessor is enough to hide a property, unless SerializeField is put
                // on it.
                bool visible = (p.SetMethod.IsPublic && p.GetMethod.IsPublic) || p.GetCustomAttribute<SerializeFieldAttribute>() != null;
                if (!visible)
                    continue;
                Slots.TryAdd(p.Name, FieldSlot.ForProperty(p));
            }
        }
    }

    public static TypeSlots Of(Type type)
    {
        // The lock is held while the table is built, so two threads asking for a new type get the
        // same instance.
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var slots))
            {
                slots = new TypeSlots(type);
                cache[type] = slots;
            }
            return slots;
        }
    }
}
