/*
 * Drives the maker's import panel with scripted taps and dropped files, then checks its message
 * and the names on the shelf. Sent writes an exported level that a test may spoil, and OnMyLevels
 * boots the game, goes to "My levels" and installs the importer. Most tests use ShelfImporter with
 * a canned proof, so that the outcome depends on the file and on the shelf. The drop test uses
 * SlowImporter instead, whose answers are held back to show the order in which files are checked.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Lantrel.Game.Maker;
using Lantrel.Game.Runs;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests.Maker;

/// <summary>IMPORT on "My levels": the inbox folder's files listed, checked outside the run, refused or kept, and files dropped onto the window.</summary>
public sealed class ImportPanelTests : MakerTest
{
    readonly string inbox;

    /// <summary>Answers as the prover would; the in-process import's checks all run for real.</summary>
    string? proofSays;

    public ImportPanelTests() : base("lantrel-import-ui")
    {
        // Made before any test body runs, so that a test can write its files here before it boots
        // the game.
        inbox = Path.Combine(DataDir, "imports");
        Directory.CreateDirectory(inbox);
    }


    static string Shown(string name) => Find(name).GetComponent<Text>()!.Value;

    /// <summary>An exported level of a gift, named <paramref name="name"/> inside, in the file <paramref name="file"/>.</summary>
    static string Sent(string file, string name = "sent", Action<JsonObject>? change = null)
    {
        // Level and solution go in as parsed nodes, not as quoted strings. The change runs on the
        // finished object just before it is written, so it can replace or remove any key.
        var level = new MadeLevel();
        level.Parts.Add(new PlacedPart("target_gift", new Vector2(0, 2)));
        var o = new JsonObject { ["Name"] = name, ["Level"] = JsonNode.Parse(level.ToJson()), ["Solution"] = JsonNode.Parse(ReachStraightUp) };
        change?.Invoke(o);
        File.WriteAllText(file, o.ToJsonString());
        return file;
    }

    void OnMyLevels(ILevelImporter? importer = null)
    {
        GameSession.Boot();
        Run("""[ {"waitScene": "Home"}, {"tap": "MakeButton"}, {"waitScene": "Maker"}, {"tap": "MyLevelsButton"} ]""");
        // The lambda reads proofSays when the proof is asked for, not when the importer is built.
        // Null lets the level pass; any text becomes the reason it is refused.
        MakerState.Current.Importer = importer ?? new ShelfImporter(_ => proofSays);
    }

    /// <summary>
    /// The last column is only the beginning of the message: the "cut" row stops at the colon
    /// because the details of the parse error follow it.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Files => new()
    {
        // what the inbox file holds, what the proof says, the level kept (null: none), what the panel says
        { "good", null, "sent", "sent imported: its solution wins it" },
        { "loses", "the run ended Lost", null, "sent.lantrel.json: refused: its solution does not win it: the run ended Lost" },
        { "cut", null, null, "sent.lantrel.json: refused: not a level file:" },
        { "unknown part", null, null, "sent.lantrel.json: refused: part 1: unknown part \"rocket\"" },
        { "bad name", null, null, "sent.lantrel.json: refused: its name \"../prefs\" will not do" },
        { "no name", null, null, "sent.lantrel.json: refused: not an exported level (it has no Name)" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AnInboxFileIsListedCheckedAndKeptOrRefusedWithItsReason(string holds, string? proof, string? kept, string said)
    {
        var file = Path.Combine(inbox, "sent.lantrel.json");
        // "good", "loses" and "cut" all get a sound file here: "loses" differs only in what the
        // proof says, and "cut" is shortened below.
        Sent(file, change: holds switch
        {
            "unknown part" => o => o["Level"]!["Parts"]![0]!["Part"] = "rocket",
            "bad name" => o => o["Name"] = "../prefs",
            "no name" => o => o.Remove("Name"),
            _ => null,
        });
        // The text opens with {"Name":"sent","Level": which is 23 characters, so 40 end before the
        // solution and the closing brace, and the rest cannot be parsed.
        if (holds == "cut")
            File.WriteAllText(file, File.ReadAllText(file)[..40]);
        // A stray file in the same folder, which the list must leave out.
        File.WriteAllText(Path.Combine(inbox, "notes.txt"), "not a level");
        proofSays = proof;
        OnMyLevels();

        Run("""[ {"tap": "ImportButton"} ]""");
        Assert.True(Active("ImportPanel"));
        Assert.Equal(Path.GetFullPath(inbox), Shown("ImportFolder"));
        Assert.True(Active("Import_sent.lantrel.json"));
        Assert.Null(World.FindByNameIncludingInactive("Import_notes.txt"));

        // The importer answers through a task, so the short wait gives the panel frames in which
        // to show the result.
        Run("""[ {"tap": "Import_sent.lantrel.json_Button"}, {"wait": 0.1} ]""");
        Assert.StartsWith(said, Shown("ImportMessage"));
        Assert.Equal(kept == null ? Array.Empty<string>() : new[] { kept }, Shelf.Names());
        // Closing the panel goes back to My levels, which lists it; the inbox file stays where the player put it.
        Run("""[ {"tap": "CloseImportButton"} ]""");
        Assert.True(Active("MyLevelsPanel"));
        // A missing entry and a hidden one both count as not listed, which is what a refused level
        // needs.
        Assert.Equal(kept != null, World.FindByNameIncludingInactive("MyLevel_sent")?.ActiveInHierarchy == true);
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void AnImportNeverReplacesAPlayersOwnLevelAndTheSameLevelTwiceIsKeptOnce()
    {
        // Holds a coin where the sent level holds a gift, so the part shows which of the two is on
        // the shelf under "sent".
        var own = new MadeLevel();
        own.Parts.Add(new PlacedPart("target_coin", new Vector2(1, 1)));
        Assert.Null(Shelf.Keep("sent", own, ReachStraightUp));
        Sent(Path.Combine(inbox, "sent.lantrel.json"));
        OnMyLevels();

        Run("""[ {"tap": "ImportButton"}, {"tap": "Import_sent.lantrel.json_Button"}, {"wait": 0.1} ]""");
        Assert.Equal("sent imported as sent-2 (sent was taken): its solution wins it", Shown("ImportMessage"));
        Assert.Equal("target_coin", Assert.Single(Shelf.Load("sent").Level.Parts).Part);

        // The file still says "sent" inside, yet it is recognised as the level kept as sent-2, so
        // no third copy appears.
        Run("""[ {"tap": "Import_sent.lantrel.json_Button"}, {"wait": 0.1} ]""");
        Assert.Equal("sent-2 is already in My levels", Shown("ImportMessage"));
        Assert.Equal(new[] { "sent", "sent-2" }, Shelf.Names());
    }

    /// <summary>Answers only when the test says, as a copy of the game proving a level would.</summary>
    sealed class SlowImporter : ILevelImporter
    {
        /// <summary>
        /// Kept in the order of the calls, so a test answers the first file through index 0 and the
        /// second through index 1.
        /// </summary>
        public readonly List<(string File, TaskCompletionSource<ImportOutcome> Answer)> Asked = new();

        public Task<ImportOutcome> Import(string file, string dataDir)
        {
            // Continuations do not run inside SetResult, so the test's call returns first and the
            // panel moves on during later frames.
            var answer = new TaskCompletionSource<ImportOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
            Asked.Add((file, answer));
            return answer.Task;
        }
    }

    [Fact]
    public void DroppedFilesAreCheckedOneAfterTheOtherWhileFramesGoOn()
    {
        // Not the inbox, so these files can reach the panel only by being dropped; the folder is
        // deleted in the finally block.
        var outside = Directory.CreateTempSubdirectory("lantrel-drop").FullName;
        try
        {
            // The file's own name means nothing: what is kept is named by its content.
            var first = Sent(Path.Combine(outside, "prefs.json"), "dropped");
            var second = Sent(Path.Combine(outside, "second.lantrel.json"), "second");
            var slow = new SlowImporter();
            OnMyLevels(slow);
            // With "My levels" closed, the drop itself has to open the import panel.
            Run("""[ {"tap": "CloseMyLevelsButton"} ]""");

            ScriptedInputSource.Current!.DropFile(first);
            ScriptedInputSource.Current!.DropFile(second);
            // Thirty frames pass without an answer, and still only the first file has been asked
            // about: the second waits its turn.
            Frames(30);
            Assert.True(Active("ImportPanel"));
            Assert.Equal("Checking prefs.json…", Shown("ImportMessage"));
            Assert.Equal(first, Assert.Single(slow.Asked).File);

            slow.Asked[0].Answer.SetResult(new ImportOutcome(true, "dropped imported: its solution wins it"));
            Frames(3);
            Assert.Equal("Checking second.lantrel.json…", Shown("ImportMessage"));
            // The outcome carries no file name; the panel puts "second.lantrel.json: " in front of
            // a refusal.
            slow.Asked[1].Answer.SetResult(new ImportOutcome(false, "refused: its solution does not win it: the run ended Lost"));
            Frames(3);
            Assert.Equal("second.lantrel.json: refused: its solution does not win it: the run ended Lost", Shown("ImportMessage"));
            Assert.Equal(2, slow.Asked.Count);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void AFileDroppedOnTheHomeScreenOpensTheMakersImportWithIt()
    {
        var file = Sent(Path.Combine(inbox, "sent.lantrel.json"));
        GameSession.Boot();
        Run("""[ {"waitScene": "Home"} ]""");
        // Set while still on the home screen, because the drop leads to the maker without a tap
        // and the import starts there.
        MakerState.Current.Importer = new ShelfImporter(_ => null);
        ScriptedInputSource.Current!.DropFile(file);
        Run("""[ {"waitScene": "Maker"}, {"wait": 0.1} ]""");
        Assert.True(Active("ImportPanel"));
        Assert.Equal("sent imported: its solution wins it", Shown("ImportMessage"));
        Assert.Equal(new[] { "sent" }, Shelf.Names());
        // The dropped file must be taken off this list once it is handled.
        Assert.Empty(GameState.Current.DroppedImports);
    }

    [Fact]
    public void WithoutAnImporterThePanelSaysHowElseToImport()
    {
        Sent(Path.Combine(inbox, "sent.lantrel.json"));
        OnMyLevels();
        // Cleared after OnMyLevels, because passing null to that method would install a
        // ShelfImporter instead.
        MakerState.Current.Importer = null;
        Run("""[ {"tap": "ImportButton"}, {"tap": "Import_sent.lantrel.json_Button"} ]""");
        Assert.Equal("This run cannot check level files: use lantrel import-level FILE", Shown("ImportMessage"));
        Assert.Empty(Shelf.Names());
    }
}
