/*
 * Converts JSON elements into typed values for component fields, and formats the error lines that
 * say where a bad value stands. Convert is the centre: it tries registered converters, then the
 * built-in types, then assets, references, events, lists and plain records, calling itself for
 * entries and fields. It can run without a BuildContext, when references and event bindings are
 * only checked for form, or with one, when they are resolved against the owning object. Success is
 * told by the ok flag, not by the result, since null is often a valid value. Fail reports one bad
 * value; Refuse also stops the file from being built.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Lantrel.Engine.Scenes;

/// <summary>Where a value came from, for error lines: file, object path and member.</summary>
internal readonly record struct Where(string File, string ObjectPath, string Member)
{
    /// <summary>
    /// Logs and nothing more: the file can still be built, without the value concerned.
    /// </summary>
    public void Error(string message) => Log.Error(Format(message));
    public void Warning(string message) => Log.Warning(Format(message));
    /// <summary>An error that refuses the whole file it is in: the template being read will not be built.</summary>
    public void Refuse(string message)
    {
        var line = Format(message);
        Log.Error(line);
        // The same line goes to the parser, which may quote it as the template's Problem.
        TemplateParser.NoteRefusal(line);
    }
    /// <summary>
    /// Without a member the line has no empty gap: "file: Hand: message" rather than "file: Hand: :
    /// message".
    /// </summary>
    string Format(string message) => Member.Length == 0 ? $"{File}: {ObjectPath}: {message}" : $"{File}: {ObjectPath}: {Member}: {message}";
    /// <summary>
    /// Goes one step deeper for entries and fields: "Path.points" with "[2]" becomes
    /// "Path.points.[2]". The original is unchanged, so the caller can go on using it.
    /// </summary>
    public Where Inner(string member) => this with { Member = Member + "." + member };
}

/// <summary>
/// Turns JSON values of content into typed values. Plain values are converted once when a file is read;
/// references and event bindings are resolved when a copy is built.
/// </summary>
public static class ValueConverter
{
    /// <summary>
    /// Converters by exact type. Every access takes the lock on this dictionary.
    /// </summary>
    static readonly Dictionary<Type, Func<JsonElement, object?>> custom = new();
    /// <summary>
    /// Answers worked out for structs by IsImmutable, kept under their own lock. They are not
    /// worked out again when a converter is registered later for a type the struct holds.
    /// </summary>
    static readonly Dictionary<Type, bool> immutableCache = new();

    /// <summary>Lets another module convert its own value type (the JSON value is handed over as is).</summary>
    public static void Register<T>(Func<JsonElement, T?> convert)
    {
        // A second registration for the same type replaces the first.
        lock (custom)
            custom[typeof(T)] = e => convert(e);
    }

    /// <summary>
    /// Every interface counts, since a field may ask for a component by what it implements. Convert
    /// makes this test before its list branch, so a field declared as IList is normally taken for a
    /// reference, not a list.
    /// </summary>
    internal static bool IsReference(Type t) =>
        t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    /// <summary>
    /// Tells whether one value can serve several objects without a change through one showing in
    /// another. Assets count as such because they are shared on purpose; other classes, arrays and
    /// lists do not. A struct qualifies when the type of every slot does.
    /// </summary>
    internal static bool IsImmutable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Vector2) ||
            t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Color) || t == typeof(Template))
            return true;
        if (Resources.IsAssetType(t))
            return true;
        // A type with its own converter is judged only by being a struct or a class; its fields
        // are not looked at.
        lock (custom)
            if (custom.ContainsKey(t))
                return t.IsValueType;
        if (!t.IsValueType)
            return false;
        // The calls below come back into this lock on the same thread, which C# allows. They also
        // take the lock on custom while holding this one, so code must not take the two in the
        // opposite order.
        lock (immutableCache)
        {
            if (immutableCache.TryGetValue(t, out bool known))
                return known;
            immutableCache[t] = false; // guards against self-referencing structs
            // A struct without slots keeps this value and counts as immutable.
            bool all = true;
            foreach (var slot in TypeSlots.Of(t).Slots.Values)
                all &= IsImmutable(slot.Type);
            immutableCache[t] = all;
            return all;
        }
    }

    /// <summary>Converts <paramref name="e"/> to <paramref name="t"/>; references resolve through <paramref name="build"/> when given.</summary>
    internal static object? Convert(JsonElement e, Type t, Where where, BuildContext? build, SceneObject? owner, out bool ok)
    {
        // True until something fails. Callers must look at ok before using the result, because a
        // failed list or record can come back partly filled.
        ok = true;
        var nullable = Nullable.GetUnderlyingType(t);
        if (nullable != null)
        {
            if (e.ValueKind == JsonValueKind.Null)
                return null;
            // From here a nullable is treated as its inner type; a boxed int can be assigned to an
            // int? field as it is.
            t = nullable;
        }
        Func<JsonElement, object?>? conv;
        // Only the lookup is locked. The converter runs outside it, so it can itself convert or
        // register without holding others up.
        lock (custom)
            custom.TryGetValue(t, out conv);
        // Registered converters come before the built-in branches, so they can override them, and
        // they are handed a JSON null too, unless the field was a nullable struct.
        if (conv != null)
        {
            try
            {
                return conv(e);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException)
            {
                return Fail(where, $"cannot read a {t.Name}: {ex.Message}", out ok);
            }
        }
        try
        {
            // Numbers keep their spelling: 1.50 becomes "1.50", not "1.5".
            if (t == typeof(string))
                return e.ValueKind switch
                {
                    JsonValueKind.String => e.GetString(),
                    JsonValueKind.Null => null,
                    JsonValueKind.Number => e.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => Fail(where, "expected a text", out ok),
                };
            if (t == typeof(bool))
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number => e.GetDouble() != 0,
                    _ => Fail(where, "expected true or false", out ok),
                };
            // The readers throw FormatException for a fraction or a number out of range, such as
            // 1.5 for an int or 300 for a byte; the catch at the end turns that into an error
            // line.
            if (t == typeof(int)) return Number(e, where, out ok, x => x.GetInt32());
            if (t == typeof(long)) return Number(e, where, out ok, x => x.GetInt64());
            // Arguments are evaluated from left to right, so Number has set ok before Finite reads
            // it.
            if (t == typeof(float)) return Finite(Number(e, where, out ok, x => x.GetSingle()), where, ref ok);
            if (t == typeof(double)) return Finite(Number(e, where, out ok, x => x.GetDouble()), where, ref ok);
            if (t == typeof(short)) return Number(e, where, out ok, x => x.GetInt16());
            if (t == typeof(byte)) return Number(e, where, out ok, x => x.GetByte());
            if (t == typeof(uint)) return Number(e, where, out ok, x => x.GetUInt32());
            if (t.IsEnum)
            {
                // Text is matched without regard to case and may list several names with commas.
                // Such a combination often has no name of its own, which is why a Flags enum is
                // let through without that test.
                object? ev = null;
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int number))
                    ev = Enum.ToObject(t, number);
                else if (e.ValueKind == JsonValueKind.String && Enum.TryParse(t, e.GetString(), true, out var parsed))
                    ev = parsed;
                // A number (or a number in a text) parses to any value at all; only named ones mean something.
                if (ev != null && (Enum.IsDefined(t, ev) || t.IsDefined(typeof(FlagsAttribute), false)))
                    return ev;
                return Fail(where, $"\"{e}\" is not one of {string.Join(", ", Enum.GetNames(t))}", out ok);
            }
            if (t == typeof(Vector2))
            {
                var f = Floats(e, where, 2, out ok);
                return f == null ? Vector2.Zero : new Vector2(f[0], f[1]);
            }
            if (t == typeof(Vector3))
            {
                // With two numbers z stays 0, unlike an object's own scale, where it stays 1: [2,
                // 3] gives (2, 3, 0).
                var f = Floats(e, where, 3, out ok);
                return f == null ? Vector3.Zero : new Vector3(f[0], f[1], f[2]);
            }
            if (t == typeof(Vector4))
            {
                var f = Floats(e, where, 4, out ok);
                return f == null ? Vector4.Zero : new Vector4(f[0], f[1], f[2], f[3]);
            }
            if (t == typeof(Color))
                return ReadColor(e, where, out ok);
            if (t == typeof(Template))
            {
                if (e.ValueKind == JsonValueKind.Null)
                    return null;
                if (e.ValueKind != JsonValueKind.String)
                    return Fail(where, "expected a template path", out ok);
                // A path with nothing behind it is logged but leaves ok true, so the field is set
                // to null; only a value of the wrong kind counts as failed. Assets and references
                // below behave alike.
                var tpl = Resources.Load(e.GetString()!);
                if (tpl == null)
                    where.Error($"no template at {e.GetString()}");
                return tpl;
            }
            if (Resources.IsAssetType(t))
            {
                if (e.ValueKind == JsonValueKind.Null)
                    return null;
                if (e.ValueKind != JsonValueKind.String)
                    return Fail(where, $"expected the path of a {t.Name}", out ok);
                var asset = Resources.Load(t, e.GetString()!);
                if (asset == null)
                    where.Error($"no {t.Name} at {e.GetString()}");
                return asset;
            }
            if (IsReference(t))
            {
                if (e.ValueKind == JsonValueKind.Null)
                    return null;
                if (e.ValueKind != JsonValueKind.String || !e.GetString()!.StartsWith('@'))
                    return Fail(where, "expected a reference such as \"@Name\"", out ok);
                // Without a build there are no live objects to search, so only the form has been
                // checked. The context serves here just as a sign that resolving is due; the
                // search itself starts from the owner.
                if (build == null)
                    return null; // checked, resolved later
                var path = e.GetString()!;
                var resolved = References.ResolveFor(path, t, owner);
                if (resolved == null)
                    where.Error($"nothing at {path} for a {t.Name}");
                return resolved;
            }
            if (t == typeof(GameEvent))
                return ReadEvent(e, where, owner, build != null, out ok);
            if (t.IsArray)
            {
                var elem = t.GetElementType()!;
                if (e.ValueKind == JsonValueKind.Null)
                    return null;
                if (e.ValueKind != JsonValueKind.Array)
                    return Fail(where, "expected a list", out ok);
                // Checked before anything is allocated. A list that is too long refuses the file,
                // while one of the wrong kind is a plain error.
                if (e.GetArrayLength() > ContentChecks.MaxListLength)
                    return Refuse(where, $"{e.GetArrayLength()} entries, more than {ContentChecks.MaxListLength}", out ok);
                // Made through reflection because the entry type is known only at run time. After
                // a bad entry the remaining places keep their default values.
                var arr = Array.CreateInstance(elem, e.GetArrayLength());
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    arr.SetValue(Convert(item, elem, where.Inner($"[{i}]"), build, owner, out bool itemOk), i);
                    ok &= itemOk;
                    if (!itemOk)
                        break; // one line for a bad list, not one per entry
                    i++;
                }
                return arr;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var elem = t.GetGenericArguments()[0];
                if (e.ValueKind == JsonValueKind.Null)
                    return null;
                if (e.ValueKind != JsonValueKind.Array)
                    return Fail(where, "expected a list", out ok);
                if (e.GetArrayLength() > ContentChecks.MaxListLength)
                    return Refuse(where, $"{e.GetArrayLength()} entries, more than {ContentChecks.MaxListLength}", out ok);
                // The number passed is the capacity, so the list starts empty and grows by Add,
                // through the untyped IList.
                var list = (IList)Activator.CreateInstance(t, e.GetArrayLength())!;
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    list.Add(Convert(item, elem, where.Inner($"[{i}]"), build, owner, out bool itemOk));
                    ok &= itemOk;
                    if (!itemOk)
                        break;
                    i++;
                }
                return list;
            }
            // A plain record of values (class or struct with a parameterless constructor).
            var slots = TypeSlots.Of(t);
            // Without a way to create an empty instance there is nothing to fill in.
            if (slots.Create == null || typeof(Component).IsAssignableFrom(t))
                return Fail(where, $"a {t.Name} cannot be written in content", out ok);
            // Null means an instance as created for a struct, and a true null for a class.
            if (e.ValueKind == JsonValueKind.Null)
                return t.IsValueType ? slots.Create() : null;
            if (e.ValueKind != JsonValueKind.Object)
                return Fail(where, $"expected an object for {t.Name}", out ok);
            // Fields the JSON leaves out keep what the constructor gave them. A struct is boxed
            // here, and slot.Set has to write into this very box, as nothing is taken back from
            // it.
            var instance = slots.Create();
            foreach (var prop in e.EnumerateObject())
            {
                if (!slots.Slots.TryGetValue(prop.Name, out var slot))
                {
                    where.Inner(prop.Name).Error($"unknown field of a {t.Name}");
                    // Reading goes on after an unknown field, so one pass reports every mistake in
                    // the record.
                    ok = false;
                    continue;
                }
                var v = Convert(prop.Value, slot.Type, where.Inner(prop.Name), build, owner, out bool fieldOk);
                ok &= fieldOk;
                // A null for a value type is skipped, and that includes nullable ones: the field
                // stays as created. For a class, null is set.
                if (fieldOk && (v != null || !slot.Type.IsValueType))
                    slot.Set(instance, v);
            }
            return instance;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException or ArgumentException or JsonException)
        {
            // Nested calls catch their own exceptions, so the line names the innermost member that
            // went wrong.
            return Fail(where, $"cannot read a {t.Name}: {ex.Message}", out ok);
        }
    }

    static object? Refuse(Where where, string message, out bool ok)
    {
        where.Refuse(message);
        ok = false;
        return null;
    }

    /// <summary>
    /// Returns null so that a branch can report and leave in one statement. Refuse has the same
    /// shape but condemns the whole file.
    /// </summary>
    static object? Fail(Where where, string message, out bool ok)
    {
        where.Error(message);
        ok = false;
        return null;
    }

    /// <summary>
    /// Takes a number or a text that holds one. A JSON null is an error here, not zero.
    /// </summary>
    static object? Number(JsonElement e, Where where, out bool ok, Func<JsonElement, object> read)
    {
        ok = true;
        if (e.ValueKind == JsonValueKind.Number)
            return read(e);
        if (e.ValueKind == JsonValueKind.String &&
            double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            // The text is parsed again as JSON so that the same reader and its range checks apply.
            // It must therefore be a number in JSON's spelling as well: "5" works, but "+5" or
            // "NaN" passes TryParse and then throws, which Convert reports.
            using var doc = JsonDocument.Parse(e.GetString()!);
            return read(doc.RootElement);
        }
        return Fail(where, $"expected a number, got {e.ValueKind.ToString().ToLowerInvariant()}", out ok);
    }

    /// <summary>A number from content that is infinite or absurdly large is refused with its file.</summary>
    static object? Finite(object? value, Where where, ref bool ok)
    {
        // A value that has already failed passes through untouched, so it is not reported twice.
        if (!ok || value == null)
            return value;
        var problem = ContentChecks.CheckNumber(System.Convert.ToDouble(value, CultureInfo.InvariantCulture));
        return problem == null ? value : Refuse(where, problem, out ok);
    }

    /// <summary>
    /// Adds the size check to FloatsUnchecked. The first number out of bounds refuses the file, and
    /// null tells the caller to give a zero vector with ok false.
    /// </summary>
    static float[]? Floats(JsonElement e, Where where, int n, out bool ok)
    {
        var result = FloatsUnchecked(e, where, n, out ok);
        if (result == null)
            return null;
        foreach (var v in result)
        {
            var problem = ContentChecks.CheckNumber(v);
            if (problem != null)
            {
                Refuse(where, problem, out ok);
                return null;
            }
        }
        return result;
    }

    /// <summary>
    /// Accepts three spellings. For n = 3, [1, 2] gives 1, 2, 0; {"y": 4} gives 0, 4, 0; and a lone
    /// 5 fills all places with 5.
    /// </summary>
    static float[]? FloatsUnchecked(JsonElement e, Where where, int n, out bool ok)
    {
        ok = true;
        var result = new float[n];
        if (e.ValueKind == JsonValueKind.Array)
        {
            int len = e.GetArrayLength();
            // Also keeps the index below from running past the end of result.
            if (len < 2 || len > n)
            {
                Fail(where, $"expected {(n == 2 ? "2" : $"2 to {n}")} numbers", out ok);
                return null;
            }
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number)
                {
                    Fail(where, "expected numbers", out ok);
                    return null;
                }
                result[i++] = item.GetSingle();
            }
            return result;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            string[] names = { "x", "y", "z", "w" };
            foreach (var p in e.EnumerateObject())
            {
                // Searches just the first n names, so "z" is unknown for a Vector2. A key written
                // twice takes the later value.
                int i = Array.IndexOf(names, p.Name, 0, n);
                if (i < 0)
                {
                    Fail(where.Inner(p.Name), $"unknown field; expected {string.Join(", ", names[..n])}", out ok);
                    return null;
                }
                if (p.Value.ValueKind != JsonValueKind.Number)
                {
                    Fail(where.Inner(p.Name), "expected a number", out ok);
                    return null;
                }
                result[i] = p.Value.GetSingle();
            }
            return result;
        }
        if (e.ValueKind == JsonValueKind.Number)
        {
            Array.Fill(result, e.GetSingle());
            return result;
        }
        Fail(where, "expected a list of numbers", out ok);
        return null;
    }

    static object? ReadColor(JsonElement e, Where where, out bool ok)
    {
        ok = true;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString()!, out var c))
                return c;
            return Fail(where, $"\"{e.GetString()}\" is not a colour like #RRGGBB or #RRGGBBAA", out ok);
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 1, so a list of three is opaque: [1, 0, 0] is full red.
            var f = new float[] { 1, 1, 1, 1 };
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number)
                    return Fail(where, "expected colour numbers", out ok);
                f[i++] = item.GetSingle();
            }
            return new Color(f[0], f[1], f[2], f[3]);
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            string[] names = { "r", "g", "b", "a" };
            // Colours left out are 0 but alpha is 1, so {"g": 1} is opaque green and an empty
            // object is opaque black.
            var f = new float[] { 0, 0, 0, 1 };
            foreach (var p in e.EnumerateObject())
            {
                int i = Array.IndexOf(names, p.Name);
                if (i < 0)
                    return Fail(where.Inner(p.Name), "unknown field; expected r, g, b, a", out ok);
                if (p.Value.ValueKind != JsonValueKind.Number)
                    return Fail(where.Inner(p.Name), "expected a number", out ok);
                f[i] = p.Value.GetSingle();
            }
            return new Color(f[0], f[1], f[2], f[3]);
        }
        return Fail(where, "expected a colour", out ok);
    }

    /// <summary>
    /// Returns an event in every case, never null; a JSON null gives one without bindings. A faulty
    /// binding is left out and clears ok, while the ones after it are still read.
    /// </summary>
    static GameEvent ReadEvent(JsonElement e, Where where, SceneObject? owner, bool resolve, out bool ok)
    {
        ok = true;
        var ev = new GameEvent();
        if (e.ValueKind == JsonValueKind.Null)
            return ev;
        // One binding may be written without a list around it; its error lines then say "[0]".
        IEnumerable<JsonElement> items = e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : new[] { e };
        int i = 0;
        foreach (var item in items)
        {
            // Counts dropped bindings too, so the number matches the position in the file.
            var w = where.Inner($"[{i++}]");
            if (item.ValueKind != JsonValueKind.Object ||
                !item.TryGetProperty("target", out var target) || target.ValueKind != JsonValueKind.String ||
                !item.TryGetProperty("call", out var call) || call.ValueKind != JsonValueKind.String)
            {
                w.Error("a binding needs \"target\" and \"call\" texts");
                ok = false;
                continue;
            }
            // Gathers the result over all members, so that each unknown one is named before the
            // binding is dropped.
            bool known = true;
            foreach (var p in item.EnumerateObject())
            {
                if (p.Name is not ("target" or "call" or "arg" or "comment"))
                {
                    w.Inner(p.Name).Error("unknown member of a binding; expected target, call, arg");
                    known = false;
                }
            }
            if (!known)
            {
                ok = false;
                continue;
            }
            // Resolve is given nothing but the binding, so the owner and the text for error lines
            // have to travel inside it.
            var b = new GameEvent.Binding
            {
                TargetPath = target.GetString()!,
                Call = call.GetString()!,
                Context = owner,
                Where = $"{w.File}: {w.ObjectPath}: {w.Member}",
            };
            if (item.TryGetProperty("arg", out var arg))
            {
                // Kept apart from Arg because null is a valid argument: "arg": null sets this with
                // a null Arg, while leaving the key out does not.
                b.HasArg = true;
                if (arg.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                {
                    w.Inner("arg").Error("expected a text, a number, true, false or null");
                    ok = false;
                    continue;
                }
                b.Arg = arg.ValueKind switch
                {
                    JsonValueKind.String => arg.GetString(),
                    JsonValueKind.Number => arg.TryGetInt32(out int iv) ? iv : arg.GetDouble(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => null,
                };
            }
            // Added before resolving and whether or not resolving is due, so a read without a
            // build still yields the bindings, just unresolved.
            ev.AddBinding(b);
            if (resolve)
                GameEvent.Resolve(b);
        }
        return ev;
    }
}
