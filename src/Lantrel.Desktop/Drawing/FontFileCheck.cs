using System.Buffers.Binary;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Looks over a font file before the rasteriser sees it. The rasteriser trusts every offset in the
/// file, so a text file, a cut-off download or a device read as a font takes the whole program down;
/// these checks cover the structure it walks: the signature, the table directory, the tables it needs
/// and the glyph index that points into the outlines.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Larger than any font a game needs; also the most that is read.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    /// <summary>What is wrong with <paramref name="data"/> as a TrueType or OpenType font, or null when it looks whole.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
            return "too short to be a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        int start = 0;
        if (tag == Tag("ttcf"))
        {
            // A collection: the first font in it is the one used.
            if (data.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(data[8..]) == 0)
                return "an empty font collection";
            long first = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            if (first > data.Length - 12)
                return "the font collection points past its end";
            start = (int)first;
            tag = BinaryPrimitives.ReadUInt32BigEndian(data[start..]);
        }
        bool outlines = tag is 0x00010000 || tag == Tag("true");
        if (!outlines && tag != Tag("OTTO"))
            return "not a TrueType or OpenType font (its first bytes are not a font signature)";

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(start + 4)..]);
        if (tables == 0 || tables > 512)
            return $"a font table directory of {tables} tables";
        if (start + 12 + (long)tables * 16 > data.Length)
            return "cut off inside its table directory";

        var found = new Dictionary<uint, (int Offset, int Length)>();
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(start + 12 + i * 16, 16);
            uint name = BinaryPrimitives.ReadUInt32BigEndian(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
                return $"cut off: its \"{TagText(name)}\" table ends past the end of the file";
            found[name] = ((int)offset, (int)length);
        }
        foreach (var (name, least) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6) })
        {
            if (!found.TryGetValue(Tag(name), out var t))
                return $"it has no \"{name}\" table";
            if (t.Length < least)
                return $"its \"{name}\" table is too short";
        }
        if (!outlines)
            return found.ContainsKey(Tag("CFF ")) ? null : "it has no \"CFF \" table";

        if (!found.TryGetValue(Tag("loca"), out var loca) || !found.TryGetValue(Tag("glyf"), out var glyf))
            return "it has no glyph outlines (\"loca\" and \"glyf\" tables)";
        var head = found[Tag("head")];
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(data[(head.Offset + 50)..]) != 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(data[(found[Tag("maxp")].Offset + 4)..]);
        int entry = longOffsets ? 4 : 2;
        if ((long)(glyphs + 1) * entry > loca.Length)
            return "its glyph index is shorter than its glyph count";
        var index = data.Slice(loca.Offset, (glyphs + 1) * entry);
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(index[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(index[(g * 2)..]) * 2L;
            if (at < previous || at > glyf.Length)
                return "its glyph index points outside the glyph outlines";
            previous = at;
        }
        return null;
    }

    static uint Tag(string name) =>
        (uint)name[0] << 24 | (uint)name[1] << 16 | (uint)name[2] << 8 | name[3];

    static string TagText(uint tag) =>
        new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);
}
