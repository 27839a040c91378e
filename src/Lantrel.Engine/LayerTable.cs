namespace Lantrel.Engine;

/// <summary>
/// The named layers (0 to 31) that objects, masks and ray casts refer to. The engine names only the
/// layers it relies on itself; a game declares its own with <see cref="Define"/> when its run starts,
/// before content that names them loads. A fresh run forgets them.
/// </summary>
public static class LayerTable
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly string?[] names = new string?[32];

        public RunState()
        {
            names[Default] = "Default";
            names[IgnoreRaycast] = "Ignore Raycast";
        }
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Where every object starts.</summary>
    public const int Default = 0;

    /// <summary>Left out of ray casts and point queries unless a mask asks for it.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Names a layer. A name belongs to one layer only, so giving it to a second one is refused.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer));
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer {existing} is already named \"{name}\"", nameof(name));
        S.names[layer] = name;
    }

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < S.names.Length; i++)
            if (string.Equals(S.names[i], name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? S.names[layer] ?? "" : "";

    /// <summary>A mask with the bits of every named layer set; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }
}
