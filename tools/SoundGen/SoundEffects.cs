namespace Lantrel.Tools.SoundGen;

/// <summary>The one-shot effects. Each returns a finished clip: silent at both ends, no DC, -1 dBFS peak.</summary>
internal static class SoundEffects
{
    private static readonly double[] hornBeeps = { 0.45, 0.68 };

    private static double Time(int i) => (double)i / Dsp.Rate;

    /// <summary>Rubbery "boing" as the arm starts to stretch: a rising, wobbling, slightly overdriven tone.</summary>
    public static double[] StretchStart()
    {
        var x = new double[Dsp.Samples(0.5)];
        var osc = new Partials(new[] { 1.0, 0.45, 0.2, 0.08 });
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double rise = 1.0 - Math.Exp(-t / 0.11);
            double wobble = 1.0 + 0.07 * Math.Sin(2.0 * Math.PI * 13.0 * t) * Math.Exp(-t / 0.22);
            double f = 150.0 * Math.Pow(2.0, 1.35 * rise) * wobble;
            double env = Dsp.Rise(t, 0.008) * (0.35 + 0.65 * Math.Exp(-t / 0.18)) * Dsp.Fall(t, 0.36, 0.14);
            x[i] = Dsp.Saturate(osc.Next(f) * 0.9, 1.8) * env;
        }
        return Dsp.FinishEffect(x);
    }

    /// <summary>Quick "zwip" as the hand snaps back: a falling tone and a falling swish of noise, ended by a soft pop.</summary>
    public static double[] StretchBack()
    {
        var x = new double[Dsp.Samples(0.24)];
        var rng = new Rng(0x5BAC);
        var swish = new StateVariableFilter();
        var osc = new Partials(Partials.Saw(12, 3.0));
        double popPhase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double sweep = Math.Exp(-t / 0.05);
            double f = 180.0 + 1100.0 * sweep;
            double tone = osc.Next(f) * Dsp.Rise(t, 0.004) * Dsp.Fall(t, 0.09, 0.08);
            swish.Process(rng.NextSigned(), 600.0 + 4200.0 * sweep, 2.5);
            double noise = swish.Band * Dsp.Rise(t, 0.01) * Dsp.Fall(t, 0.07, 0.1);
            double pop = 0;
            double tp = t - 0.15;
            if (tp > 0)
            {
                popPhase += 2.0 * Math.PI * (140.0 + 160.0 * Math.Exp(-tp / 0.012)) / Dsp.Rate;
                pop = Math.Sin(popPhase) * Dsp.Rise(tp, 0.002) * Math.Exp(-tp / 0.03);
            }
            x[i] = 0.6 * tone + 0.45 * noise + 0.7 * pop;
        }
        return Dsp.FinishEffect(x);
    }

    /// <summary>Party-popper burst: a soft pop, then a shower of high pentatonic sparkles that thins out.</summary>
    public static double[] Confetti()
    {
        var x = new double[Dsp.Samples(1.35)];
        var rng = new Rng(0xC0FE771);
        var air = new StateVariableFilter();
        double popPhase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            air.Process(rng.NextSigned(), 2500.0, 0.7);
            double burst = air.High * Dsp.Rise(t, 0.002) * Math.Exp(-t / 0.03);
            popPhase += 2.0 * Math.PI * (110.0 + 160.0 * Math.Exp(-t / 0.02)) / Dsp.Rate;
            double body = Math.Sin(popPhase) * Dsp.Rise(t, 0.002) * Math.Exp(-t / 0.05);
            double shimmer = air.Band * 0.12 * Dsp.Rise(t, 0.05) * Math.Exp(-t / 0.35);
            x[i] = 0.6 * burst + 0.5 * body + shimmer;
        }
        // C major pentatonic from C6 to G7: always consonant, bright without being shrill.
        int[] notes = { 84, 86, 88, 91, 93, 96, 98, 100, 103 };
        for (int n = 0; n < 34; n++)
        {
            double start = 0.03 + 0.95 * Math.Pow(rng.Next01(), 1.8);
            double freq = Dsp.Hz(notes[rng.Below(notes.Length)]);
            double level = rng.Range(0.18, 0.4) * (1.0 - 0.6 * start);
            Dsp.AddAt(x, Ping(freq, rng.Range(0.05, 0.12)), Dsp.Samples(start), level);
        }
        return Dsp.FinishEffect(x);
    }

    /// <summary>Short bell ping: a sine with a quieter inharmonic partial.</summary>
    private static double[] Ping(double freq, double decay)
    {
        var x = new double[Dsp.Samples(decay * 5.0)];
        double length = x.Length / (double)Dsp.Rate;
        bool partial = freq * 2.76 < Dsp.Rate * 0.45;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double v = Math.Sin(2.0 * Math.PI * freq * t);
            if (partial) v += 0.25 * Math.Sin(2.0 * Math.PI * freq * 2.76 * t) * Math.Exp(-t / (decay * 0.4));
            x[i] = v * Dsp.Rise(t, 0.0015) * Math.Exp(-t / decay) * Dsp.Fall(t, length - decay, decay);
        }
        return x;
    }

    /// <summary>Cartoon boom: a dropping sine thump, a darkening noise rumble and a few crackles, pushed into soft saturation.</summary>
    public static double[] Explosion()
    {
        var x = new double[Dsp.Samples(1.5)];
        var rng = new Rng(0xB00B5);
        var rumble = new StateVariableFilter();
        var crackle = new StateVariableFilter();
        double phase = 0;
        // Crackles: short windowed noise grains, never single-sample spikes.
        var grains = new (double Start, double Length, double Level)[14];
        for (int g = 0; g < grains.Length; g++)
            grains[g] = (rng.Range(0.04, 0.7), rng.Range(0.004, 0.012), rng.Range(0.2, 0.5));
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            phase += 2.0 * Math.PI * (36.0 + 90.0 * Math.Exp(-t / 0.09)) / Dsp.Rate;
            double thump = Math.Sin(phase) * Dsp.Rise(t, 0.004) * Math.Exp(-t / 0.32);
            double white = rng.NextSigned();
            rumble.Process(white, 180.0 + 2800.0 * Math.Exp(-t / 0.12), 0.8);
            double noise = rumble.Low * Dsp.Rise(t, 0.006) * (0.25 + 0.75 * Math.Exp(-t / 0.18)) * Math.Exp(-t / 0.45);
            crackle.Process(white, 3000.0, 1.2);
            double grain = 0;
            foreach (var (start, length, level) in grains)
            {
                double u = t - start;
                if (u > 0 && u < length) grain += level * (1.0 - t) * (0.5 - 0.5 * Math.Cos(2.0 * Math.PI * u / length));
            }
            double v = 0.9 * thump + 1.1 * noise + grain * crackle.Band * 2.0;
            x[i] = Dsp.Saturate(v, 1.6) * Dsp.Fall(t, 1.1, 0.4);
        }
        return Dsp.FinishEffect(x);
    }

    /// <summary>Soft rising "boop" when the hand touches something.</summary>
    public static double[] Touch()
    {
        var x = new double[Dsp.Samples(0.16)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double f = 560.0 + 260.0 * (1.0 - Math.Exp(-t / 0.02));
            phase += 2.0 * Math.PI * f / Dsp.Rate;
            double env = Dsp.Rise(t, 0.004) * Math.Exp(-t / 0.045);
            x[i] = (Math.Sin(phase) + 0.15 * Math.Sin(2.0 * phase)) * env;
        }
        return Dsp.FinishEffect(x);
    }

    /// <summary>Crisp UI tick for the in-game buttons.</summary>
    public static double[] ButtonClick()
    {
        var x = new double[Dsp.Samples(0.07)];
        var rng = new Rng(0xC11C);
        var hp = new StateVariableFilter();
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            hp.Process(rng.NextSigned(), 4000.0, 0.7);
            double v = Math.Sin(2.0 * Math.PI * 1750.0 * t) * Math.Exp(-t / 0.008)
                     + 0.6 * Math.Sin(2.0 * Math.PI * 880.0 * t) * Math.Exp(-t / 0.014)
                     + 0.3 * hp.High * Math.Exp(-t / 0.002);
            x[i] = v * Dsp.Rise(t, 0.0006);
        }
        return Dsp.FinishEffect(x);
    }

    /// <summary>Rounder "plip" for the home menu's buttons: a short downward blip.</summary>
    public static double[] Click()
    {
        var x = new double[Dsp.Samples(0.09)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            phase += 2.0 * Math.PI * (620.0 + 700.0 * Math.Exp(-t / 0.012)) / Dsp.Rate;
            x[i] = Math.Sin(phase) * Dsp.Rise(t, 0.001) * Math.Exp(-t / 0.02);
        }
        return Dsp.FinishEffect(x);
    }

    /// <summary>"Ta-da-da-daaa": a rising C major arpeggio into a held chord with a sparkle on top.</summary>
    public static double[] LevelComplete()
    {
        var x = new double[Dsp.Samples(1.45)];
        var chip = new ChipLead();
        var marimba = new Marimba();
        double beat = 0.1;
        int[] run = { 67, 72, 76, 79 };
        for (int n = 0; n < run.Length; n++)
        {
            Dsp.AddAt(x, chip.Render(Dsp.Hz(run[n] + 12), beat * 0.8, 1.0), Dsp.Samples(n * beat), 0.35);
            Dsp.AddAt(x, marimba.Render(Dsp.Hz(run[n]), beat, 1.0), Dsp.Samples(n * beat), 0.3);
        }
        double hold = run.Length * beat + 0.04;
        Dsp.AddAt(x, chip.Render(Dsp.Hz(84), 0.85, 1.0), Dsp.Samples(hold), 0.4);
        foreach (int note in new[] { 60, 64, 67, 72 })
            Dsp.AddAt(x, marimba.Render(Dsp.Hz(note), 0.7, 1.0), Dsp.Samples(hold), 0.28);
        Dsp.AddAt(x, new Bass().Render(Dsp.Hz(48), 0.8, 1.0), Dsp.Samples(hold), 0.4);
        var rng = new Rng(0x7ADA);
        int[] sparkle = { 96, 100, 103, 108 };
        for (int n = 0; n < 6; n++)
            Dsp.AddAt(x, Ping(Dsp.Hz(sparkle[rng.Below(sparkle.Length)]), 0.09), Dsp.Samples(hold + 0.05 + n * 0.07), 0.12);
        return Dsp.FinishEffect(x);
    }

    /// <summary>"Wah wah wah wahhh": four muted-brass notes sliding down by semitones, the last one wobbling.</summary>
    public static double[] LevelFailed()
    {
        var x = new double[Dsp.Samples(1.9)];
        int[] notes = { 67, 66, 65, 64 };
        double[] starts = { 0.0, 0.32, 0.64, 0.98 };
        double[] lengths = { 0.26, 0.26, 0.28, 0.7 };
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            Dsp.AddAt(x, MutedBrass(Dsp.Hz(notes[n] - 12), lengths[n], last), Dsp.Samples(starts[n]), 1.0);
        }
        return Dsp.FinishEffect(x);
    }

    private static double[] MutedBrass(double freq, double seconds, bool wobble)
    {
        const double release = 0.09;
        var x = new double[Dsp.Samples(seconds + release)];
        var osc = new Partials(Partials.Saw(30, 1000.0));
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            // The mute opens on each note and closes again: brightness follows its own envelope.
            double open = Dsp.Rise(t, 0.07) * Dsp.Fall(t, seconds * 0.6, seconds * 0.4 + release);
            double tilt = 0.45 + 0.33 * open;
            double vibrato = wobble ? 1.0 + 0.012 * Dsp.Rise(t - 0.1, 0.2) * Math.Sin(2.0 * Math.PI * 5.5 * t) : 1.0;
            double droop = wobble ? Math.Pow(2.0, -0.5 / 12.0 * Dsp.Rise(t - 0.3, 0.4)) : 1.0;
            double env = Dsp.Adsr(t, seconds, 0.025, 0.2, 0.75, release);
            x[i] = osc.Next(freq * vibrato * droop, tilt) * env;
        }
        return x;
    }

    /// <summary>
    /// A car going past: engine buzz and tyre noise that swell and fade with distance, a "beep beep"
    /// on its way in, and a Doppler drop in pitch as it passes.
    /// </summary>
    public static double[] CarCrossing()
    {
        const double total = 2.2, passAt = 1.15, speed = 24.0, side = 3.5, sound = 343.0;
        var x = new double[Dsp.Samples(total)];
        var rng = new Rng(0xCA7);
        var road = new StateVariableFilter();
        var engine = new Partials(Partials.Saw(40, 6.0));
        var hornLow = new Partials(Partials.Square(25, 4.0));
        var hornHigh = new Partials(Partials.Square(25, 4.0));
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double along = speed * (t - passAt);
            double distance = Math.Sqrt(along * along + side * side);
            double closing = speed * along / distance;
            double doppler = sound / (sound + closing);
            double near = side / distance;
            double chug = 1.0 + 0.25 * Math.Sin(2.0 * Math.PI * 23.0 * t);
            double motor = engine.Next(82.0 * doppler) * chug * near;
            road.Process(rng.NextSigned(), 500.0 + 1400.0 * near, 0.7);
            double tyres = road.Low * near * near * 1.4;
            double horn = 0;
            foreach (double beep in hornBeeps)
            {
                double u = t - beep;
                if (u > -0.01 && u < 0.2) horn += Dsp.Rise(u, 0.012) * Dsp.Fall(u, 0.14, 0.03);
            }
            // Keep the horn oscillators running between beeps so each beep starts mid-cycle without a jump.
            double hornTone = 0.5 * (hornLow.Next(392.0 * doppler) + hornHigh.Next(494.0 * doppler));
            double v = 0.5 * motor + 0.6 * tyres + 0.55 * horn * hornTone * Math.Sqrt(near);
            x[i] = v * Dsp.Rise(t, 0.25) * Dsp.Fall(t, total - 0.35, 0.35);
        }
        return Dsp.FinishEffect(x);
    }
}
