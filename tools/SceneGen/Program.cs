using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantrel.Tools.SceneGen;

/// <summary>
/// Writes the splash, home and gameplay scenes, the level-grid button and the plain level into the
/// content folder. Run from the repository: dotnet run --project tools/SceneGen [-- --content DIR]
/// </summary>
public static class Program
{
    const int TotalLevels = 140;

    public static int Main(string[] args)
    {
        string content = args.Length == 2 && args[0] == "--content" ? args[1] : FindContent();
        Write(content, "scenes/Splash", Scenes.Splash());
        var skins = SkinTitles(content);
        Write(content, "scenes/Home", Scenes.Home(skins));
        Write(content, "scenes/Game", Scenes.Game(Catalogue(content), skins, Challenges(content)));
        Write(content, "scenes/Maker", Scenes.Maker());
        Write(content, "ui/LevelButton", Scenes.LevelButtonTemplate());
        Write(content, "ui/MyLevelRow", Scenes.MyLevelRow());
        Write(content, "ui/MyLevelDot", Scenes.MyLevelDot());
        Write(content, "ui/ImportRow", Scenes.ImportRow());
        Write(content, "levels/plain", Scenes.PlainLevel());
        Write(content, "fx/HitEffect", Scenes.HitEffect());
        Write(content, "fx/Explosion", Scenes.Explosion());
        Write(content, "hand/HandSkin", Panels.HandSkinTemplate());
        return 0;
    }

    /// <summary>Level templates by catalogue position: the real ones where they exist, the plain level elsewhere.</summary>
    static string[] Catalogue(string content)
    {
        var paths = new string[TotalLevels];
        for (int i = 0; i < TotalLevels; i++)
        {
            var name = "levels/level_" + (i + 1).ToString("000", CultureInfo.InvariantCulture);
            paths[i] = File.Exists(Path.Combine(content, name + ".json")) ? name : "levels/plain";
        }
        return paths;
    }

    /// <summary>The challenge playfields LevelGen wrote, in offer order, with their titles and pictures.</summary>
    static List<(string Path, string Title, string Picture)> Challenges(string content)
    {
        var list = new List<(string, string, string)>();
        var file = Path.Combine(content, "challenges.json");
        if (!File.Exists(file))
            return list;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        foreach (var c in doc.RootElement.EnumerateArray())
            list.Add((c.GetProperty("Path").GetString()!, c.GetProperty("Title").GetString()!, c.GetProperty("Picture").GetString()!));
        return list;
    }

    /// <summary>The shop's names of the skins, in skin order, from content/hand_skins.json.</summary>
    static string[] SkinTitles(string content)
    {
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "hand_skins.json")))!;
        return ((JsonArray)doc["skins"]!).Select(s => (string)s!["title"]!).ToArray();
    }

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(c, "build.json")))
                return c;
        }
        throw new DirectoryNotFoundException("Run SceneGen inside the repository (no content/build.json found)");
    }

    static void Write(string content, string path, JsonObject node)
    {
        var file = Path.Combine(content, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var text = node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        File.WriteAllText(file, text);
        Console.WriteLine($"wrote {file}");
    }
}
