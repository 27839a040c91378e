using System.Reflection;
using System.Reflection.Emit;
using Lantrel.Game.Levels;
using Xunit;

namespace Lantrel.Game.Tests;

/// <summary>
/// Which of the game's namespaces a namespace uses, read from the compiled game (signatures, locals
/// and what method bodies name), so that a call through the registry such as
/// <c>Controllers.Get&lt;LevelOutcome&gt;()</c> counts as much as a using line.
/// </summary>
public sealed class LayerTests
{
    const string Flow = "Lantrel.Game.Flow";

    // The level's props report to their level, and the flow listens: never the other way round.
    [Theory]
    [InlineData("Lantrel.Game.Levels")]
    [InlineData("Lantrel.Game.Hazards")]
    [InlineData("Lantrel.Game.Triggers")]
    public void ALevelAndItsPropsKnowNothingOfTheFlow(string ns)
    {
        var uses = Uses(ns);
        Assert.True(!uses.TryGetValue(Flow, out var example), $"{ns} uses {Flow}: {example}");
    }

    [Fact]
    public void TheFlowIsSeenWhereItIsUsed()
    {
        // The reading must see method bodies, or the test above would pass for want of looking.
        Assert.Contains(Flow, Uses("Lantrel.Game.Hand").Keys);
        Assert.Contains("Lantrel.Game.Levels", Uses(Flow).Keys);
    }

    /// <summary>The other game namespaces <paramref name="ns"/> uses, each with one example.</summary>
    static Dictionary<string, string> Uses(string ns)
    {
        var game = typeof(LevelControl).Assembly;
        var opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var uses = new Dictionary<string, string>();

        foreach (var type in game.GetTypes().Where(t => Outermost(t).Namespace == ns))
        {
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
                if (t.Assembly == game && Outermost(t).Namespace is { } to && to != ns)
                    uses.TryAdd(to, $"{Outermost(type).Name} uses {Outermost(t).Name}");
            }

            Use(type.BaseType);
            foreach (var i in type.GetInterfaces())
                Use(i);
            foreach (var f in type.GetFields(declared))
                Use(f.FieldType);
            foreach (var m in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                if (m is MethodInfo method)
                    Use(method.ReturnType);
                foreach (var p in m.GetParameters())
                    Use(p.ParameterType);
                var body = m.GetMethodBody();
                if (body == null)
                    continue;
                foreach (var local in body.LocalVariables)
                    Use(local.LocalType);
                var il = body.GetILAsByteArray()!;
                var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
                var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
                for (int i = 0; i < il.Length;)
                {
                    var op = il[i] == 0xFE ? opCodes[unchecked((short)(0xFE00 | il[i + 1]))] : opCodes[il[i]];
                    i += op.Size;
                    if (op.OperandType is OperandType.InlineType or OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok)
                    {
                        var member = type.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                        Use(member as Type ?? member?.DeclaringType);
                        if (member is MethodInfo { IsGenericMethod: true } called)
                            foreach (var a in called.GetGenericArguments())
                                Use(a);
                    }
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
        return uses;
    }

    // A closure or a state machine belongs to the type it was written in.
    static Type Outermost(Type t)
    {
        while (t.DeclaringType != null)
            t = t.DeclaringType;
        return t;
    }
}
