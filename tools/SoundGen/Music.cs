/*
 * Composes two four-bar loops from note tables and returns each as a mixed sample buffer. Both
 * methods create a LoopSong, add tracks with their gain and echo, build the voices, then walk the
 * bars, placing each note at the bar's first step plus its own. Mix comes last, since it sums only
 * what the tracks hold by then. Voices are built once per song, so one with running state, such as
 * Clap's noise, carries it from hit to hit.
 */
namespace Lantrel.Tools.SoundGen;

/// <summary>The two music loops: a bouncy one for the home menu and a calmer one to play over.</summary>
internal static class Music
{
    private const int StepsPerBar = 16;

    /// <summary>(bass root, chord tones) per bar.</summary>
    private readonly record struct Chord(int Root, int[] Tones);

    /// <summary>(step in the bar, length in steps, MIDI note).</summary>
    private readonly record struct Tone(double Step, double Length, int Note);

    /// <summary>
    /// C major, I-V-vi-IV, 120 BPM: four bars are exactly 8 s.
    /// </summary>
    public static double[] Home()
    {
        // A step is 22050 * 60 / 480 = 2756.25 samples, so 64 steps make exactly 176400; a new
        // tempo or bar count should keep that product whole.
        var song = new LoopSong(120, 4 * StepsPerBar);
        Chord[] chords =
        {
            new(48, new[] { 60, 64, 67 }), // C
            new(43, new[] { 59, 62, 67 }), // G
            new(45, new[] { 60, 64, 69 }), // Am
            new(41, new[] { 60, 65, 69 }), // F
        };
        // One row per bar, indexed by the same bar number as the chords, so both tables need four
        // rows.
        Tone[][] melody =
        {
            new Tone[] { new(0, 2, 76), new(2, 2, 79), new(4, 3, 84), new(7, 1, 83), new(8, 2, 84), new(10, 2, 79), new(12, 4, 76) },
            new Tone[] { new(0, 2, 74), new(2, 2, 79), new(4, 3, 83), new(7, 1, 81), new(8, 2, 79), new(10, 2, 74), new(12, 2, 71), new(14, 2, 74) },
            new Tone[] { new(0, 2, 72), new(2, 2, 76), new(4, 3, 81), new(7, 1, 79), new(8, 2, 81), new(10, 2, 84), new(12, 2, 83), new(14, 2, 81) },
            new Tone[] { new(0, 2, 81), new(2, 2, 84), new(4, 2, 81), new(6, 2, 77), new(8, 3, 79), new(11, 1, 77), new(12, 2, 76), new(14, 2, 74) },
        };
        // (step, length, semitones above the root)
        Tone[] bassLine = { new(0, 3, 0), new(3, 1, 0), new(6, 2, 7), new(8, 3, 12), new(11, 1, 0), new(12, 2, 7), new(14, 2, 12) };

        // Track gains matter only relative to one another, because Mix normalises the total.
        var bass = song.AddTrack(0.38);
        var stabs = song.AddTrack(0.2);
        // Echo is set per track: the lead repeats three steps later (8269 samples after rounding)
        // while the other parts stay dry.
        var lead = song.AddTrack(0.38, echoSteps: 3, echoFeedback: 0.3, echoMix: 0.35);
        var drums = song.AddTrack(1.0);
        var bassVoice = new Bass();
        var marimba = new Marimba();
        var chip = new ChipLead();
        var kick = new Kick();
        var clap = new Clap(0xC1A9);
        var hat = new Shaker(0x4A7, 6500, 0.0008, 0.016);

        for (int bar = 0; bar < 4; bar++)
        {
            int at = bar * StepsPerBar;
            // At 0.9 of its written length a note begins its release before the next one enters.
            // The last note of bar 3 starts at step 62 and sounds for 1.8 steps plus a 0.05 s
            // release, so its tail passes step 64 and wraps to the loop's start.
            foreach (var b in bassLine)
                song.Note(bass, bassVoice, at + b.Step, b.Length * 0.9, chords[bar].Root + b.Note, 1.0);
            for (int s = 2; s < StepsPerBar; s += 4)
                foreach (int tone in chords[bar].Tones)
                    song.Note(stabs, marimba, at + s, 1.0, tone, s == 2 || s == 10 ? 0.8 : 0.65);
            foreach (var m in melody[bar])
                song.Note(lead, chip, at + m.Step, m.Length * 0.8, m.Note, 1.0);

            // Kick and Clap ignore pitch and length, so the 1 and 0 passed here have no effect;
            // only step and velocity count.
            song.Note(drums, kick, at + 0, 1, 0, 0.6);
            song.Note(drums, kick, at + 8, 1, 0, 0.55);
            if (bar == 3) song.Note(drums, kick, at + 14, 1, 0, 0.35);
            song.Note(drums, clap, at + 4, 1, 0, 0.3);
            song.Note(drums, clap, at + 12, 1, 0, 0.3);
            for (int s = 0; s < StepsPerBar; s += 2)
                song.Note(drums, hat, at + s, 1, 0, s % 4 == 2 ? 0.16 : 0.08);
        }
        return song.Mix();
    }

