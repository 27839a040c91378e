using Lantrel.Game.State;

namespace Lantrel.Game.Maker;

/// <summary>SEND on a kept level's row: the level and its solution in one file in the data folder's <c>exports/</c>, to pass on.</summary>
public static class LevelExport
{
    const string Folder = "exports";

    /// <summary>Writes <c>exports/NAME.lantrel.json</c>; what to tell the player, or null when this run has no data folder to write in.</summary>
    public static string? Send(string name)
    {
        if (GameState.Current.DataDir is not { } dir || MakerFlow.Shelf is not { } shelf)
            return null;
        var folder = Path.Combine(dir, Folder);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, name + ".lantrel.json");
        try
        {
            shelf.Export(name, file);
            return $"Written to {file}";
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return $"Could not export {name}: {ex.Message}";
        }
    }
}
