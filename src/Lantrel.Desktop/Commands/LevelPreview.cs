/*
 * Draws stills of the catalogue by running the real game in a small window. Run collects the level
 * and challenge numbers from the file names, opens the window, starts a session and takes the
 * pictures one after another through Shoot, which loads the Game scene afresh for each. The PNGs
 * on disk are the only thing handed on: once the session has ended, Sheet reads them back and
 * tiles them. A request has to be placed before the scene loads, and the session has to be ended
 * even when a picture fails.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.RegularExpressions;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Runs;
using Lantrel.Game.State;
using Raylib_cs;

namespace Lantrel.Desktop.Commands;

/// <summary>
/// <c>lantrel preview --out DIR</c>: a PNG of every level and challenge as it starts, drawn by the game's
/// own window, and contact sheets of them all (<c>levels.png</c>, <c>challenges.png</c>), so the
/// catalogue can be judged at a glance. Needs a display (a virtual one will do).
/// </summary>
public static partial class LevelPreview
{
    /// <summary>
    /// The width and height are even, so Sheet's halves are exact: a cell is 108x192 and a full row
    /// of ten is 1080 wide. The size must also stay within what --window accepts, since Run parses
    /// it as that option.
    /// </summary>
    const int Width = 216, Height = 384, Columns = 10;
    /// <summary>Seconds after the start: the arm has reached the shoulder and the early hint shows the way.</summary>
    const float ShotAt = 0.9f;

    /// <summary>
    /// Group 1 is the kind and group 2 the number: level_007.json gives "level" and 7, while
    /// level_7.json has too few digits and is passed over.
    /// </summary>
    [GeneratedRegex(@"^(level|challenge)_(\d{2,3})\.json$")]
    private static partial Regex PlayableFile();

    public static Command Build()
    {
        var output = new Option<string?>("--out") { Description = "the folder the pictures go to", HelpName = "DIR", Required = true };
        var level = PlayOptions.LevelNumber("draw only level N");
        var command = new Command("preview", "write a PNG of every level and challenge as it starts, and contact sheets of them all");
        command.Options.Add(output);
        command.Options.Add(level);
        command.SetAction(result => Run(result.GetValue(output)!, result.GetValue(level)));
        return command;
    }

    /// <summary>
    /// Gives 0 when the pictures are written and 1 when there is no matching level or no window. A
    /// null level means everything: levels, challenges and sheets.
    /// </summary>
    public static int Run(string outDir, int? level)
    {
        // Parsed like a typed command line, so all other options get their usual defaults; the
        // fixed size is in range, which is why the result is taken as non-null.
        var options = LaunchOptions.Parse(new[] { "--window", $"{Width}x{Height}" }, out _)!;
        var dir = ContentPaths.Resolve("levels");
        var levels = new List<int>();
        var challenges = new List<int>();
        // Ordinal order follows the digits only among numbers of equal width: 009 comes before
        // 010, but 100 would come before 99. The sheets keep this order.
        foreach (var file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            var m = PlayableFile().Match(Path.GetFileName(file));
            if (!m.Success)
                continue;
            int n = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            // Asking for one level leaves out the challenges, even one with the same number.
            if (m.Groups[1].Value == "level" && (level == null || level == n))
                levels.Add(n);
            else if (m.Groups[1].Value == "challenge" && level == null)
                challenges.Add(n);
        }
        // Checked before the folder is made or the window opened, so a wrong number leaves nothing
        // behind. A folder with challenges alone ends here too.
        if (levels.Count == 0)
        {
            Console.Error.WriteLine(level != null ? $"lantrel preview: there is no level {level}" : "lantrel preview: no levels found");
            return 1;
        }
        Directory.CreateDirectory(outDir);
        RaylibBackend window;
        try
        {
            window = new RaylibBackend(options, null);
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine($"lantrel preview: {ex.Message}");
            return 1;
        }
        GameSession.Start(window, new SessionOptions { MemoryMb = 4096 });
        var levelShots = new List<string>();
        var challengeShots = new List<string>();
        try
        {
            // Let the sheets and the font arrive before the first picture.
            SceneManager.LoadNow(SceneManager.BuildIndexOf("Game"));
            GameHost.RunUntil(() => !window.SheetsPending, 20f);
            foreach (var n in levels)
                levelShots.Add(Shoot(window, Path.Combine(outDir, $"level_{n:000}.png"), () =>
                {
                    // File names count from 1 and the request from 0: level_007 asks for 6.
                    GameState.Current.Ask(LevelRequest.Picked(n - 1));
                }));
            foreach (var n in challenges)
                challengeShots.Add(Shoot(window, Path.Combine(outDir, $"challenge_{n:00}.png"), () =>
                {
                    Preferences.ChallengeLevel = n - 1;
                    GameState.Current.Ask(LevelRequest.Challenge(GameState.Current.Playing ?? LevelRequest.None));
                }));
        }
        finally
        {
            // Ends the session on an exception as well; the sheets below need only the saved
            // files.
            GameSession.End();
        }
        // After a single level the sheets are not written, so those of an earlier full run stay as
        // they were.
        if (level == null)
        {
            Sheet(levelShots, Path.Combine(outDir, "levels.png"));
            if (challengeShots.Count > 0)
                Sheet(challengeShots, Path.Combine(outDir, "challenges.png"));
        }
        Console.WriteLine($"{levelShots.Count} levels and {challengeShots.Count} challenges drawn into {outDir}");
        return 0;
    }

    /// <summary>
    /// Takes one picture: the request first, then the scene that answers it, then play up to the
    /// chosen moment. The file name is set just before the single frame that is to be captured, and
    /// the path is returned for the sheet.
    /// </summary>
    static string Shoot(RaylibBackend window, string file, Action setUp)
    {
        setUp();
        SceneManager.LoadNow(SceneManager.BuildIndexOf("Game"));
        GameHost.RunSeconds(ShotAt);
        window.CaptureNextFrame = Path.GetFullPath(file);
        GameHost.RunFrames(1);
        return file;
    }

    /// <summary>All pictures at half size, <see cref="Columns"/> to a row, numbered in order.</summary>
    static void Sheet(List<string> shots, string file)
    {
        int w = Width / 2, h = Height / 2;
        // The list must not be empty, or the next line divides by zero; Run checks both lists
        // before calling. Fewer than ten pictures make a narrower sheet with no blank columns.
        int columns = Math.Min(Columns, shots.Count);
        // Rounds up: 23 pictures in 10 columns give (23 + 9) / 10 = 3 rows.
        int rows = (shots.Count + columns - 1) / columns;
        var sheet = Raylib.GenImageColor(columns * w, rows * h, Raylib_cs.Color.Black);
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = Raylib.LoadImage(shots[i]);
            Raylib.ImageResize(ref shot, w, h);
            // Fills rows from the left: picture 13 of a ten-column sheet goes to column 3, row 1,
            // at x 324 and y 192.
            Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, w, h), new Rectangle(i % columns * w, i / columns * h, w, h), Raylib_cs.Color.White);
            // Raylib images live in native memory the garbage collector does not free, so each is
            // released before the next is loaded.
            Raylib.UnloadImage(shot);
        }
        Raylib.ExportImage(sheet, file);
        Raylib.UnloadImage(sheet);
    }
}
