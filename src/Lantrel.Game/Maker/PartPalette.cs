using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Maker;

/// <summary>
/// PARTS: the palette of parts and backgrounds. A tap puts a part in the middle of the table; a part pulled off
/// a cell is handed to the table's drag (<see cref="PressedPart"/>).
/// </summary>
public sealed class PartPalette : Behaviour
{
    public SceneObject? Panel;

    readonly List<(Button button, int index)> cells = new();
    LevelMaker? maker;

    public bool IsOpen => Panel?.ActiveSelf == true;

    protected override void Awake() => maker = GetComponent<LevelMaker>();

    protected override void Start()
    {
        if (Panel != null)
            FindCells(Panel.Transform);
    }

    public void ShowPalette(bool show) => Panel?.SetActive(show);

    /// <summary>Puts part <paramref name="index"/> of the palette in the middle of the table, ready to drag into place (a tap; a drag off the palette places it under the finger).</summary>
    public void PickPart(int index)
    {
        if (index < 0 || index >= PartCatalogue.Parts.Length)
            return;
        var kind = PartCatalogue.Parts[index];
        if (MakerState.Current.Session.Place(kind.Name, new Vector2(0, 0.5f)) < 0)
            maker?.Say($"A level holds at most {MadeLevel.MaxParts} parts");
        else
            maker?.Say($"{LevelMaker.Cap(kind.Label)}: drag it into place");
        ShowPalette(false);
    }

    public void PickBackground(int index)
    {
        if (index >= 0 && index < PartCatalogue.Backgrounds.Length)
            MakerState.Current.Session.SetBackground(PartCatalogue.Backgrounds[index]);
        ShowPalette(false);
    }

    /// <summary>The palette index of the part cell held down, or -1.</summary>
    internal int PressedPart()
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].button.IsPressed)
                return cells[i].index;
        return -1;
    }

    void FindCells(Transform t)
    {
        var o = t.SceneObject;
        int index = PartCatalogue.Parts.IndexOf(PartCatalogue.Parts.FirstOrDefault(p => "Part_" + p.Name == o.Name)!);
        if (index >= 0 && o.GetComponent<Button>() is { } b)
            cells.Add((b, index));
        for (int i = 0; i < t.ChildCount; i++)
            FindCells(t.GetChild(i));
    }
}
