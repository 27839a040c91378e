/*
 * Turns the command line into a target folder and a mode, then either hands the folder to
 * AudioCheck or renders, encodes and writes the clips one by one. A bad option or an
 * undiscoverable folder ends with exit code 2 before anything is written. In check mode the exit
 * code is whatever AudioCheck.Run returns.
 */
namespace Lantrel.Tools.SoundGen;

/// <summary>
/// Writes the game's sound effects and music loops to content/audio. Everything is synthesised
/// here from fixed seeds, so running it again gives the same bytes.
/// Usage: SoundGen [--out DIR] [--check]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? outDir = null;
        bool checkOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing --out with no value fails the length test and drops through to the
            // unknown-option error.
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (args[i] == "--check") checkOnly = true;
            else
            {
                Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: SoundGen [--out DIR] [--check]");
                return 2;
            }
        }
        outDir ??= DefaultFolder();
        if (outDir is null)
        {
            Console.Error.WriteLine("Could not find Lantrel.sln above the current folder; pass --out DIR.");
            return 2;
        }
        // Must stay ahead of CreateDirectory, so that checking does not create the folder here.
        if (checkOnly) return AudioCheck.Run(outDir);

        Directory.CreateDirectory(outDir);
        // Holds delegates, not samples: each clip is rendered only when the loop reaches it. The
        // name becomes the file name, and an existing file is overwritten.
        var clips = new (string Name, Func<double[]> Make)[]
        {
            ("stretch_start", SoundEffects.StretchStart),
            ("stretch_back", SoundEffects.StretchBack),
            ("confetti", SoundEffects.Confetti),
            ("explosion", SoundEffects.Explosion),
            ("touch", SoundEffects.Touch),
            ("button_click", SoundEffects.ButtonClick),
            ("click", SoundEffects.Click),
            ("level_complete", SoundEffects.LevelComplete),
            ("level_failed", SoundEffects.LevelFailed),
            ("car_crossing", SoundEffects.CarCrossing),
            ("music_home", Music.Home),
            ("music_game", Music.Game),
        };
        foreach (var (name, make) in clips)
        {
            string path = Path.Combine(outDir, name + ".wav");
            byte[] bytes = WavFile.Encode(make(), Dsp.Rate);
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}  {bytes.Length} bytes");
        }
        return 0;
    }

    private static string? DefaultFolder()
    {
        // The working directory and its parents are tried first, then those of the program's own
        // folder, so a build inside the repository also works when started elsewhere.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Lantrel.sln")))
                    return Path.Combine(dir.FullName, "content", "audio");
        }
        return null;
    }
}
