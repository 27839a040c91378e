using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantrel.Tools.LevelGen;

/// <summary>
/// Writes the level templates content/levels/level_NNN.json from the recipes in <see cref="Levels"/>,
/// each with its winning finger path (level_NNN.solution.json) and, where it has one, its losing path
/// (level_NNN.lose.json). Run from the repository: <c>dotnet run --project tools/LevelGen</c>.
/// It takes no arguments; pictures of the levels come from the game's own window (<c>lantrel preview</c>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0)
        {
            // Refused rather than ignored: an old "--preview N out.png" must not quietly rewrite the content.
            Console.Error.WriteLine("LevelGen takes no arguments. To see the levels, draw them with the game's own window:");
            Console.Error.WriteLine("  xvfb-run -a dotnet run -c Release --project src/Lantrel.Desktop -- preview --out DIR [--level N]");
            return 2;
        }
        string content = FindContent();
        var sheets = new Sheets(content);
        foreach (var recipe in Catalogue.Catalogue.All(sheets))
        {
            string stem = "levels/level_" + recipe.Level.Number.ToString("000", CultureInfo.InvariantCulture);
            Write(content, stem + ".json", recipe.Level.Build());
            Write(content, stem + ".solution.json", recipe.Solution);
            var lose = Path.Combine(content, stem + ".lose.json");
            if (recipe.Lose != null)
                Write(content, stem + ".lose.json", recipe.Lose);
            else if (File.Exists(lose))
                File.Delete(lose);
        }
        foreach (var (path, template) in DrawingLevels.Templates())
            Write(content, path + ".json", template);
        // The challenges, and the index the gameplay scene's generator reads their order, titles and pictures from.
        var index = new JsonArray();
        var challenges = Catalogue.Challenges.All(sheets);
        for (int i = 0; i < challenges.Count; i++)
        {
            var c = challenges[i];
            c.Recipe.Level.Number = i + 1;
            string stem = "levels/challenge_" + (i + 1).ToString("00", CultureInfo.InvariantCulture);
            var level = c.Recipe.Level.Build();
            level["name"] = "Challenge_" + (i + 1).ToString("00", CultureInfo.InvariantCulture);
            Write(content, stem + ".json", level);
            Write(content, stem + ".solution.json", c.Recipe.Solution);
            if (c.Recipe.Lose != null)
                Write(content, stem + ".lose.json", c.Recipe.Lose);
            index.Add(new JsonObject { ["Path"] = stem, ["Title"] = c.Title, ["Picture"] = c.Picture });
        }
        Write(content, "challenges.json", index);
        return 0;
    }

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(c, "build.json")))
                return c;
        }
        throw new DirectoryNotFoundException("Run LevelGen inside the repository (no content/build.json found)");
    }

    static void Write(string content, string path, JsonNode node)
    {
        var file = Path.Combine(content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        Console.WriteLine($"wrote {file}");
    }
}
