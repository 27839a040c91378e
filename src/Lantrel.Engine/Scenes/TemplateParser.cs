/*
 * Turns the JSON text of a scene or template file into a Template, the node tree from which live
 * objects are later built. Control runs from Parse through ParseChecked to ReadNode, which calls
 * itself for children and hands components to ReadComponent; their field values go on to
 * ValueSource.Create. Two grades of trouble are kept apart: an error is logged and the bad piece
 * skipped or defaulted, while a refusal also marks the whole file. Refusals come in through
 * NoteRefusal and wait in per-thread fields, which Parse clears first and turns into
 * Template.Problem at the end.
 */
using System.Numerics;
using System.Text.Json;

namespace Lantrel.Engine.Scenes;

/// <summary>
/// Reads the scene and template format:
/// <code>
/// { "name": "Hand", "tag": "Player", "layer": "Default", "active": true,
///   "position": [0, -5], "rotation": 0, "scale": [1, 1],
///   "components": [ { "type": "BasicDrag", "VelocityMultiplier": 5, "body": "@." } ],
///   "children": [ ... ] }
/// </code>
/// Component keys are the names of the type's fields and properties, exactly as the code spells them.
/// A scene file is <c>{ "name": "Home", "objects": [ ... ] }</c>. Errors are logged with the file,
/// the object path and the member (an unknown one too: nothing is dropped without a word); whatever
/// can be read is kept.
/// </summary>
public static class TemplateParser
{
    /// <summary>
    /// The usual depth limit of 64 would stop deep trees early: each nested object takes two
    /// levels, its own and that of the "children" list around it, so 256 leaves room for about 128
    /// objects in one line of descent. It also bounds how far ReadNode can call itself.
    /// </summary>
    static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };

    // What refuses the file being read on this thread: the first line and how many there were.
    [ThreadStatic]
    static string? firstRefusal;
    /// <summary>
    /// Counts the first refusal too, so Parse subtracts one when it says how many more there were.
    /// </summary>
    [ThreadStatic]
    static int refusals;

    /// <summary>
    /// Where.Refuse calls this after logging. A Where is a plain value with no link to the parse in
    /// progress, so the line travels through the thread's fields; later lines only raise the count.
    /// </summary>
    internal static void NoteRefusal(string line)
    {
        firstRefusal ??= line;
        refusals++;
    }

    /// <summary>
    /// Parses JSON text; null (with a log line) when it is not valid JSON. Values beyond the limits of
    /// <see cref="ContentChecks"/> give a template whose <see cref="Template.Problem"/> says why it will not be built.
    /// </summary>
    public static Template? Parse(string json, string path)
    {
        // These fields outlive a call, so a refusal noted earlier on this thread would otherwise
        // be charged to this file.
        firstRefusal = null;
        refusals = 0;
        var template = ParseChecked(json, path);
        // Malformed JSON leaves no template to mark. One refusal gives Problem that line alone;
        // three give the first line followed by "(and 2 more)".
        if (template != null && firstRefusal != null)
            template.Problem = refusals == 1 ? firstRefusal : $"{firstRefusal} (and {refusals - 1} more)";
        firstRefusal = null;
        return template;
    }

    static Template? ParseChecked(string json, string path)
    {
        JsonDocument doc;
        try
        {
            // Nesting beyond MaxDepth throws JsonException as well, so it ends like any other
            // malformed text: one log line and null.
            doc = JsonDocument.Parse(json, options);
        }
        catch (JsonException ex)
        {
            // LineNumber counts from zero and can be null, hence the 0 stand-by and the added 1.
            Log.Error($"{path}: malformed JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}");
            return null;
        }
        // Elements cannot be read once their document is disposed, so whatever a template keeps
        // has to be converted or cloned before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: the file must hold one JSON object");
                return null;
            }
            var roots = new List<TemplateNode>();
            // The mere presence of "objects" makes the file a scene, whatever its value is;
            // without it the root itself is read as one object.
            bool isScene = root.TryGetProperty("objects", out var objects);
            if (isScene)
            {
                foreach (var p in root.EnumerateObject())
                    if (p.Name is not ("name" or "objects" or "comment"))
                        new Where(path, "(scene)", p.Name).Error("unknown member of a scene");
                if (objects.ValueKind != JsonValueKind.Array)
                {
                    Log.Error($"{path}: \"objects\" must be a list");
                    // Gives an empty scene rather than null, which is kept for text that is not a
                    // JSON object at all.
                    return new Template(path, roots, true);
                }
                foreach (var o in objects.EnumerateArray())
                {
                    // An entry that is not an object is logged and left out. The others keep their
                    // order, in which BuildScene builds and wakes them.
                    var node = ReadNode(o, path, "");
                    if (node != null)
                        roots.Add(node);
                }
            }
            else
            {
                var node = ReadNode(root, path, "");
                if (node != null)
                    roots.Add(node);
            }
            return new Template(path, roots, isScene);
        }
    }

    /// <summary>
    /// Null comes back only when the value is not a JSON object; after other mistakes the node is
    /// kept with a default in the bad place. A member written twice is handled twice: plain values
    /// are overwritten, while component and child lists add up.
    /// </summary>
    static TemplateNode? ReadNode(JsonElement e, string file, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{file}: {(parentPath.Length == 0 ? "(root)" : parentPath)}: an object must be a JSON object");
            return null;
        }
        var node = new TemplateNode();
        // Looked up ahead of the loop because every error line needs the object path, and JSON
        // members may come in any order.
        if (e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
            node.Name = name.GetString()!;
        // A child "Thumb" under "Hand" gets "Hand/Thumb"; a root's path is just its name.
        node.ObjectPath = parentPath.Length == 0 ? node.Name : parentPath + "/" + node.Name;
        var where = new Where(file, node.ObjectPath, "");
        foreach (var p in e.EnumerateObject())
        {
            var w = where with { Member = p.Name };
            switch (p.Name)
            {
                case "name":
                    // The value was already taken above, so only its kind is left to report.
                    if (p.Value.ValueKind != JsonValueKind.String)
                        w.Error("the name must be a text");
                    break;
                case "tag":
                    if (p.Value.ValueKind == JsonValueKind.String)
                        node.Tag = p.Value.GetString()!;
                    else
                        w.Error("the tag must be a text");
                    break;
                case "layer":
                    node.Layer = ReadLayer(p.Value, w);
                    break;
                case "active":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        node.Active = p.Value.GetBoolean();
                    else
                        w.Error("expected true or false");
                    break;
                case "position":
                    node.Position = ReadVector(p.Value, w, Vector3.Zero);
                    // Written as "not within" rather than "beyond", so that a NaN, which fails
                    // every comparison, would be refused too. The limit itself is allowed.
                    if (!(MathF.Abs(node.Position.X) <= ContentChecks.MaxPosition && MathF.Abs(node.Position.Y) <= ContentChecks.MaxPosition && MathF.Abs(node.Position.Z) <= ContentChecks.MaxPosition))
                        w.Refuse($"{p.Value.GetRawText()} is beyond ±{ContentChecks.Number(ContentChecks.MaxPosition)}");
                    break;
                case "rotation":
                    if (p.Value.ValueKind == JsonValueKind.Number)
                    {
                        // Checked after reading because a number too large for a float, such as
                        // 1e999, reads as infinity instead of throwing.
                        node.Rotation = p.Value.GetSingle();
                        if (ContentChecks.CheckNumber(node.Rotation) is { } problem)
                            w.Refuse(problem);
                    }
                    else
                        w.Error("expected degrees as a number");
                    break;
                case "scale":
                    // A single number scales x and y alike and leaves z at 1: 2 gives (2, 2, 1).
                    node.Scale = p.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3(p.Value.GetSingle(), p.Value.GetSingle(), 1)
                        : ReadVector(p.Value, w, Vector3.One);
                    if (!(ScaleOk(node.Scale.X) && ScaleOk(node.Scale.Y)))
                        w.Refuse($"{p.Value.GetRawText()}: a scale is from {ContentChecks.Number(ContentChecks.MinScale)} to {ContentChecks.Number(ContentChecks.MaxScale)} either way");
                    break;
                case "components":
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        w.Error("expected a list of components");
                        break;
                    }
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        // Gets the object's own place, not w, so that error lines name
                        // "BasicDrag.body" without "components" in front.
                        var cn = ReadComponent(c, where);
                        if (cn != null)
                            node.Components.Add(cn);
                    }
                    break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        w.Error("expected a list of objects");
                        break;
                    }
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        var child = ReadNode(c, file, node.ObjectPath);
                        if (child != null)
                            node.Children.Add(child);
                    }
                    break;
                case "comment":
                    break;
                default:
                    w.Error("unknown member of an object");
                    break;
            }
        }
        return node;
    }

    /// <summary>
    /// Only the size counts, so a mirrored scale of -1.5 is judged as 1.5.
    /// </summary>
    static bool ScaleOk(float s) => MathF.Abs(s) >= ContentChecks.MinScale && MathF.Abs(s) <= ContentChecks.MaxScale;

    static int ReadLayer(JsonElement v, Where w)
    {
        // A number outside 0 to 31, or one with a fraction, falls through to the last error. A
        // number written as text is looked up as a layer name.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n is >= 0 and < 32)
            return n;
        if (v.ValueKind == JsonValueKind.String)
        {
            int l = LayerTable.NameToLayer(v.GetString()!);
            if (l >= 0)
                return l;
            w.Error($"no layer is named \"{v.GetString()}\"");
            return 0;
        }
        w.Error("expected a layer name or number 0 to 31");
        return 0;
    }

    /// <summary>
    /// The fallback serves twice: it is the whole result after a mistake, and it fills a missing z.
    /// So [2, 3] becomes (2, 3, 0) for a position but (2, 3, 1) for a scale.
    /// </summary>
    static Vector3 ReadVector(JsonElement v, Where w, Vector3 fallback)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 2 or 3)
        {
            var f = new float[] { fallback.X, fallback.Y, fallback.Z };
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number)
                {
                    w.Error("expected numbers");
                    return fallback;
                }
                f[i++] = item.GetSingle();
                // The index has already moved on, hence i - 1. One bad number discards the whole
                // vector and refuses the file.
                if (ContentChecks.CheckNumber(f[i - 1]) is { } problem)
                {
                    w.Refuse(problem);
                    return fallback;
                }
            }
            return new Vector3(f[0], f[1], f[2]);
        }
        w.Error("expected [x, y] or [x, y, z]");
        return fallback;
    }

    static ComponentNode? ReadComponent(JsonElement c, Where objectWhere)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            objectWhere.Error("a component needs a \"type\"");
            return null;
        }
        var typeName = typeEl.GetString()!;
        var type = ComponentTypes.Find(typeName);
        if (type == null)
        {
            (objectWhere with { Member = typeName }).Error(ComponentTypes.IsAmbiguous(typeName)
                ? "several component types have this name; use the full name"
                : "unknown component type");
            return null;
        }
        var slots = TypeSlots.Of(type);
        var node = new ComponentNode { TypeName = typeName, Slots = slots };
        foreach (var p in c.EnumerateObject())
        {
            // These two keys are taken by the format, so a component's own field of either name
            // cannot be set from content.
            if (p.Name is "type" or "comment")
                continue;
            var w = objectWhere with { Member = typeName + "." + p.Name };
            if (!slots.Slots.TryGetValue(p.Name, out var slot))
            {
                w.Error("unknown field");
                continue;
            }
            // A null source drops just this field, which then keeps what the component's
            // constructor gave it. The rest stay in file order, the order in which Build applies
            // them.
            var source = ValueSource.Create(p.Value, slot.Type, w, slot.Member);
            if (source != null)
                node.Values.Add((slot, source));
        }
        return node;
    }
}
