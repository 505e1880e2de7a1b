namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// Engine sound from first principles: a train of exhaust pressure pulses, one per cylinder firing,
/// each cylinder a little different, through the pipe resonances and the muffler, with intake hiss
/// that pulses with the firing and a slow wobble of the revs.
/// </summary>
internal static class EngineSynth
{
    /// <summary>
    /// A seamless loop at a steady <paramref name="rpm"/>: the length holds whole engine cycles and whole
    /// wobble periods, and the filters run over it twice, so its end leads straight into its start.
    /// </summary>
    public static float[] Loop(EngineCharacter c, double rpm, double seconds, double wobbleDepth, int wobbleCycles, int seed)
    {
        int length = SoundDsp.Samples(seconds);
        double firing = LoopFiringHz(c, rpm, seconds);
        var noise = new SoundNoise(seed);
        var dry = new float[length];
        var hiss = new float[length];
        var mech = new float[length];
        double phase = 0;
        double wobbleW = 2 * Math.PI * wobbleCycles / length;
        int lastEvent = -1;
        for (int n = 0; n < length; n++)
        {
            double f = firing * (1 + wobbleDepth * Math.Cos(wobbleW * n));
            int k = (int)Math.Floor(phase);
            if (k != lastEvent)
            {
                lastEvent = k;
                AddPulse(dry, n, k, f, c, ref noise, wrap: true);
                if (c.knock > 0) AddKnock(mech, n, c, ref noise, wrap: true, 1f);
            }
            double frac = phase - k;
            float pulseEnv = (float)Math.Pow(0.5 + 0.5 * Math.Cos(2 * Math.PI * frac), 2);
            hiss[n] = noise.Next() * (0.35f + 0.65f * pulseEnv);
            phase += f / SoundDsp.Rate;
        }
        var chain = Chain(c, rpm);
        var hissChain = Biquad.BandPass(c.hissHz * (0.8 + 0.4 * rpm / c.highRpm), 1.2);
        var wetHiss = SoundDsp.RenderLoop(hiss, x => hissChain.Process(x));
        var wet = SoundDsp.RenderLoop(dry, chain);
        float hissGain = c.hiss * (float)(0.5 + rpm / c.highRpm);
        for (int i = 0; i < length; i++) wet[i] += wetHiss[i] * hissGain + mech[i];
        if (c.whistle > 0) AddWhistle(wet, c, rpm);
        var hp = Biquad.HighPass(18);
        wet = SoundDsp.RenderLoop(wet, x => hp.Process(x));
        return SoundDsp.Normalize(wet, 0.6f);
    }

    /// <summary>
    /// The firing frequency a loop of that length really has: the revs are nudged so that whole engine
    /// cycles (two turns) fit, and the cylinder pattern repeats exactly.
    /// </summary>
    public static double LoopFiringHz(EngineCharacter c, double rpm, double seconds)
        => SoundDsp.FitCycles(rpm / 120.0, SoundDsp.Samples(seconds)) * c.cylinders;

    /// <summary>A one-shot whose revs follow <paramref name="rpmAt"/> (seconds to rpm) and whose level follows <paramref name="gainAt"/>.</summary>
    public static float[] Sweep(EngineCharacter c, double seconds, Func<double, double> rpmAt, Func<double, float> gainAt, int seed)
    {
        int length = SoundDsp.Samples(seconds);
        var noise = new SoundNoise(seed);
        var dry = new float[length];
        var hiss = new float[length];
        var mech = new float[length];
        double phase = 0;
        int lastEvent = 0;
        for (int n = 0; n < length; n++)
        {
            double t = n / (double)SoundDsp.Rate;
            double rpm = Math.Max(1, rpmAt(t));
            double f = c.FiringHz(rpm);
            int k = (int)Math.Floor(phase);
            if (k != lastEvent)
            {
                lastEvent = k;
                AddPulse(dry, n, k, f, c, ref noise, wrap: false, gain: gainAt(t));
                if (c.knock > 0) AddKnock(mech, n, c, ref noise, wrap: false, gainAt(t));
            }
            hiss[n] = noise.Next() * gainAt(t) * (float)(0.5 + rpm / c.highRpm);
            phase += f / SoundDsp.Rate;
        }
        var chain = Chain(c, (c.idleRpm + c.midRpm) / 2);
        var hissBp = Biquad.BandPass(c.hissHz, 1.2);
        var hp = Biquad.HighPass(18);
        var wet = new float[length];
        for (int i = 0; i < length; i++) wet[i] = hp.Process(chain(dry[i]) + hissBp.Process(hiss[i]) * c.hiss + mech[i]);
        return SoundDsp.Normalize(wet, 0.6f);
    }

