/*
 * Opens PlayerStore on saves that are damaged, foreign, out of range or refused by the system, and
 * checks that the old data survives. Tests write the save and backup directly, open the store,
 * then compare its values, its log and the files left in the folder. Failures that are hard to
 * cause for real come from FailingStoreFiles, which must be passed to UseFiles before Open; its
 * Fault can be changed later to make the trouble start or stop. Closing and opening again stands
 * for the next start of the game.
 */
using System.Diagnostics;
using System.Text.Json;
using Lantrel.Engine.Storage;
using Xunit;

namespace Lantrel.Engine.Tests.Storage;

/// <summary>Saves that are damaged, strange, or on a file system that fails: the save is never lost by the store's own hand.</summary>
public class StoreReadingTests : StoreTest
{
    /// <summary>
    /// The main save has Level 9 and the backup 4, so the number read shows which file the store
    /// used.
    /// </summary>
    const string GoodSave = """{"version": 1, "int": {"Level": 9}}""";
    const string GoodBackup = """{"version": 1, "int": {"Level": 4}}""";

    /// <summary>
    /// The plain .corrupt name is taken from the start, so "damaged 1" goes to .corrupt.2 and
    /// "damaged 7" to .corrupt.8. Only the five newest copies remain, 4 to 8; the unnumbered one
    /// and numbers 2 and 3 are gone.
    /// </summary>
    [Fact]
    public void SetAsideCopiesAreNumberedAndNeverWrittenOver()
    {
        File.WriteAllText(PrefsPath + ".corrupt", GoodSave); // kept there by an earlier start
        for (int i = 1; i <= 7; i++)
        {
            File.WriteAllText(PrefsPath, "damaged " + i);
            File.WriteAllText(BackupPath, GoodBackup);
            PlayerStore.Open(Dir);
            Assert.Equal(4, PlayerStore.GetInt("Level"));
            PlayerStore.Close();
        }

        // Order sorts the names as text, which matches the numeric order only while the numbers
        // have a single digit.
        var kept = Directory.GetFiles(Dir, "prefs.json.corrupt*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "prefs.json.corrupt.4", "prefs.json.corrupt.5", "prefs.json.corrupt.6", "prefs.json.corrupt.7", "prefs.json.corrupt.8" }, kept);
        Assert.Equal("damaged 7", File.ReadAllText(PrefsPath + ".corrupt.8"));
        Assert.Equal("damaged 3", File.ReadAllText(PrefsPath + ".corrupt.4"));
    }

    /// <summary>
    /// Both rows are valid JSON. The first is refused because it has entries but no known one,
    /// unlike an empty object, which is read as an empty save. The second is well formed and
    /// refused for its size alone, with a text of 2 MB.
    /// </summary>
    public static TheoryData<string, string, string> DamagedSaves => new()
    {
        // file content, what the warning says, kept aside as
        { """{"foo": {"Level": 9}}""", "none of the file's entries is \"version\", \"int\", \"float\" or \"string\"", "prefs.json.corrupt" },
        { "{\"version\": 1, \"string\": {\"pad\": \"" + new string('x', 2 * 1024 * 1024) + "\"}}", "is larger than 1 MB", "prefs.json.corrupt" },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void AFileThatIsNotASaveIsSetAsideAndTheBackupRead(string json, string problem, string asideName)
    {
        File.WriteAllText(PrefsPath, json);
        File.WriteAllText(BackupPath, GoodBackup);

        PlayerStore.Open(Dir);

        Assert.Equal(4, PlayerStore.GetInt("Level"));
        Assert.Contains(Logged(LogLevel.Warning), e => e.Message.Contains(PrefsPath, StringComparison.Ordinal) && e.Message.Contains(problem, StringComparison.Ordinal));
        Assert.Equal(json, File.ReadAllText(Path.Combine(Dir, asideName)));
        // The backup's values are put back as the save; the strange file is not the new backup.
        Assert.Equal(4, FileLevel(PrefsPath));
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until somebody opens it for writing, which
    /// nobody does here. The store has to notice the file type and use the backup instead.
    /// </summary>
    [Fact]
    public async Task APipeInPlaceOfTheSaveDoesNotHangTheGame()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using (var mk = Process.Start("mkfifo", PrefsPath))
            mk.WaitForExit();
        File.WriteAllText(BackupPath, GoodBackup);

        // Open runs on another thread and races a ten second delay, so a store that blocks fails
        // the test instead of stalling the run.
        var open = Task.Run(() => PlayerStore.Open(Dir));
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));

        Assert.Equal(4, PlayerStore.GetInt("Level"));
        Assert.Contains(Logged(LogLevel.Warning), e => e.Message.Contains("is not a regular file", StringComparison.Ordinal));
    }

    /// <summary>
    /// A value outside its bounds is replaced by the last argument, not by the nearest bound: Sound
    /// -3 becomes 1 although 0 is closer, and an infinite Speed becomes 2, not 10.
    /// </summary>
    static readonly StoredRange[] ranges =
    [
        StoredRange.WholeNumber("Level", 1, int.MaxValue, 1),
        StoredRange.WholeNumber("Music", 0, 1, 1),
        StoredRange.WholeNumber("Sound", 0, 1, 1),
        StoredRange.Number("Fill", 0f, 1f, 0f),
        StoredRange.Number("Speed", 0f, 10f, 2f),
    ];

