namespace Lantrel.Game.Maker;

/// <summary>What came of importing one file: whether it is now on the shelf, and what to tell the player.</summary>
public sealed record ImportOutcome(bool Imported, string Message);

/// <summary>
/// Checks an exported level file and proves its solution, then keeps it in the data folder's shelf. Proving
/// plays the level from a fresh start, which a live game cannot do inside itself, so the desktop program
/// does it in a copy of itself; the game only waits for the answer, frame by frame.
/// </summary>
public interface ILevelImporter
{
    Task<ImportOutcome> Import(string file, string dataDir);
}

/// <summary>Imports in this process with the given prover: for tests and tools, where no run is live.</summary>
public sealed class ShelfImporter : ILevelImporter
{
    readonly Func<KeptLevel, string?> prove;

    public ShelfImporter(Func<KeptLevel, string?> prove) => this.prove = prove;

    public Task<ImportOutcome> Import(string file, string dataDir)
    {
        try
        {
            var kept = LevelShelf.InDataFolder(dataDir).Import(file, prove);
            return Task.FromResult(new ImportOutcome(true, kept.Describe()));
        }
        catch (InvalidDataException ex)
        {
            return Task.FromResult(new ImportOutcome(false, $"refused: {ex.Message}"));
        }
    }
}