    static Func<float, float> Chain(EngineCharacter c, double rpm)
    {
        var body = Biquad.BandPass(c.bodyHz, c.bodyQ);
        var bark = Biquad.BandPass(c.barkHz, c.barkQ);
        // The muffler lets more through as the flow grows with the revs.
        double open = c.mufflerHz * (1 + 1.5 * Math.Clamp((rpm - c.idleRpm) / (c.highRpm - c.idleRpm), 0, 1));
        var muffler1 = Biquad.LowPass(open, 0.8);
        var muffler2 = Biquad.LowPass(open * 1.6, 0.6);
        float drive = c.drive;
        float makeUp = 1f / MathF.Tanh(drive);
        return x =>
        {
            float y = body.Process(x) * c.bodyGain + bark.Process(x) * c.barkGain + x * c.direct;
            y = muffler2.Process(muffler1.Process(y));
            return MathF.Tanh(y * drive) * makeUp;
        };
    }

    /// <summary>A diesel's clatter: a short metallic knock on each firing, heard through the block rather than the pipes.</summary>
    static void AddKnock(float[] x, int at, EngineCharacter c, ref SoundNoise noise, bool wrap, float gain)
    {
        int n = SoundDsp.Samples(0.004);
        double w = 2 * Math.PI * c.knockHz * (1 + 0.05 * noise.Next()) / SoundDsp.Rate;
        float amp = c.knock * gain * (0.8f + 0.2f * noise.Next());
        for (int i = 0; i < n; i++)
        {
            int j = at + i;
            if (wrap) j %= x.Length;
            else if (j >= x.Length) break;
            x[j] += amp * (float)Math.Sin(w * i) * SoundDsp.Decay(i / (double)SoundDsp.Rate, 0.004);
        }
    }

    /// <summary>The turbo's whistle: a thin tone that rises with the revs, whole cycles over the loop.</summary>
    static void AddWhistle(float[] x, EngineCharacter c, double rpm)
    {
        double load = rpm / c.highRpm;
        double hz = SoundDsp.FitCycles(c.whistleHz * (0.35 + 0.65 * load), x.Length);
        float amp = c.whistle * (float)(load * load);
        double w = 2 * Math.PI * hz / SoundDsp.Rate;
        for (int i = 0; i < x.Length; i++) x[i] += amp * (float)Math.Sin(w * i);
    }

    /// <summary>Adds one firing's pressure pulse (a raised-cosine bump) at sample <paramref name="at"/>.</summary>
    static void AddPulse(float[] x, int at, int firing, double firingHz, EngineCharacter c, ref SoundNoise noise, bool wrap, float gain = 1f)
    {
        int cyl = ((firing % c.cylinders) + c.cylinders) % c.cylinders;
        double interval = SoundDsp.Rate / firingHz;
        // Uneven firing is loudest at idle and smooths out as the revs rise.
        double rpm = firingHz * 120.0 / c.cylinders;
        float uneven = (float)(1 - 0.6 * Math.Clamp((rpm - c.idleRpm) / (c.highRpm - c.idleRpm), 0, 1));
        double offset = (c.timing[cyl % c.timing.Length] * uneven + c.jitter * noise.Next()) * interval;
        float cylGain = 1f + (c.cylinderGain[cyl % c.cylinderGain.Length] - 1f) * uneven;
        float amp = gain * cylGain * (1f + c.roughness * noise.Next());
        int width = Math.Max(4, (int)(c.pulseWidth * interval));
        int start = at + (int)Math.Round(offset);
        for (int i = 0; i < width; i++)
        {
            int n = start + i;
            if (wrap) n = ((n % x.Length) + x.Length) % x.Length;
            else if (n < 0 || n >= x.Length) continue;
            // A sharp rise and a slower fall, like a real exhaust pulse.
            double u = i / (double)width;
            double shape = u < 0.25 ? Math.Sin(u / 0.25 * Math.PI / 2) : 0.5 + 0.5 * Math.Cos((u - 0.25) / 0.75 * Math.PI);
            x[n] += amp * (float)shape;
        }
    }
}
