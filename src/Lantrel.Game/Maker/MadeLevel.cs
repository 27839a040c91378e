using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Lantrel.Game.Maker;

/// <summary>One part placed in a made level: which part, where its middle is, its turn in degrees and its size (1 = as drawn).</summary>
public sealed record PlacedPart(string Part, Vector2 At, float Angle = 0, float Size = 1);

/// <summary>
/// A level made in the maker: its background and its parts. The character and the hand's start are
/// the same in every made level, so they are not stored. This is what a kept level's file holds; the
/// template the game plays is built from it by <see cref="PartCatalogue"/>.
/// </summary>
public sealed class MadeLevel
{
    public const int MaxParts = 200;
    public const float MinSize = 0.5f, MaxSize = 2f;

    public string Background { get; set; } = PartCatalogue.Backgrounds[0];
    public List<PlacedPart> Parts { get; } = new();

    public MadeLevel Copy()
    {
        var c = new MadeLevel { Background = Background };
        c.Parts.AddRange(Parts);
        return c;
    }

    /// <summary>What a level with nothing to win on is told.</summary>
    public const string NoTarget = "add a target before trying the level";

    /// <summary>True when the level can be won: it has something the hand can win on, or it is a whole drawing level.</summary>
    public bool HasTarget => TryProblem == null;

    /// <summary>A level with a line area is a drawing level: the finger draws a line instead of moving the hand.</summary>
    public bool IsDrawing => Has(PartCatalogue.LineArea);

    /// <summary>A drawing level of rocks and no cup: won by holding out, the line a roof over the character.</summary>
    public bool IsShelter => IsDrawing && Has(PartCatalogue.Rock) && !Has(PartCatalogue.Cup);

    /// <summary>
    /// Why the level cannot be tried as it stands, or null. A hand level needs something to reach; a
    /// drawing level needs its one area, a ball to carry and a cup to win in (or rocks to shelter
    /// from), and nothing only a hand could win.
    /// </summary>
    public string? TryProblem
    {
        get
        {
            var handGoal = Parts.Find(p => PartCatalogue.Find(p.Part)?.IsGoal == true);
            if (!IsDrawing)
            {
                if (handGoal != null)
                    return null;
                return Has(PartCatalogue.Cup) || Has(PartCatalogue.Ball) || Has(PartCatalogue.Rock) ? "add a line area: the drawing parts wait for a line" : NoTarget;
            }
            if (Parts.FindAll(p => p.Part == PartCatalogue.LineArea).Count > 1)
                return "a level has one line area: delete the others";
            if (handGoal != null)
                return $"a drawing level has no hand to reach the {PartCatalogue.Find(handGoal.Part)!.Label.ToLowerInvariant()}: take it away";
            if (IsShelter)
                return null;
            if (!Has(PartCatalogue.Ball) && !Has(PartCatalogue.Cup))
                return "add a ball and a cup, or rocks to shelter from";
            if (!Has(PartCatalogue.Ball))
                return "add a ball for the line to carry";
            if (!Has(PartCatalogue.Cup))
                return "add a cup for the ball to land in";
            return null;
        }
    }

    bool Has(string part) => Parts.Exists(p => p.Part == part);

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString(nameof(Background), Background);
        w.WriteStartArray(nameof(Parts));
        foreach (var p in Parts)
        {
            w.WriteStartObject();
            w.WriteString(nameof(PlacedPart.Part), p.Part);
            w.WriteStartArray(nameof(PlacedPart.At));
            w.WriteNumberValue(MathF.Round(p.At.X, 4));
            w.WriteNumberValue(MathF.Round(p.At.Y, 4));
            w.WriteEndArray();
            w.WriteNumber(nameof(PlacedPart.Angle), MathF.Round(p.Angle, 4));
            w.WriteNumber(nameof(PlacedPart.Size), MathF.Round(p.Size, 4));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public string ToJson()
    {
        using var s = new MemoryStream();
        using (var w = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true }))
            Write(w);
        return System.Text.Encoding.UTF8.GetString(s.ToArray());
    }

    /// <summary>
    /// Reads a made level, checking everything about it: known background and parts, finite numbers,
    /// positions in the play area, turns and sizes in range. Throws <see cref="InvalidDataException"/> saying what is wrong.
    /// </summary>
    public static MadeLevel Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("a level is a JSON object");
        var level = new MadeLevel();
        if (!e.TryGetProperty(nameof(Background), out var bg) || bg.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"the level has no {nameof(Background)}");
        if (PartCatalogue.Backgrounds.IndexOf(bg.GetString() ?? "") < 0)
            throw new InvalidDataException($"unknown background \"{bg.GetString()}\"");
        level.Background = bg.GetString()!;
        if (!e.TryGetProperty(nameof(Parts), out var parts) || parts.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"the level has no list of {nameof(Parts)}");
        if (parts.GetArrayLength() > MaxParts)
            throw new InvalidDataException($"a level has at most {MaxParts} parts, this one {parts.GetArrayLength()}");
        int i = 0;
        foreach (var p in parts.EnumerateArray())
        {
            i++;
            string where = $"part {i}";
            if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty(nameof(PlacedPart.Part), out var kind) || kind.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"{where}: no {nameof(PlacedPart.Part)} named");
            if (PartCatalogue.Find(kind.GetString()!) == null)
                throw new InvalidDataException($"{where}: unknown part \"{kind.GetString()}\"");
            if (!p.TryGetProperty(nameof(PlacedPart.At), out var at) || at.ValueKind != JsonValueKind.Array || at.GetArrayLength() != 2)
                throw new InvalidDataException($"{where}: {nameof(PlacedPart.At)} must be [x, y]");
            var pos = new Vector2(Number(at[0], where), Number(at[1], where));
            if (Math.Abs(pos.X) > MakerSession.AreaRight || pos.Y > MakerSession.AreaTop || pos.Y < MakerSession.AreaBottom)
                throw new InvalidDataException($"{where}: [{F(pos.X)}, {F(pos.Y)}] is outside the play area");
            float angle = p.TryGetProperty(nameof(PlacedPart.Angle), out var a) ? Number(a, where) : 0;
            if (Math.Abs(angle) > 360)
                throw new InvalidDataException($"{where}: a turn of {F(angle)} degrees is beyond a full turn");
            float size = p.TryGetProperty(nameof(PlacedPart.Size), out var s) ? Number(s, where) : 1;
            if (size < MinSize || size > MaxSize)
                throw new InvalidDataException($"{where}: size {F(size)} is outside {F(MinSize)} to {F(MaxSize)}");
            level.Parts.Add(new PlacedPart(kind.GetString()!, pos, angle, size));
        }
        return level;
    }

    static float Number(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Number || !double.IsFinite(v.GetDouble()) || Math.Abs(v.GetDouble()) > 1e6)
            throw new InvalidDataException($"{where}: {v.GetRawText()} is not a finite number");
        return v.GetSingle();
    }

    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
