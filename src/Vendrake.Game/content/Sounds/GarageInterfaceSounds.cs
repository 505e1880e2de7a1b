/*
 * Synthesises the garage's ten interface clips in code. GameSounds finds a clip's position in the
 * name table and passes it to Render, which hands over to one private method per sound. Each
 * method allocates its own buffer, adds pings, noise bursts or oscillators into it at chosen
 * sample offsets, and only then normalises the whole mix and treats its edges. Noise seeds are
 * constants and no call leaves state behind for another, so clips can be rendered in any order or
 * in parallel.
 */
namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// The garage's interface sounds, by the garage sound id: 0 button click, 1 fitting an item, 2 upgrade,
/// 3 menu start, 4 race, 5 photo, 6 purchase, 7 message, 8 car bought / level up, 9 selector scroll.
/// </summary>
internal static class GarageInterfaceSounds
{
    /// <summary>The clip names, in garage sound id order.</summary>
    public static readonly string[] Names =
        { "ui_button_click", "ui_sporting", "ui_upgrade", "ui_start", "ui_race", "ui_take_photo", "ui_purchase", "ui_message", "ui_buy_car", "ui_scroll" };

    /// <summary>
    /// The id is an index into Names, so the arms must keep that order. A name added without an arm
    /// here makes GameSounds throw when it asks for that clip.
    /// </summary>
    public static float[] Render(int id) => id switch
    {
        0 => ButtonClick(),
        1 => Fitting(),
        2 => Upgrade(),
        3 => StartUI(),
        4 => Race(),
        5 => TakePhoto(),
        6 => Purchase(),
        7 => Message(),
        8 => BuyCar(),
        9 => Scroll(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "garage sounds are 0 to 9"),
    };

