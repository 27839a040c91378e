/*
 * Exercises PlayerStore through its static calls against real files, and checks both what the
 * getters return and what the JSON on disk holds. StoreTest gives the tests a folder and the paths
 * of the main file and its backup; a typical test writes files or values, calls Open, then reads
 * back through the store or straight from disk with ReadFileInt. The store is shared state, so
 * Close followed by Open is what proves that a value came from the file and not from memory.
 * Outside a frame a changed value is written at once, while changes made inside a frame wait for
 * its end, which the Winner component demonstrates.
 */
using System.Text;
using System.Text.Json;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Storage;
using Xunit;

namespace Lantrel.Engine.Tests.Storage;

public class PlayerStoreTests : StoreTest
{
    /// <summary>
    /// Mixes what JSON text must escape (quotes, newline, backslash, tab) with a non-ASCII letter
    /// and a character that takes two UTF-16 units, so a slip in escaping or encoding shows up as a
    /// changed string.
    /// </summary>
    const string Awkward = "Zoë \"quoted\"\n\\ tab\t 🍌";

    [Fact]
    public void ValuesComeBackFromTheFileExactly()
    {
        PlayerStore.Open(Dir);
        PlayerStore.SetInt("Level", 12);
        PlayerStore.SetInt("min", int.MinValue);
        PlayerStore.SetInt("max", int.MaxValue);
        PlayerStore.SetFloat("Fill", 0.2f);
        PlayerStore.SetFloat("third", 1f / 3f);
        PlayerStore.SetFloat("tiny", float.Epsilon);
        PlayerStore.SetFloat("huge", float.MaxValue);
        PlayerStore.SetFloat("nan", float.NaN);
        PlayerStore.SetFloat("negInf", float.NegativeInfinity);
        PlayerStore.SetString("name", Awkward);
        PlayerStore.SetString("empty", "");
        PlayerStore.SetFloat("Hand7", 1f);
        PlayerStore.SetInt("Hand7", 1); // one key, one value: the integer replaces the float

        // Closing first means the later set of 99 cannot reach the file, so reading 12 after the
        // reopen shows that Open replaced memory with the saved values.
        PlayerStore.Close();
        PlayerStore.SetInt("Level", 99); // after Close: memory only
        PlayerStore.Open(Dir);

        Assert.Equal(12, PlayerStore.GetInt("Level"));
        Assert.Equal(int.MinValue, PlayerStore.GetInt("min"));
        Assert.Equal(int.MaxValue, PlayerStore.GetInt("max"));
        Assert.Equal(0.2f, PlayerStore.GetFloat("Fill"));
        // Compared without a tolerance: the file must hold enough digits for a third to parse back
        // to the same float.
        Assert.Equal(1f / 3f, PlayerStore.GetFloat("third"));
        Assert.Equal(float.Epsilon, PlayerStore.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, PlayerStore.GetFloat("huge"));
        // JSON has no number form for NaN or the infinities, so these survive only because the
        // store writes them in some other form that it can read again.
        Assert.True(float.IsNaN(PlayerStore.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, PlayerStore.GetFloat("negInf"));
        Assert.Equal(Awkward, PlayerStore.GetString("name"));
        // A stored empty string still counts as present: HasKey is true, and the next read gives
        // "" instead of the caller's "default".
        Assert.True(PlayerStore.HasKey("empty"));
        Assert.Equal("", PlayerStore.GetString("empty", "default"));
        Assert.Equal(1, PlayerStore.GetInt("Hand7"));
        // SetInt removed the float 1 stored earlier under this key, so the float read gives the
        // default 5.
        Assert.Equal(5f, PlayerStore.GetFloat("Hand7", 5f));

        // Absent keys and keys of another type read as the caller's default.
        Assert.False(PlayerStore.HasKey("Music"));
        Assert.Equal(1, PlayerStore.GetInt("Music", 1));
        Assert.Equal(0, PlayerStore.GetInt("Fill"));
        Assert.Equal("", PlayerStore.GetString("Level"));
        Assert.Empty(Logged(LogLevel.Warning));

        using var file = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = file.RootElement;
        // Sequences are compared in order, so the sections must appear in the file in this order
        // with the version first.
        Assert.Equal(new[] { "version", "int", "float", "string" }, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        // The keys were set in the order Level, min, max, Hand7 but are listed sorted with
        // capitals before small letters, so the file does not depend on the order of the calls.
        Assert.Equal(new[] { "Hand7", "Level", "max", "min" }, root.GetProperty("int").EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.2, root.GetProperty("float").GetProperty("Fill").GetDouble(), 6);

        var snapshot = PlayerStore.Snapshot();
        Assert.Equal(new[] { "Hand7", "Level", "max", "min" }, snapshot.Ints.Keys);
        Assert.Equal(Awkward, snapshot.Strings["name"]);

        var dump = new MemoryStream();
        // The writer must be disposed before the stream is read, since Utf8JsonWriter holds output
        // back until it is flushed.
        using (var writer = new Utf8JsonWriter(dump))
            PlayerStore.WriteJson(writer);
        using var dumped = JsonDocument.Parse(dump.ToArray());
        // The dump has the same three sections as the file but no version.
        Assert.Equal(new[] { "int", "float", "string" }, dumped.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(12, dumped.RootElement.GetProperty("int").GetProperty("Level").GetInt32());
    }

    /// <summary>
    /// The rows cover what a readable file may leave out or write differently. Level is read with
    /// the default 1, so a 1 in the first column means the key was absent, as in the third row,
    /// where the whole number 1 belongs to the float Fill.
    /// </summary>
    [Theory]
    [InlineData("""{"version": 1, "int": {"Level": 5}, "float": {"Fill": 0.4}, "string": {"name": "Ann"}}""", 5, 0.4f, "Ann")]
    // As a person might write it: comments, trailing commas, sections left out, whole numbers as 5.0.
    [InlineData("""
        // my save
        {
          "int": { "Level": 5.0, },
          "string": { "name": "Ann" },
        }
        """, 5, 0f, "Ann")]
    [InlineData("""{"float": {"Fill": 1}}""", 1, 1f, "")]
    [InlineData("""{"version": 1, "int": null, "float": {}, "string": {}}""", 1, 0f, "")]
    [InlineData("{}", 1, 0f, "")]
    public void HandWrittenFileIsReadAsItStands(string json, int level, float fill, string name)
    {
        File.WriteAllText(PrefsPath, json);

        PlayerStore.Open(Dir);

        Assert.Equal(level, PlayerStore.GetInt("Level", 1));
        Assert.Equal(fill, PlayerStore.GetFloat("Fill"));
        Assert.Equal(name, PlayerStore.GetString("name"));
        Assert.Empty(Logged(LogLevel.Warning));
        Assert.Equal(json, File.ReadAllText(PrefsPath)); // reading alone never rewrites it
    }

    /// <summary>
    /// Level is 4 here, 7 in the damaged files that name it and 1 as the caller's default, so the
    /// number read tells which source won.
    /// </summary>
    const string GoodBackup = """{"version": 1, "int": {"Level": 4}}""";

    /// <summary>
    /// Null stands for no main file. The other rows fail as JSON, as a root that is not an object,
    /// by a version that is not the number 1, or by a section of the wrong kind; such faults reject
    /// the whole file, unlike a single bad value.
    /// </summary>
    [Theory]
    [InlineData(null)] // missing
    [InlineData("")]
    [InlineData("""{"version": 1, "int": {"Level": 7, "Sou""")] // cut off mid-write
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("""[{"Level": 7}]""")]
    [InlineData("""{"version": 2, "int": {"Level": 7}}""")]
    [InlineData("""{"version": "1", "int": {"Level": 7}}""")]
    [InlineData("""{"version": 1, "int": [7]}""")]
    [InlineData("""{"version": 1, "string": "Level"}""")]
    public void UnreadableFileFallsBackToTheBackupThenToDefaults(string? bad)
    {
        // With a good backup: its values, the bad file kept aside, a good file put back.
        if (bad != null)
            File.WriteAllText(PrefsPath, bad);
        File.WriteAllText(BackupPath, GoodBackup);

        PlayerStore.Open(Dir);

        Assert.Equal(4, PlayerStore.GetInt("Level", 1));
        // A missing main file is reported too when a backup exists, so this holds for the null row
        // as well.
        Assert.Contains(Logged(LogLevel.Warning), e => e.Message.Contains(PrefsPath, StringComparison.Ordinal));
        if (bad != null)
            Assert.Equal(bad, File.ReadAllText(PrefsPath + ".corrupt"));
        // The second Open runs with a cleared log: reading 4 without a warning shows that the
        // first one put a readable main file back.
        PlayerStore.Close();
        Log.Reset();
        PlayerStore.Open(Dir);
        Assert.Equal(4, PlayerStore.GetInt("Level", 1));
        Assert.Empty(Logged(LogLevel.Warning));
        PlayerStore.Close();

        // With a bad backup as well: defaults, both bad files kept aside.
        File.Delete(PrefsPath);
        // File.Delete does nothing when the file is absent, which is the case here in the null
        // row.
        File.Delete(PrefsPath + ".corrupt");
        if (bad != null)
            File.WriteAllText(PrefsPath, bad);
        // Cut off after the 8, so a reader that kept whatever it had parsed so far would give 8
        // and not the default.
        File.WriteAllText(BackupPath, """{"version": 1, "int": {"Level": 8""");
        Log.Reset();

        PlayerStore.Open(Dir);

        Assert.Equal(1, PlayerStore.GetInt("Level", 1));
        Assert.Empty(PlayerStore.Snapshot().Ints);
        Assert.Contains(Logged(LogLevel.Warning), e => e.Message.Contains(BackupPath + ": not valid JSON", StringComparison.Ordinal));
        Assert.True(File.Exists(BackupPath + ".corrupt"));
        Assert.Equal(bad != null, File.Exists(PrefsPath + ".corrupt"));
        // Falling back to defaults leaves the store open and writable: this change creates a new
        // main file.
        PlayerStore.SetInt("Level", 2);
        Assert.Equal(2, ReadFileInt(PrefsPath, "Level"));
    }

    [Fact]
    public void BadValuesAreSkippedAndTheRestKept()
    {
        // The ints fail by kind, by fraction or by range (4294967296 is 2 to the power 32). The
        // float 1e39 lies beyond float.MaxValue, about 3.4e38, and the float Level repeats a key
        // that the int section already holds.
        File.WriteAllText(PrefsPath, """
            {"version": 1,
             "int": {"Level": 3, "text": "x", "frac": 1.5, "huge": 4294967296, "flag": true, "nil": null, "list": [1]},
             "float": {"Fill": 0.6, "word": "fast", "inf": 1e39, "Level": 2.5},
             "string": {"name": "Ann", "num": 5},
             "extras": {"a": 1}}
            """);

        PlayerStore.Open(Dir);

        var stored = PlayerStore.Snapshot();
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 3 }, stored.Ints);
        Assert.Equal(new Dictionary<string, float> { ["Fill"] = 0.6f }, stored.Floats);
        Assert.Equal(new Dictionary<string, string> { ["name"] = "Ann" }, stored.Strings);
        var warnings = Logged(LogLevel.Warning);
        // Level is in this list because of its float entry; the int 3 under the same key is kept.
        foreach (var key in new[] { "text", "frac", "huge", "flag", "nil", "list", "word", "inf", "Level", "num", "extras" })
            Assert.Contains(warnings, e => e.Message.StartsWith(PrefsPath, StringComparison.Ordinal) && e.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
        // Skipped values do not condemn the file, so it is not set aside as corrupt.
        Assert.False(File.Exists(PrefsPath + ".corrupt"));
    }

    [Fact]
    public void StoringTheSameValueAgainWritesNothing()
    {
        PlayerStore.Open(Dir);
        PlayerStore.SetInt("Level", 1);
        PlayerStore.SetFloat("Fill", 0.2f);
        PlayerStore.SetFloat("nan", float.NaN);
        PlayerStore.SetString("name", "Ann");
        PlayerStore.SetInt("Level", 2);
        // A write turns the previous file into the backup, so after Level goes from 1 to 2 the
        // backup still says 1. That lag of one write is how the test detects writes.
        Assert.Equal(1, ReadFileInt(BackupPath, "Level"));

        PlayerStore.SetInt("Level", 2);
        PlayerStore.SetFloat("Fill", 0.2f);
        // NaN is not equal to itself under ==, so a plain comparison would take this for a change
        // and write.
        PlayerStore.SetFloat("nan", float.NaN);
        PlayerStore.SetString("name", "Ann");

        // Any rewrite would have moved Level 2 into the backup.
        Assert.Equal(1, ReadFileInt(BackupPath, "Level"));
        Assert.Equal(2, ReadFileInt(PrefsPath, "Level"));

        PlayerStore.SetFloat("Fill", -0f); // a different value, though equal as a number
        // A real change is written, which pushes the file with Level 2 into the backup.
        Assert.Equal(2, ReadFileInt(BackupPath, "Level"));
    }

    [Fact]
    public void FailedWritesAreLoggedOnceAndTheGameGoesOn()
    {
        PlayerStore.Open(Dir);
        PlayerStore.SetInt("Level", 1);
        // A folder where the temporary file should go makes every write fail, even for root.
        Directory.CreateDirectory(PrefsPath + ".tmp");

        PlayerStore.SetInt("Level", 2);
        PlayerStore.SetFloat("Fill", 0.4f);
        PlayerStore.SetString("name", "Ann");

        var errors = Logged(LogLevel.Error);
        // Three writes failed but only the first was logged, so a full disk would not flood the
        // log.
        Assert.Single(errors);
        Assert.Contains(PrefsPath, errors[0].Message, StringComparison.Ordinal);
        Assert.Equal(2, PlayerStore.GetInt("Level"));
        Assert.Equal(1, ReadFileInt(PrefsPath, "Level")); // the old file is untouched

        Directory.Delete(PrefsPath + ".tmp");
        // Storing an unrelated key writes the whole store, which is how Level, Fill and name from
        // the failed attempts reach the disk too.
        PlayerStore.SetInt("Sound", 0);

        Assert.Single(Logged(LogLevel.Error));
        PlayerStore.Close();
        PlayerStore.Open(Dir);
        Assert.Equal(2, PlayerStore.GetInt("Level"));
        Assert.Equal(0.4f, PlayerStore.GetFloat("Fill"));
        Assert.Equal("Ann", PlayerStore.GetString("name"));
        Assert.Equal(0, PlayerStore.GetInt("Sound", 1));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsNotMistakenForALockedOne()
    {
        // A plain file where a parent folder is needed makes creating the folder fail. Open then
        // logs and carries on in memory, whereas a folder held by another process makes it throw.
        string notAFolder = Path.Combine(Dir, "file");
        File.WriteAllText(notAFolder, "");

        PlayerStore.Open(Path.Combine(notAFolder, "lantrel"));
        PlayerStore.SetInt("Level", 2);

        Assert.Equal(2, PlayerStore.GetInt("Level"));
        Assert.Equal(2, Logged(LogLevel.Error).Count); // cannot lock, cannot save
    }

    [Fact]
    public void WithoutAFolderTheStoreLivesInMemoryUntilReset()
    {
        PlayerStore.SetInt("Level", 5);
        Assert.False(PlayerStore.IsOpen);
        Assert.Equal(5, PlayerStore.GetInt("Level"));

        // Opening a folder replaces what memory held with the folder's values.
        File.WriteAllText(PrefsPath, """{"int": {"Sound": 0}}""");
        File.WriteAllText(PrefsPath + ".tmp", """{"int": {"Sound": 1, "Le""");
        PlayerStore.Open(Dir);
        Assert.False(PlayerStore.HasKey("Level"));
        // The main file says 0 while the leftover temporary file and the default both say 1, so 0
        // can only come from the main file.
        Assert.Equal(0, PlayerStore.GetInt("Sound", 1));
        Assert.False(File.Exists(PrefsPath + ".tmp")); // what a cut-off write left behind is dropped

        // Ending the run closes the store, empties its memory and releases the folder lock.
        GameHost.EndRun();

        Assert.False(PlayerStore.IsOpen);
        Assert.False(PlayerStore.HasKey("Sound"));
        // The folder is free again for anyone.
        using var again = new FileStream(Path.Combine(Dir, DataFolderLock.FileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>
    /// Reads the disk without going through the store. A missing file, section or key throws and so
    /// fails the calling test.
    /// </summary>
    static int ReadFileInt(string path, string key)
    {
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetBytes(File.ReadAllText(path)));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    /// <summary>
    /// Makes three changes inside one Update and reads the file before that frame ends, so the test
    /// can see what was on disk in between.
    /// </summary>
    sealed class Winner : Behaviour
    {
        public bool Win;
        public string? SeenDuringFrame;
        public string Prefs = "";

        protected override void Update()
        {
            if (!Win)
                return;
            // Cleared before the changes, so they happen in one frame only.
            Win = false;
            PlayerStore.SetInt("Level", 2);
            PlayerStore.SetInt("Coins", 50);
            PlayerStore.SetString("Skin", "gold");
            SeenDuringFrame = File.ReadAllText(Prefs);
        }
    }

    [Fact]
    public void ChangesOfOneFrameAreSavedTogetherAtItsEnd()
    {
        PlayerStore.Open(Dir);
        PlayerStore.SetInt("Level", 1); // outside a frame: written at once
        Assert.Contains("\"Level\": 1", File.ReadAllText(PrefsPath));
        var winner = new SceneObject("Winner").AddComponent<Winner>();
        winner.Prefs = PrefsPath;
        // Runs a frame with Win still false, so the file stays at Level 1 until the frame under
        // test.
        Frames(1);

        winner.Win = true;
        Frames(1);
        // Nothing reached the disk while the frame ran; afterwards all three changes had, in one write:
        // the backup is the file as it was before the frame, not after one of its changes.
        Assert.DoesNotContain("Coins", winner.SeenDuringFrame);
        var saved = File.ReadAllText(PrefsPath);
        Assert.Contains("\"Level\": 2", saved);
        Assert.Contains("\"Coins\": 50", saved);
        Assert.Contains("gold", saved);
        // Three separate writes would have left Level 2 and Coins 50 here, the state before the
        // last change.
        var backup = File.ReadAllText(BackupPath);
        Assert.Contains("\"Level\": 1", backup);
        Assert.DoesNotContain("Coins", backup);
    }
}
