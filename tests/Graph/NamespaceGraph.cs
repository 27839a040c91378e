/*
 * Reads a compiled assembly by reflection and turns it into a map of which namespace uses which,
 * then searches such a map for loops. Map walks the types, feeding every type it meets in
 * signatures and IL to a local Use function, which adds the edges. The result maps a using
 * namespace to the namespaces it uses, each with one example text. FindCycle takes a map of that
 * shape and prints those examples along the loop it finds, so the two are meant to be called in
 * that order.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Lantrel.Tests.Graph;

/// <summary>
/// Which namespaces of an assembly use which, read from the compiled assembly: every type's base,
/// interfaces, attributes and member signatures, and the types, fields and methods its method bodies
/// name. The compiled form sees what source text would miss (a sibling namespace written as
/// <c>Physics.X</c>, the root namespace every file sees without a using line).
/// </summary>
public static class NamespaceGraph
{
    /// <summary>A loop of namespaces, one line an edge with an example, or null when there is none.</summary>
    public static string? FindCycle(Dictionary<string, Dictionary<string, string>> uses)
    {
        // Both collections are shared by all the starts: a namespace already searched without
        // finding a loop is not searched again. Sorted keys make the reported loop the same from
        // run to run.
        var done = new HashSet<string>();
        var path = new List<string>();
        foreach (var start in uses.Keys.Order())
        {
            var cycle = FindCycle(start, uses, done, path);
            if (cycle != null)
                return cycle;
        }
        return null;
    }

    static string? FindCycle(string ns, Dictionary<string, Dictionary<string, string>> uses, HashSet<string> done, List<string> path)
    {
        // This test must come before the one on done, because a namespace on the path is in done
        // as well. The other way round, every loop would return null.
        int at = path.IndexOf(ns);
        if (at >= 0)
        {
            // With the path A, B, C and ns B, the loop is B, C, B and gives the lines B -> C and C
            // -> B. A, which only leads into it, is dropped.
            var loop = path.Skip(at).Append(ns).ToList();
            return string.Join("\n", loop.Zip(loop.Skip(1), (a, b) => $"{a} -> {b} ({uses[a][b]})"));
        }
        if (!done.Add(ns))
            return null;
        path.Add(ns);
        // A namespace that uses no other has no key in the map, hence the empty default.
        foreach (var next in (uses.GetValueOrDefault(ns) ?? new()).Keys.Order())
        {
            var cycle = FindCycle(next, uses, done, path);
            if (cycle != null)
                return cycle;
        }
        // Only a search without a result takes its namespace off the path; once a loop is found
        // the callers return at once and the path is not read again.
        path.RemoveAt(path.Count - 1);
        return null;
    }

    /// <summary>For each namespace of <paramref name="assembly"/>, the others of it that it uses, each with one example (type uses type).</summary>
    public static Dictionary<string, Dictionary<string, string>> Map(Assembly assembly)
    {
        var engine = assembly;
        var opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);
        var graph = new Dictionary<string, Dictionary<string, string>>();
        // DeclaredOnly charges a member to the type that declares it, not again to each type that
        // inherits it.
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

        foreach (var type in engine.GetTypes())
        {
            var from = NamespaceOf(type);
            if (from == null)
                continue;

            // Adds an edge from the current type's namespace to that of t, after unwrapping
            // arrays, pointers, references and generic arguments: a Dictionary<string, X[]> leads
            // to X. Null is accepted because an interface has no base type.
            void Use(Type? t)
            {
                if (t == null || t.IsGenericParameter)
                    return;
                if (t.HasElementType)
                {
                    Use(t.GetElementType());
                    return;
                }
                if (t.IsConstructedGenericType)
                {
                    foreach (var a in t.GetGenericArguments())
                        Use(a);
                    t = t.GetGenericTypeDefinition();
                }
                if (t.Assembly != engine || NamespaceOf(t) is not { } to || to == from)
                    return;
                if (!graph.TryGetValue(from, out var edges))
                    graph[from] = edges = new();
                // The first example found for an edge is kept.
                edges.TryAdd(to, $"{OuterName(type)} uses {OuterName(t)}");
            }

            Use(type.BaseType);
            foreach (var i in type.GetInterfaces())
                Use(i);
            foreach (var a in type.CustomAttributes)
                Use(a.AttributeType);
            foreach (var f in type.GetFields(declared))
                Use(f.FieldType);
            foreach (var m in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                if (m is MethodInfo method)
                    Use(method.ReturnType);
                foreach (var p in m.GetParameters())
                    Use(p.ParameterType);
                // Abstract and extern methods have no body.
                var body = m.GetMethodBody();
                if (body == null)
                    continue;
                foreach (var local in body.LocalVariables)
                    Use(local.LocalType);
                var il = body.GetILAsByteArray()!;
                // Tokens in a generic body may refer to its own type parameters, which can be
                // resolved only with these arguments.
                var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
                var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
                for (int i = 0; i < il.Length;)
                {
                    // Opcodes are keyed by their signed 16-bit value. The prefix 0xFE starts a
                    // two-byte opcode: 0xFE 0x01 becomes 0xFE01, which is -511 as a short.
                    var op = il[i] == 0xFE ? opCodes[unchecked((short)(0xFE00 | il[i + 1]))] : opCodes[il[i]];
                    i += op.Size;
                    if (op.OperandType is OperandType.InlineType or OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok)
                    {
                        var member = type.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                        if (member is Type t)
                            Use(t);
                        else if (member != null)
                            Use(member.DeclaringType);
                        // The type arguments of a generic call appear only in the call:
                        // Create<X>() uses X as well as the type declaring Create.
                        if (member is MethodInfo { IsGenericMethod: true } called)
                            foreach (var a in called.GetGenericArguments())
                                Use(a);
                    }
                    // Steps over the operand; a wrong size would make the loop read operand bytes
                    // as opcodes. A switch holds a 4-byte count and 4 bytes a target, so three
                    // targets take 16 bytes.
                    i += op.OperandType switch
                    {
                        OperandType.InlineNone => 0,
                        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                        OperandType.InlineVar => 2,
                        OperandType.InlineI8 or OperandType.InlineR => 8,
                        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                        _ => 4,
                    };
                }
            }
        }
        return graph;
    }

    /// <summary>A nested type (a closure, a state machine) belongs to its outermost type's namespace; compiler-made top-level types to none.</summary>
    public static string? NamespaceOf(Type t)
    {
        while (t.DeclaringType != null)
            t = t.DeclaringType;
        return string.IsNullOrEmpty(t.Namespace) ? null : t.Namespace;
    }

    /// <summary>
    /// Examples name the outermost type, so code in a closure is reported under the class it was
    /// written in.
    /// </summary>
    public static string OuterName(Type t)
    {
        while (t.DeclaringType != null)
            t = t.DeclaringType;
        return t.Name;
    }
}
