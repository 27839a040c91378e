using System.Collections.Immutable;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// The named sorting layers, back to front. Renderers are drawn layer by layer, then by sorting order.
/// "Default" always exists; the game may set its own list once at start.
/// </summary>
public static class SortingLayer
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<string> names = new(initial);
        internal int Version;
    }

    static RunState S => Run.Current.State<RunState>();

    public const string DefaultName = "Default";
    static readonly ImmutableArray<string> initial = ["Background", DefaultName, "Foreground", "Effects"];

    /// <summary>Bumped when the list changes, so renderers look their layer up again.</summary>
    internal static int Version { get => S.Version; private set => S.Version = value; }

    public static IReadOnlyList<string> Layers => S.names;

    /// <summary>Replaces the list (back to front); "Default" is added at the front when missing.</summary>
    public static void Define(params string[] layerNames)
    {
        S.names.Clear();
        foreach (var n in layerNames)
            if (!string.IsNullOrEmpty(n) && !S.names.Contains(n))
                S.names.Add(n);
        if (!S.names.Contains(DefaultName))
            S.names.Insert(0, DefaultName);
        Version++;
    }

    /// <summary>The layer's place from the back; -1 when no layer has that name.</summary>
    public static int GetLayerValueFromName(string name)
    {
        for (int i = 0; i < S.names.Count; i++)
            if (string.Equals(S.names[i], name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    internal static int DefaultValue => GetLayerValueFromName(DefaultName);
}
