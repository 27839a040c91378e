/*
 * Checks the shipped sprite sheets for layout and naming. One test goes through SpriteAtlas and
 * compares each sprite's rectangle with its image's real size, which PngSize takes from the PNG
 * header. The other reads the JSON files directly, so a name used in two sheets is seen twice.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests;

/// <summary>The generated sheets in content/sprites as the atlas reads them.</summary>
public sealed partial class SpriteSheetTests : EngineTest
{
    /// <summary>
    /// Lower-case letters and digits in parts joined by single underscores: "hand_00_open" passes,
    /// "Hand_00" and "hand__open" do not.
    /// </summary>
    [GeneratedRegex("^[a-z0-9]+(_[a-z0-9]+)*$")]
    private static partial Regex SnakeCase();

    [Fact]
    public void EverySpriteLiesInsideItsImageApartFromItsNeighbours()
    {
        var sprites = SpriteAtlas.All.ToList();
        Assert.NotEmpty(sprites);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level >= LogLevel.Warning);
        foreach (var sheet in sprites.GroupBy(s => s.Sheet))
        {
            var (w, h) = PngSize(ContentPaths.Resolve(sheet.Key));
            var list = sheet.ToList();
            foreach (var s in list)
            {
                Assert.Matches(SnakeCase(), s.Name);
                // Keeps a one-pixel border: in a sheet 64 wide, a sprite at X 1 may be at most 62
                // wide, ending at 63.
                Assert.True(s.X >= 1 && s.Y >= 1 && s.X + s.Width <= w - 1 && s.Y + s.Height <= h - 1, $"{s.Name} leaves {sheet.Key}");
                Assert.InRange(s.Pivot.X, 0f, 1f);
                Assert.InRange(s.Pivot.Y, 0f, 1f);
            }
            // At least two pixels between neighbours, or filtering bleeds one into the other.
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    var a = list[i];
                    var b = list[j];
                    // A gap in one direction is enough. A sprite at X 1 and 10 wide ends at 11, so
                    // a neighbour to its right must start at 13 or later.
                    bool apart = a.X + a.Width + 2 <= b.X || b.X + b.Width + 2 <= a.X || a.Y + a.Height + 2 <= b.Y || b.Y + b.Height + 2 <= a.Y;
                    Assert.True(apart, $"{a.Name} and {b.Name} touch in {sheet.Key}");
                }
        }
    }

    [Fact]
    public void NamesAreUniqueAcrossSheetsAndEverySkinHasBothPoses()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve("sprites"), "*.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
                Assert.True(names.Add(s.GetProperty("name").GetString()!), $"{s.GetProperty("name")} appears twice");
        }
        // Skins are numbered with two digits, 00 to 29, and each needs an open and a grab sprite.
        for (int i = 0; i < 30; i++)
        {
            Assert.Contains($"hand_{i:00}_open", names);
            Assert.Contains($"hand_{i:00}_grab", names);
        }
    }

    static (int w, int h) PngSize(string file)
    {
        // 24 bytes reach just to the end of the height: 8 of signature, then four each for length,
        // type, width and height. PNG stores numbers big-endian, and a shorter file makes
        // ReadExactly throw.
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(file);
        f.ReadExactly(head);
        // The IHDR chunk follows the 8-byte signature: length, "IHDR", width, height.
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
