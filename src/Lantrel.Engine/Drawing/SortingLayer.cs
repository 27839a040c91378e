namespace Lantrel.Engine.Drawing;

/// <summary>
/// The named sorting layers, back to front. Renderers are drawn layer by layer, then by sorting order.
/// "Default" always exists; the game may set its own list once at start.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";
    static readonly string[] initial = { "Background", DefaultName, "Foreground", "Effects" };
    static readonly List<string> names = new(initial);

    /// <summary>Puts the static state back as a new run finds it.</summary>
    internal static void ResetStatics()
    {
        names.Clear();
        names.AddRange(initial);
        Version++;
    }

    /// <summary>Bumped when the list changes, so renderers look their layer up again.</summary>
    internal static int Version { get; private set; }

    public static IReadOnlyList<string> Layers => names;

    /// <summary>Replaces the list (back to front); "Default" is added at the front when missing.</summary>
    public static void Define(params string[] layerNames)
    {
        names.Clear();
        foreach (var n in layerNames)
            if (!string.IsNullOrEmpty(n) && !names.Contains(n))
                names.Add(n);
        if (!names.Contains(DefaultName))
            names.Insert(0, DefaultName);
        Version++;
    }

    /// <summary>The layer's place from the back; -1 when no layer has that name.</summary>
    public static int GetLayerValueFromName(string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    internal static int DefaultValue => GetLayerValueFromName(DefaultName);
}