    static float[] ButtonClick()
    {
        var x = new float[SoundDsp.Samples(0.09)];
        var noise = new SoundNoise(300);
        SoundDsp.NoiseBurst(x, 0, 4000, 1.2, 0.004, 0.6f, ref noise);
        // The two pings are an octave apart and the upper one is shorter and quieter, so it
        // colours only the start of the click.
        SoundDsp.Ping(x, 0, 1850, 0.035, 0.8f);
        SoundDsp.Ping(x, 0, 3700, 0.015, 0.3f);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.5f), 0.0005, 0.01);
    }

    static float[] Scroll()
    {
        var x = new float[SoundDsp.Samples(0.05)];
        var noise = new SoundNoise(309);
        SoundDsp.NoiseBurst(x, 0, 2500, 2, 0.003, 0.4f, ref noise);
        SoundDsp.Ping(x, 0, 1400, 0.018, 0.6f);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.35f), 0.0005, 0.008);
    }

    /// <summary>A part going on: a ratchet turning three times and a solid clunk.</summary>
    static float[] Fitting()
    {
        var x = new float[SoundDsp.Samples(0.6)];
        var noise = new SoundNoise(301);
        for (int k = 0; k < 3; k++)
        {
            // Clicks fall at 0, 0.07 and 0.14 s, each 150 Hz higher than the last; the clunk
            // follows at 0.26 s, after a longer pause.
            int at = SoundDsp.Samples(0.07 * k);
            SoundDsp.NoiseBurst(x, at, 5000, 2, 0.01, 0.5f, ref noise);
            SoundDsp.Ping(x, at, 3100 + 150 * k, 0.02, 0.35f);
        }
        int clunk = SoundDsp.Samples(0.26);
        SoundDsp.Ping(x, clunk, 180, 0.15, 0.9f);
        SoundDsp.Ping(x, clunk, 1250, 0.12, 0.3f);
        SoundDsp.Ping(x, clunk, 2900, 0.06, 0.15f);
        SoundDsp.NoiseBurst(x, clunk, 1500, 1, 0.02, 0.5f, ref noise);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.6f));
    }

    /// <summary>Power going up: a rising filtered sweep with a sparkle on top.</summary>
    static float[] Upgrade()
    {
        double seconds = 0.9;
        var x = new float[SoundDsp.Samples(seconds)];
        double ph1 = 0, ph2 = 0;
        var lp = Biquad.LowPass(800);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)SoundDsp.Rate;
            double u = t / seconds;
            // Climbs two octaves exponentially: 220 Hz at the start, 440 halfway, 880 at the end.
            // Because the pitch moves, phase is summed step by step; multiplying f by t would give
            // the wrong pitch. The second saw runs 0.5% sharp, so the pair beats.
            double f = 220 * Math.Pow(4, u);
            ph1 += f / SoundDsp.Rate;
            ph2 += f * 1.005 / SoundDsp.Rate;
            float saw = 0.5f * (SoundDsp.Saw(ph1, f / SoundDsp.Rate) + SoundDsp.Saw(ph2, f * 1.005 / SoundDsp.Rate));
            // Retuning every 64 samples, about 1.5 ms, avoids computing a new filter per sample.
            // It also happens at i = 0, so the 800 Hz given at construction is replaced before any
            // sample passes.
            if (i % 64 == 0) lp.Retune(Biquad.LowPass(600 + 5000 * u, 1.2));
            float env = (float)(Math.Min(1, t / 0.05) * Math.Min(1, (seconds - t) / 0.2));
            x[i] = lp.Process(saw) * env * 0.6f;
        }
        var noise = new SoundNoise(302);
        // A factor of 1.26 is close to a major third, so three steps make an octave: 2000 Hz at k
        // = 0, about 4000 at k = 3.
        for (int k = 0; k < 6; k++)
            SoundDsp.Ping(x, SoundDsp.Samples(0.35 + 0.08 * k), 2000 * Math.Pow(1.26, k), 0.12, 0.2f + 0.03f * noise.Next());
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.6f));
    }

    /// <summary>The garage opening: a soft whoosh rising into a warm major chord.</summary>
    static float[] StartUI()
    {
        double seconds = 1.4;
        var x = new float[SoundDsp.Samples(seconds)];
        var noise = new SoundNoise(303);
        var bp = Biquad.BandPass(600, 0.8);
        double[] chord = { 261.63, 329.63, 392.0, 523.25 };
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)SoundDsp.Rate;
            if (i % 128 == 0) bp.Retune(Biquad.BandPass(300 + 3000 * Math.Min(1, t / 0.6), 0.8));
            // The half sine peaks at 0.35 s. Capping t / 0.7 at 1 holds it at practically zero
            // afterwards, instead of letting it swing negative and bring the noise back.
            float whoosh = bp.Process(noise.Next()) * (float)(Math.Sin(Math.PI * Math.Min(1, t / 0.7)) * 0.5);
            float pad = 0;
            foreach (var f in chord)
                pad += (float)(Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t + 0.5));
            // The chord enters at 0.3 s, is full at 0.7 s as the whoosh ends, and fades from 0.8 s
            // to the end.
            float swell = (float)(Math.Clamp((t - 0.3) / 0.4, 0, 1) * Math.Min(1, (seconds - t) / 0.6));
            x[i] = whoosh + 0.18f * pad * swell;
        }
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.55f));
    }

    /// <summary>Off to race: an engine blipped hard twice.</summary>
    static float[] Race()
    {
        var c = EngineSoundSets.I6;
        // Both curves add the same two blips, so level follows revs. At the second peak the first
        // blip has decayed to about 0.02, so the sum barely passes 1 and the revs stay near 85% of
        // highRpm.
        var x = EngineSynth.Sweep(c, 1.3,
            t => c.idleRpm + (c.highRpm * 0.85 - c.idleRpm) * (Blip(t, 0.05) + Blip(t, 0.55)),
            t => (float)(0.5 + 0.5 * (Blip(t, 0.05) + Blip(t, 0.55))) * (float)Math.Min(1, (1.3 - t) / 0.3),
            304);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.6f), 0.01, 0.1);
    }

    /// <summary>
    /// A linear rise from 0 to 1 over 0.12 s, then exponential decay: 0.24 s after the start it is
    /// down to about 0.37. Both branches give 1 at the join, so the revs don't jump.
    /// </summary>
    static double Blip(double t, double at)
    {
        double u = t - at;
        if (u < 0) return 0;
        return u < 0.12 ? u / 0.12 : Math.Exp(-(u - 0.12) / 0.12);
    }

    /// <summary>A camera: the shutter's two clicks and the film advance.</summary>
    static float[] TakePhoto()
    {
        var x = new float[SoundDsp.Samples(0.45)];
        var noise = new SoundNoise(305);
        SoundDsp.NoiseBurst(x, 0, 3000, 1, 0.012, 0.9f, ref noise);
        SoundDsp.Ping(x, 0, 900, 0.03, 0.3f);
        int second = SoundDsp.Samples(0.07);
        SoundDsp.NoiseBurst(x, second, 2200, 1, 0.018, 0.8f, ref noise);
        SoundDsp.Ping(x, second, 650, 0.04, 0.3f);
        // The motor winding on: a short buzzing whirr.
        int whirr = SoundDsp.Samples(0.16);
        var bp = Biquad.BandPass(1600, 2);
        for (int i = 0; i < SoundDsp.Samples(0.22) && whirr + i < x.Length; i++)
        {
            double t = i / (double)SoundDsp.Rate;
            // A 140 Hz square wave for the motor, roughened with noise before the band-pass.
            float buzz = (float)((t * 140) % 1.0 < 0.5 ? 1 : -1) * 0.3f + noise.Next() * 0.5f;
            // The half sine is zero at both ends of the 0.22 s, so the whirr enters and leaves
            // without a click.
            x[whirr + i] += bp.Process(buzz) * (float)Math.Sin(Math.PI * t / 0.22) * 0.5f;
        }
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.6f));
    }

    /// <summary>A till: the drawer's clunk, a bell and a few coins.</summary>
    static float[] Purchase()
    {
        var x = new float[SoundDsp.Samples(1.0)];
        var noise = new SoundNoise(306);
        SoundDsp.Ping(x, 0, 160, 0.1, 0.6f);
        SoundDsp.NoiseBurst(x, 0, 1200, 1, 0.04, 0.6f, ref noise);
        WorldSounds.Bell(x, SoundDsp.Samples(0.08), 2093, 0.7, 0.8f);
        // Each coin draws its timing first and its pitch second from the same generator;
        // reordering the draws changes the sound.
        for (int k = 0; k < 6; k++)
            SoundDsp.Ping(x, SoundDsp.Samples(0.18 + 0.05 * k + 0.02 * noise.Next()), noise.Range(4200, 6800), 0.08, 0.18f);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.6f));
    }

    /// <summary>A message: a soft two-note pop, up a fifth.</summary>
    static float[] Message()
    {
        var x = new float[SoundDsp.Samples(0.5)];
        SoundDsp.Ping(x, 0, 659.3, 0.25, 0.7f);
        SoundDsp.Ping(x, 0, 1318.5, 0.1, 0.15f);
        SoundDsp.Ping(x, SoundDsp.Samples(0.09), 987.8, 0.35, 0.7f);
        SoundDsp.Ping(x, SoundDsp.Samples(0.09), 1975.5, 0.12, 0.15f);
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.5f), 0.003, 0.03);
    }

    /// <summary>A new car: a short brassy fanfare climbing a major chord.</summary>
    static float[] BuyCar()
    {
        double[] notes = { 523.25, 659.26, 783.99, 1046.5 };
        double[] starts = { 0, 0.12, 0.24, 0.36 };
        double seconds = 1.5;
        var x = new float[SoundDsp.Samples(seconds)];
        for (int k = 0; k < notes.Length; k++)
        {
            int at = SoundDsp.Samples(starts[k]);
            double hold = k == notes.Length - 1 ? 1.0 : 0.5;
            // Filter and phase are created per note because the notes overlap in the buffer and
            // must not share state.
            var lp = Biquad.LowPass(2500, 0.9);
            double ph = 0;
            for (int i = 0; at + i < x.Length; i++)
            {
                double t = i / (double)SoundDsp.Rate;
                if (t > hold + 0.3) break;
                double step = notes[k] * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)) / SoundDsp.Rate;
                ph += step;
                float saw = SoundDsp.Saw(ph, step);
                // After a 0.03 s attack the level sags to 0.7 by the end of the hold, and the
                // release starts from that same 0.7, so there is no step. The last note would need
                // 1.66 s, so the buffer's end stops it during its release.
                float env = (float)(Math.Min(1, t / 0.03) * (t < hold ? 1 - 0.3 * t / hold : 0.7 * Math.Max(0, 1 - (t - hold) / 0.3)));
                x[at + i] += lp.Process(saw) * env * 0.5f;
            }
        }
        return SoundDsp.Edges(SoundDsp.Normalize(x, 0.6f));
    }
}
