/*
 * Checks that levels made in the maker can travel as files and that a shelf keeps only those that
 * pass. Export writes a sound level with a winning solution to a temporary folder, letting a test
 * damage the JSON first, and the import tests hand that file to a LevelShelf in a subfolder.
 * Proving a level is a delegate given to Import: Prove really plays the solution, while the
 * refusal test passes one that throws, so the refusal has to come before play. The naming tests
 * call NameProblem, Keep and FreeName directly.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Maker;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Game.Tests.Maker;

/// <summary>Made levels as files: what they build, and what import lets onto the shelf.</summary>
public sealed class LevelFileTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one gets a folder of its own
    /// and its shelf starts empty.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("lantrel-import").FullName;

    /// <summary>
    /// The drag swings out to x = 1.5 and comes back to the gift from the right, because the wall
    /// of WallAndGift lies across the direct way up.
    /// </summary>
    const string WinningSolution = """[{"wait": 0.5}, {"drag": {"path": [[-1.7, -4.4], [1.5, -2.5], [1.5, 0], [-1.5, 2.3]], "seconds": 3}}, {"wait": 1}, {"release": true}, {"wait": 3}]""";

    /// <summary>
    /// The order matters: the wall is part 0, which FirstPart damages, and the gift is part 1,
    /// which the "no target" case removes.
    /// </summary>
    static MadeLevel WallAndGift()
    {
        var s = new MakerSession();
        s.Place("wall_long", new Vector2(-1.5f, -1.5f));
        s.Place("target_gift", new Vector2(-1.5f, 2.5f));
        return s.Level;
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, true);
    }

    public static TheoryData<string> PartNames => new(PartCatalogue.Parts.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(PartNames))]
    public void EveryPartBuildsALevelThatPassesTheLevelFileChecks(string part)
    {
        var s = new MakerSession();
        // The turn and the size differ from the defaults, so the file checks see those values too
        // wherever the part accepts them.
        s.Place(part, new Vector2(1, 1), 45, 1.5f);
        s.Place("target_gift", new Vector2(-2, 3));
        Assert.NotNull(PartCatalogue.Template(s.Level, "check", out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// The damage is done to the whole JSON tree before it is written, so a case can spoil the
    /// name, a part or the background alike.
    /// </summary>
    string Export(Action<JsonObject>? damage = null, string solution = WinningSolution)
    {
        var file = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
        var o = new JsonObject { ["Name"] = "sent", ["Level"] = JsonNode.Parse(WallAndGift().ToJson()), ["Solution"] = JsonNode.Parse(solution) };
        damage?.Invoke(o);
        File.WriteAllText(file, o.ToJsonString());
        return file;
    }

    static JsonObject FirstPart(JsonObject o) => (JsonObject)o["Level"]!["Parts"]![0]!;

    public static TheoryData<string, string> Damaged => new()
    {
        { "cut", "not a level file" },
        { "unknown part", "unknown part \"wall_huge\"" },
        { "not finite", "not a finite number" },
        { "outside", "outside the play area" },
        { "too big", "size 9" },
        { "bad name", "will not do" },
        { "no target", "nothing to reach" },
        { "bad solution", "unknown step" },
        { "unknown background", "unknown background" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ImportRefusesABadFileWithAClearMessageAndKeepsNothing(string damage, string message)
    {
        // JSON has no way to write infinity, so the "not finite" case uses 1e300: a valid JSON
        // number, but far beyond the range of a float.
        var file = damage switch
        {
            "cut" => Export(),
            "unknown part" => Export(o => FirstPart(o)["Part"] = "wall_huge"),
            "not finite" => Export(o => FirstPart(o)["Angle"] = 1e300),
            "outside" => Export(o => FirstPart(o)["At"] = new JsonArray(0, 40)),
            "too big" => Export(o => FirstPart(o)["Size"] = 9),
            "bad name" => Export(o => o["Name"] = "../prefs"),
            "no target" => Export(o => ((JsonArray)o["Level"]!["Parts"]!).RemoveAt(1)),
            "bad solution" => Export(solution: """[{"fly": true}]"""),
            "unknown background" => Export(o => o["Level"]!["Background"] = "bg_mars"),
            _ => throw new ArgumentException(damage),
        };
        // A JSON tree cannot be written half finished, so this case cuts the text afterwards; 120
        // characters end inside the object and leave its braces open.
        if (damage == "cut")
            File.WriteAllText(file, File.ReadAllText(file)[..120]);
        var shelf = new LevelShelf(Path.Combine(dir, "levels"));
        // Assert.Throws wants exactly InvalidDataException, so the InvalidOperationException of
        // the delegate fails the test if the import gets as far as playing.
        var ex = Assert.Throws<InvalidDataException>(() => shelf.Import(file, _ => throw new InvalidOperationException("a bad file must be refused before it is played")));
        Assert.Contains(message, ex.Message);
        Assert.Empty(shelf.Names());
    }

    [Fact]
    public void ImportPlaysTheSolutionAndRefusesOneThatDoesNotWin()
    {
        var shelf = new LevelShelf(Path.Combine(dir, "levels"));
        // Nearly straight up from the hand to the gift, and so into the wall at (-1.5, -1.5).
        var straight = """[{"wait": 0.5}, {"drag": {"path": [[-1.7, -4.4], [-1.5, 2.3]], "seconds": 2}}, {"release": true}, {"wait": 3}]""";
        var ex = Assert.Throws<InvalidDataException>(() => shelf.Import(Export(solution: straight), Prove));
        Assert.Contains("does not win", ex.Message);
        Assert.Empty(shelf.Names());

        // The refused file asked for the name "sent" too; being kept as "sent" and not "sent-2"
        // shows that the refusal left nothing behind.
        var kept = shelf.Import(Export(), Prove).Kept;
        Assert.Equal("sent", kept.Name);
        Assert.Equal(new[] { "sent" }, shelf.Names());
        Assert.Equal(kept.Level.ToJson(), shelf.Load("sent").Level.ToJson());
    }

    /// <summary>
    /// Null means the level is proven; otherwise the text says why not, with Problem preferred and
    /// Result used when there is none.
    /// </summary>
    static string? Prove(KeptLevel k)
    {
        var r = LevelProof.PlayMade(k);
        return r.Passed ? null : r.Problem ?? r.Result;
    }

    [Theory]
    [InlineData("my-level_2", true)]
    [InlineData("", false)]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("level.json", false)]
    [InlineData("with space", false)]
    [InlineData("ünï", false)]
    public void KeptNamesAreLettersDigitsDashesAndUnderscores(string name, bool fine)
    {
        // NameProblem and Keep both answer null for success, and Keep must agree with NameProblem
        // on each name.
        Assert.Equal(fine, LevelShelf.NameProblem(name) == null);
        var shelf = new LevelShelf(Path.Combine(dir, "levels"));
        Assert.Equal(fine, shelf.Keep(name, WallAndGift(), "[]") == null);
        Assert.Equal(fine ? 1 : 0, shelf.Names().Count);
    }

    /// <summary>
    /// Names are compared without regard to case, but the new one keeps the case asked for, hence
    /// "TOWER-3". A name of 40 letters gives up its last two so that "-2" still fits into 40.
    /// </summary>
    public static TheoryData<string[], string, string> FreeNames => new()
    {
        // kept already, the name asked for, the name an import is kept under
        { Array.Empty<string>(), "tower", "tower" },
        { new[] { "tower" }, "tower", "tower-2" },
        { new[] { "Tower", "tower-2" }, "TOWER", "TOWER-3" },
        { new[] { new string('a', 40) }, new string('a', 40), new string('a', 38) + "-2" },
    };

    [Theory]
    [MemberData(nameof(FreeNames))]
    public void AnImportTakesTheNextFreeName(string[] kept, string asked, string free)
    {
        var shelf = new LevelShelf(Path.Combine(dir, "levels"));
        foreach (var k in kept)
            Assert.Null(shelf.Keep(k, WallAndGift(), "[]"));
        Assert.Equal(free, shelf.FreeName(asked));
        Assert.Null(LevelShelf.NameProblem(free));
    }

    [Fact]
    public void AFileOverTheLevelLimitIsNotRead()
    {
        var file = Path.Combine(dir, "huge.json");
        // Setting the length gives a file one byte over the limit without writing any content.
        using (var f = File.Create(file))
            f.SetLength(ContentChecks.MaxFileBytes + 1);
        var ex = Assert.Throws<InvalidDataException>(() => new LevelShelf(Path.Combine(dir, "levels")).Import(file, _ => null));
        Assert.NotEmpty(ex.Message);
    }
}
