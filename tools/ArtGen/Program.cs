/*
 * Runs the generator from the command line, returning 2 when no output folder can be found. Main
 * hands the two viewing modes to their own classes; otherwise it picks the folder, checks the
 * sprite names, writes the sheets and the hand skin table, and prints the sizes it gathered on the
 * way.
 */
using System.Text;

namespace Lantrel.ArtGen;

/// <summary>
/// Draws every sprite of the game into <c>content/sprites</c>: <c>artgen [output-folder]</c>.
/// <c>--preview</c> and <c>--mock</c> make pictures for looking at the result.
/// Without a folder it finds the repository by walking up to <c>Lantrel.sln</c>.
/// </summary>
internal static class Program
{
    static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--preview")
            return Preview.Run(args);
        if (args.Length >= 3 && args[0] == "--mock")
            return MockScreen.Run(args[1], args[2]);
        string? folder = args.Length > 0 ? args[0] : FindContentSprites();
        if (folder == null)
        {
            Console.Error.WriteLine("artgen: cannot find Lantrel.sln above the current folder; pass the output folder");
            return 2;
        }
        Directory.CreateDirectory(folder);
        var sheets = Catalog.Sheets();
        // Names must be unique across sheets, with case taken into account. The check comes before
        // the first write, so a duplicate stops the run with the existing images untouched.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sheet in sheets)
            foreach (var s in sheet.Sprites)
                if (!names.Add(s.Name))
                    throw new InvalidOperationException($"sprite name {s.Name} is used twice");

        var report = new StringBuilder();
        long total = 0;
        foreach (var sheet in sheets)
        {
            var (w, h) = sheet.Write(folder);
            // The size is read back from disk, so this has to follow Write.
            long bytes = new FileInfo(Path.Combine(folder, sheet.Name + ".png")).Length;
            total += bytes;
            report.AppendLine($"{sheet.Name}.png  {w}x{h}  {sheet.Sprites.Count} sprites  {bytes / 1024} KB");
        }
        // The table goes beside the folder and not inside it: content/sprites gives
        // content/hand_skins.json.
        SkinTable.Write(Path.Combine(folder, "..", "hand_skins.json"));
        Console.Write(report);
        Console.WriteLine($"{names.Count} sprites, {total / 1024} KB in {folder}");
        return 0;
    }

    static string? FindContentSprites()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lantrel.sln")))
                return Path.Combine(dir.FullName, "content", "sprites");
        return null;
    }
}