    [Fact]
    public void ValuesOutOfRangeAreCorrectedWithOneWarning()
    {
        File.WriteAllText(PrefsPath, """
            {"version": 1, "int": {"Level": -5, "Music": 7, "Sound": -3, "Other": -9},
             "float": {"Fill": "NaN", "Speed": "Infinity"}}
            """);

        PlayerStore.Open(Dir, ranges);

        // Other has no range and keeps its -9.
        Assert.Equal((1, 1, 1, -9), (PlayerStore.GetInt("Level"), PlayerStore.GetInt("Music"), PlayerStore.GetInt("Sound"), PlayerStore.GetInt("Other")));
        Assert.Equal((0f, 2f), (PlayerStore.GetFloat("Fill"), PlayerStore.GetFloat("Speed")));
        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.Equal($"{PrefsPath}: stored values out of their range were corrected: Level -5 -> 1, Music 7 -> 1, Sound -3 -> 1, Fill NaN -> 0, Speed Infinity -> 2", warning.Message);
        // Open itself saved the corrections; nothing has been set yet.
        Assert.Equal(1, FileLevel(PrefsPath));

        // Corrected once: the next start reads a good file.
        PlayerStore.Close();
        Log.Reset();
        PlayerStore.Open(Dir, ranges);
        Assert.Empty(Logged(LogLevel.Warning));
        Assert.Equal(1, PlayerStore.GetInt("Level"));
    }

    /// <summary>
    /// A save that exists but cannot be read may be perfectly good, so it is neither set aside nor
    /// replaced. The game runs on the backup or on defaults, and saving is held for as long as the
    /// store stays open.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASaveTheSystemWillNotGiveIsLeftUntouchedAndNotWrittenOver(bool withBackup)
    {
        File.WriteAllText(PrefsPath, GoodSave);
        if (withBackup)
            File.WriteAllText(BackupPath, GoodBackup);
        var files = new FailingStoreFiles(StoreFault.ReadPermissionDenied);
        PlayerStore.UseFiles(files);

        PlayerStore.Open(Dir);
        // With the backup this gives 4 + 1 = 5, without it the default 1 + 1 = 2. Neither result
        // may reach the disk.
        PlayerStore.SetInt("Level", PlayerStore.GetInt("Level", 1) + 1);
        PlayerStore.SetFloat("Fill", 0.4f);

        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.Contains($"Cannot read {PrefsPath}", warning.Message, StringComparison.Ordinal);
        Assert.Contains("left untouched", warning.Message, StringComparison.Ordinal);
        Assert.True(PlayerStore.SavingHeld);
        Assert.Equal(withBackup ? 5 : 2, PlayerStore.GetInt("Level"));
        Assert.Equal(0, files.Writes);
        Assert.Equal(GoodSave, File.ReadAllText(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".corrupt"));

        // Once the system gives the file again, the progress is all there.
        PlayerStore.Close();
        files.Fault = StoreFault.None;
        PlayerStore.Open(Dir);
        // The 9 is the untouched save; what was played while saving was held is not merged into
        // it.
        Assert.Equal(9, PlayerStore.GetInt("Level"));
        Assert.False(PlayerStore.SavingHeld);
    }

    /// <summary>
    /// Normally a damaged save is moved aside before a new one is written. If the move fails,
    /// writing would destroy the only copy, so saving is held and the backup is left alone too.
    /// </summary>
    [Fact]
    public void ADamagedSaveThatCannotBeMovedAsideIsNotWrittenOverEither()
    {
        File.WriteAllText(PrefsPath, "damaged");
        File.WriteAllText(BackupPath, GoodBackup);
        var files = new FailingStoreFiles(StoreFault.ReadOnlyFolder);
        PlayerStore.UseFiles(files);

        PlayerStore.Open(Dir);
        PlayerStore.SetInt("Level", 5);

        Assert.Equal(5, PlayerStore.GetInt("Level"));
        Assert.True(PlayerStore.SavingHeld);
        Assert.Equal(0, files.Writes);
        Assert.Equal("damaged", File.ReadAllText(PrefsPath));
        Assert.Equal(GoodBackup, File.ReadAllText(BackupPath));
        Assert.Contains(Logged(LogLevel.Warning), e => e.Message.Contains("stays where it is", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(StoreFault.ReadOnlyFolder)]
    [InlineData(StoreFault.DiskFull)]
    [InlineData(StoreFault.RenameRefused)]
    public void WritesThatFailLeaveTheLastGoodSaveAndTheGamePlaysOn(StoreFault fault)
    {
        File.WriteAllText(PrefsPath, GoodSave);
        var files = new FailingStoreFiles(StoreFault.None);
        PlayerStore.UseFiles(files);
        PlayerStore.Open(Dir);
        // The fault begins only after a normal Open. Saving is therefore not held: each of the
        // five changes tries to write and fails, yet one error is logged.
        files.Fault = fault;

        for (int level = 10; level <= 14; level++)
            PlayerStore.SetInt("Level", level);

        Assert.Equal(14, PlayerStore.GetInt("Level"));
        var error = Assert.Single(Logged(LogLevel.Error));
        Assert.Contains($"Cannot save {PrefsPath}", error.Message, StringComparison.Ordinal);
        Assert.Equal(9, FileLevel(PrefsPath));

        // A half-written temporary file is never taken for the save.
        PlayerStore.Close();
        files.Fault = StoreFault.None;
        PlayerStore.Open(Dir);
        // Level 14 existed only in memory, so the last save that succeeded counts again.
        Assert.Equal(9, PlayerStore.GetInt("Level"));
        Assert.Empty(Logged(LogLevel.Warning));
        PlayerStore.SetInt("Level", 15);
        Assert.Equal(15, FileLevel(PrefsPath));
    }

    /// <summary>
    /// Parses the file independently of the store and throws if Level is missing, so a lost entry
    /// fails the test.
    /// </summary>
    static int FileLevel(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("int").GetProperty("Level").GetInt32();
    }
}
