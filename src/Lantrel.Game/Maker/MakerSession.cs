using System.Numerics;

namespace Lantrel.Game.Maker;

/// <summary>
/// The level on the maker's table: its parts, every edit undoable and redoable, and the winning finger
/// path of the last try, which any edit throws away (a changed level has to be won again).
/// </summary>
public sealed class MakerSession
{
    /// <summary>The area parts may be placed in: the play area, less a margin under the top bar and over the buttons.</summary>
    public const float AreaRight = 4.5f, AreaTop = 5.5f, AreaBottom = -6.5f;
    public const float Grid = 0.5f, TurnStep = 15f, SizeStep = 0.25f;
    const int MaxUndo = 200;

    readonly List<MadeLevel> undo = new(), redo = new();

    public MadeLevel Level { get; private set; } = new();

    /// <summary>The name the level was kept under (or opened from), if any.</summary>
    public string? Name { get; set; }

    /// <summary>The finger path that won the level as it is now, as script steps; null until it is won.</summary>
    public string? Solution { get; private set; }

    /// <summary>The part the finger or the keys act on; -1 = none.</summary>
    public int Selected { get; set; } = -1;

    /// <summary>Counts the changes to the level, so a view knows when to draw it again.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Starts over with a kept level, its solution already proven.</summary>
    public void Open(MadeLevel level, string? name, string? solution)
    {
        Level = level.Copy();
        Version++;
        Name = name;
        Solution = solution;
        undo.Clear();
        redo.Clear();
        Selected = -1;
    }

    /// <summary>Rounds to the half-unit grid and keeps the point in the area.</summary>
    public static Vector2 Snap(Vector2 p) => new(
        Math.Clamp(MathF.Round(p.X / Grid, MidpointRounding.AwayFromZero) * Grid, -AreaRight, AreaRight),
        Math.Clamp(MathF.Round(p.Y / Grid, MidpointRounding.AwayFromZero) * Grid, AreaBottom, AreaTop));

    /// <summary>A turn rounded to 15° steps, kept within (-180, 180].</summary>
    public static float SnapAngle(float degrees)
    {
        float a = MathF.Round(degrees / TurnStep, MidpointRounding.AwayFromZero) * TurnStep % 360;
        if (a > 180)
            a -= 360;
        if (a <= -180)
            a += 360;
        return a == 0 ? 0 : a;
    }

    /// <summary>Adds a part; its index, or -1 when the part is unknown or the level is full.</summary>
    public int Place(string part, Vector2 at, float angle = 0, float size = 1)
    {
        var kind = PartCatalogue.Find(part);
        if (kind == null || Level.Parts.Count >= MadeLevel.MaxParts)
            return -1;
        Edit(l => l.Parts.Add(new PlacedPart(part, Snap(at), kind.Turns ? SnapAngle(angle) : 0, kind.Resizes ? ClampSize(size) : 1)));
        return Selected = Level.Parts.Count - 1;
    }

    public bool Move(int index, Vector2 to) => Change(index, p => p with { At = Snap(to) });

    /// <summary>Turns by <paramref name="steps"/> steps of 15°, positive anticlockwise.</summary>
    public bool Turn(int index, int steps) => Change(index, p => PartCatalogue.Find(p.Part)!.Turns ? p with { Angle = SnapAngle(p.Angle + steps * TurnStep) } : p);

    public bool Resize(int index, float size) => Change(index, p => PartCatalogue.Find(p.Part)!.Resizes ? p with { Size = ClampSize(size) } : p);

    public bool Delete(int index)
    {
        if (index < 0 || index >= Level.Parts.Count)
            return false;
        Edit(l => l.Parts.RemoveAt(index));
        Selected = -1;
        return true;
    }

    public bool SetBackground(string background)
    {
        if (PartCatalogue.Backgrounds.IndexOf(background) < 0 || background == Level.Background)
            return false;
        Edit(l => l.Background = background);
        return true;
    }

    public bool Undo() => Step(undo, redo);
    public bool Redo() => Step(redo, undo);

    /// <summary>The part under <paramref name="point"/> (the topmost: the last placed), or -1.</summary>
    public int PartAt(Vector2 point)
    {
        for (int i = Level.Parts.Count - 1; i >= 0; i--)
        {
            var p = Level.Parts[i];
            var kind = PartCatalogue.Find(p.Part)!;
            // Into the part's own frame: unturned and at size 1.
            float rad = -p.Angle * MathF.PI / 180;
            var d = point - p.At;
            var local = new Vector2(d.X * MathF.Cos(rad) - d.Y * MathF.Sin(rad), d.X * MathF.Sin(rad) + d.Y * MathF.Cos(rad)) / p.Size;
            var half = kind.Footprint / 2 + new Vector2(0.15f);
            if (Math.Abs(local.X) <= half.X && Math.Abs(local.Y) <= half.Y)
                return i;
        }
        return -1;
    }

    /// <summary>Records the winning path of a try of the level as it is now.</summary>
    public void Won(string solution) => Solution = solution;

    static float ClampSize(float s) => float.IsFinite(s) ? Math.Clamp(MathF.Round(s / SizeStep) * SizeStep, MadeLevel.MinSize, MadeLevel.MaxSize) : 1;

    bool Change(int index, Func<PlacedPart, PlacedPart> change)
    {
        if (index < 0 || index >= Level.Parts.Count)
            return false;
        var now = change(Level.Parts[index]);
        if (now == Level.Parts[index])
            return false;
        Edit(l => l.Parts[index] = now);
        Selected = index;
        return true;
    }

    void Edit(Action<MadeLevel> edit)
    {
        undo.Add(Level.Copy());
        if (undo.Count > MaxUndo)
            undo.RemoveAt(0);
        redo.Clear();
        edit(Level);
        Version++;
        Solution = null;
    }

    bool Step(List<MadeLevel> from, List<MadeLevel> to)
    {
        if (from.Count == 0)
            return false;
        to.Add(Level);
        Level = from[^1];
        from.RemoveAt(from.Count - 1);
        Version++;
        Solution = null;
        if (Selected >= Level.Parts.Count)
            Selected = -1;
        return true;
    }
}
