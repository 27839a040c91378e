namespace Lantrel.Engine.Drawing;

/// <summary>
/// Something the backend draws. A renderer is in the draw list while it is enabled on an active object
/// (see <see cref="RenderQueue"/>); the list is ordered by sorting layer, then <see cref="SortingOrder"/>,
/// then the order in which the objects were created.
/// </summary>
public abstract class Renderer : Behaviour
{
    string layerName = SortingLayer.DefaultName;
    int layerValue;
    int layerVersion = -1;
    internal readonly int serial = RenderQueue.NextSerial();
    internal bool queued;

    public abstract RendererKind Kind { get; }

    /// <summary>The world rectangle the renderer covers.</summary>
    public abstract Bounds2D Bounds { get; }

    /// <summary>Whether there is anything to draw (a sprite, two points, a live particle).</summary>
    internal abstract bool HasSomethingToDraw { get; }

    /// <summary>Name of the sorting layer (see <see cref="SortingLayer"/>); an unknown name draws on "Default".</summary>
    public string SortingLayerName
    {
        get => layerName;
        set
        {
            layerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
            layerVersion = -1;
            if (SortingLayer.GetLayerValueFromName(layerName) < 0)
                Log.Warning($"{Name}: no sorting layer is named \"{layerName}\"; drawing on \"{SortingLayer.DefaultName}\"");
        }
    }

    /// <summary>The sorting layer's place from the back (what the draw order compares).</summary>
    public int SortingLayerValue
    {
        get
        {
            if (layerVersion != SortingLayer.Version)
            {
                int v = SortingLayer.GetLayerValueFromName(layerName);
                layerValue = v >= 0 ? v : SortingLayer.DefaultValue;
                layerVersion = SortingLayer.Version;
            }
            return layerValue;
        }
    }

    /// <summary>Higher is drawn later (in front) within the sorting layer.</summary>
    public int SortingOrder { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The shared material; null draws with the default one.</summary>
    public Material? Material { get; set; }

    /// <summary>The same material as <see cref="Material"/>: materials are always shared.</summary>
    [NotSerialized]
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>Creation order of the owning object, the last tie-breaker of the draw order.</summary>
    internal int ObjectOrder => OwnerOrNull?.creationOrder ?? 0;

    internal override void EngineEnable() => RenderQueue.Add(this);
    internal override void EngineDisable() => RenderQueue.Remove(this);
}