    /// <summary>
    /// F major, I-vi-IV-V, 105 BPM (four bars, 9.14 s): held chords, a sparse marimba
    /// tune and a soft shaker, so it stays out of the way of the puzzle.
    /// </summary>
    public static double[] Game()
    {
        // A step is exactly 3150 samples here, so 64 make 201600 and whole-step note starts need
        // no rounding.
        var song = new LoopSong(105, 4 * StepsPerBar);
        Chord[] chords =
        {
            new(41, new[] { 57, 60, 65 }), // F
            new(38, new[] { 57, 62, 65 }), // Dm
            new(46, new[] { 58, 62, 65 }), // Bb
            new(48, new[] { 55, 60, 64 }), // C
        };
        Tone[][] melody =
        {
            new Tone[] { new(0, 4, 69), new(4, 4, 72), new(8, 6, 77), new(14, 2, 76) },
            new Tone[] { new(0, 4, 74), new(4, 4, 77), new(8, 8, 81) },
            new Tone[] { new(0, 4, 79), new(4, 4, 77), new(8, 4, 74), new(12, 4, 77) },
            new Tone[] { new(0, 6, 76), new(6, 2, 79), new(8, 4, 76), new(12, 4, 72) },
        };
        Tone[] bassLine = { new(0, 6, 0), new(8, 4, 0), new(12, 3, 7) };

        var bass = song.AddTrack(0.38);
        var pad = song.AddTrack(0.14);
        var tune = song.AddTrack(0.42, echoSteps: 6, echoFeedback: 0.28, echoMix: 0.3);
        var percussion = song.AddTrack(1.0);
        var bassVoice = new Bass();
        var padVoice = new Pad();
        var marimba = new Marimba(0.8);
        var kick = new Kick();
        var shaker = new Shaker(0x5A4E, 5000, 0.006, 0.03);
        var block = new WoodBlock();

        for (int bar = 0; bar < 4; bar++)
        {
            int at = bar * StepsPerBar;
            foreach (var b in bassLine)
                song.Note(bass, bassVoice, at + b.Step, b.Length * 0.9, chords[bar].Root + b.Note, 0.9);
            // Held for 15 of the bar's 16 steps, so each chord is let go one step before the next
            // begins.
            foreach (int tone in chords[bar].Tones)
                song.Note(pad, padVoice, at, StepsPerBar - 1, tone, 1.0);
            foreach (var m in melody[bar])
                song.Note(tune, marimba, at + m.Step, m.Length, m.Note, 1.0);

            song.Note(percussion, kick, at, 1, 0, 0.3);
            for (int s = 2; s < StepsPerBar; s += 4)
                song.Note(percussion, shaker, at + s, 1, 0, 0.1);
            song.Note(percussion, block, at + 12, 1, 76, bar % 2 == 1 ? 0.1 : 0.07);
        }
        return song.Mix();
    }
}
