/*
 * Guards a dependency rule by reading the compiled game assembly through reflection. The test
 * collects the types of the builders' namespace, asks TypesNamedBy what each refers to, and
 * reports those whose outermost type lies in the maker's namespace. TypesNamedBy gathers types
 * from signatures and locals, then walks the raw IL of each method body to find the members it
 * uses.
 */
using System.Reflection;
using System.Reflection.Emit;
using Lantrel.Game.Templates;
using Xunit;

namespace Lantrel.Game.Tests.Templates;

public sealed class TemplateBuilderTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a type answers only for what it declares
    /// itself.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit value: one-byte codes are 0x00 to 0xFF, and two-byte codes start
    /// with 0xFE and so are negative, as 0xFE01 is -511.
    /// </summary>
    static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>
    /// The generator builds the catalogue with these builders, so they may not lean on the editor that
    /// uses them. Read from the compiled game, method bodies included, where a call through a full name
    /// would hide from the source's using lines.
    /// </summary>
    [Fact]
    public void TheBuildersUseNothingOfTheMaker()
    {
        var game = typeof(Level).Assembly;
        // GetTypes returns nested types too; each is judged by its outermost type.
        var builders = game.GetTypes().Where(t => Outer(t).Namespace == typeof(Level).Namespace).ToList();
        Assert.Contains(typeof(Json), builders);
        // A set, because the same pair turns up many times; sorting keeps the failure message
        // stable.
        var reachesIntoTheMaker = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in builders)
            foreach (var used in TypesNamedBy(type))
                if (used.Assembly == game && Outer(used).Namespace == "Lantrel.Game.Maker")
                    reachesIntoTheMaker.Add($"{Outer(type).Name} uses {Outer(used).Name}");
        Assert.True(reachesIntoTheMaker.Count == 0, string.Join("\n", reachesIntoTheMaker));

        // The reader must see into bodies, or a call alone would slip through: Level's build calls Sound.
        Assert.Contains(typeof(Sound), TypesNamedBy(typeof(Level)).Select(Outer));
    }

    static Type Outer(Type t)
    {
        while (t.DeclaringType != null)
            t = t.DeclaringType;
        return t;
    }

    /// <summary>The types <paramref name="type"/> names: its base, its members' signatures, and what its method bodies refer to.</summary>
    static List<Type> TypesNamedBy(Type type)
    {
        var named = new List<Type>();
        void Add(Type? t)
        {
            if (t == null || t.IsGenericParameter)
                return;
            // Arrays, by-refs and pointers are peeled one layer at a time: List<Level>[] ends up
            // as Level and List<>.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }
            if (t.IsConstructedGenericType)
            {
                foreach (var a in t.GetGenericArguments())
                    Add(a);
                t = t.GetGenericTypeDefinition();
            }
            named.Add(t);
        }

        Add(type.BaseType);
        foreach (var f in type.GetFields(Declared))
            Add(f.FieldType);
        // GetMethods leaves constructors out, so they are joined in.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo method)
                Add(method.ReturnType);
            foreach (var p in m.GetParameters())
                Add(p.ParameterType);
            // Null for methods without IL, such as abstract ones.
            var body = m.GetMethodBody();
            if (body == null)
                continue;
            foreach (var local in body.LocalVariables)
                Add(local.LocalType);
            var il = body.GetILAsByteArray()!;
            // Tokens inside generic code may refer to type parameters, which ResolveMember can
            // only resolve with these arguments.
            var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
            var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
            // No step in the loop header: each pass moves i past one opcode and its operand.
            for (int i = 0; i < il.Length;)
            {
                // 0xFE announces a two-byte code: the bytes FE 01 are looked up as 0xFE01, while
                // 2A is looked up directly.
                var op = il[i] == 0xFE ? opCodes[unchecked((short)(0xFE00 | il[i + 1]))] : opCodes[il[i]];
                i += op.Size;
                if (op.OperandType is OperandType.InlineType or OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok)
                {
                    // After the opcode, i stands on the operand, here a four-byte metadata token.
                    var member = type.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    Add(member as Type ?? member?.DeclaringType);
                    // A generic call's type arguments do not show in its declaring type, so they
                    // are added separately.
                    if (member is MethodInfo { IsGenericMethod: true } called)
                        foreach (var a in called.GetGenericArguments())
                            Add(a);
                }
                // The sizes must be exact, or operand bytes would be read as opcodes. A switch
                // holds a count and that many four-byte targets: 3 targets take 4 + 12 = 16 bytes.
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
        return named;
    }
}
