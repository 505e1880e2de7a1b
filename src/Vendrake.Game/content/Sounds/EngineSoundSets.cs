namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// The engine sound sets a car entry can name: "i3", "i4", "i4t" (turbo), "i6", "v6", "v6d" (diesel),
/// "v8", "v8big" and "v12". Each gives an idle, a mid and a high ("max") loop and a start sound.
/// Exhaust sound entries re-voice the same engines through other pipes.
/// </summary>
public static class EngineSoundSets
{
    internal static readonly EngineCharacter I3 = new(
        "i3", 3, new[] { 0f, 0f, 0f }, new[] { 1f, 0.9f, 1.08f }, 0.33f,
        95, 1.6f, 1.1f, 800, 2f, 0.45f, 0.5f, 650, 1.6f, 0.25f, 2300, 0.1f, 0.025f,
        900, 3300, 6300);

    internal static readonly EngineCharacter I4 = new(
        "i4", 4, new[] { 0f, 0f, 0f, 0f }, new[] { 1f, 0.93f, 1.05f, 0.97f }, 0.35f,
        110, 1.5f, 1.0f, 900, 2f, 0.4f, 0.5f, 700, 1.5f, 0.25f, 2500, 0.08f, 0.02f,
        850, 3200, 6200);

    // The turbine muffles the exhaust and adds its whistle.
    internal static readonly EngineCharacter I4Turbo = I4 with
    {
        name = "i4t", mufflerHz = 600, barkHz = 1100, hiss = 0.3f, hissHz = 3000,
        midRpm = 3400, highRpm = 6800, whistle = 0.05f, whistleHz = 5200,
    };

    internal static readonly EngineCharacter I6 = new(
        "i6", 6, new[] { 0f, 0f, 0f, 0f, 0f, 0f }, new[] { 1f, 0.97f, 1.02f, 0.98f, 1.01f, 0.96f }, 0.4f,
        160, 1.2f, 0.8f, 1400, 1.5f, 0.55f, 0.6f, 1100, 2f, 0.2f, 3500, 0.05f, 0.01f,
        800, 3600, 7200);

    internal static readonly EngineCharacter V6 = new(
        "v6", 6, new[] { 0f, 0.03f, -0.02f, 0.03f, -0.03f, 0.02f }, new[] { 1.05f, 0.95f, 1f, 0.97f, 1.03f, 0.96f }, 0.4f,
        120, 1.4f, 1.0f, 700, 2.2f, 0.5f, 0.45f, 850, 1.8f, 0.2f, 2800, 0.07f, 0.015f,
        750, 3200, 6500);

    // A diesel: low revs, a heavy muffler and the clatter of its combustion.
    internal static readonly EngineCharacter V6Diesel = new(
        "v6d", 6, new[] { 0f }, new[] { 1f, 0.96f, 1.03f, 0.98f, 1.02f, 0.97f }, 0.3f,
        90, 1.5f, 1.1f, 600, 1.5f, 0.4f, 0.4f, 450, 1.4f, 0.15f, 2000, 0.1f, 0.02f,
        700, 2200, 4300, knock: 0.3f, knockHz: 2800);

    // A cross-plane V8 fires unevenly between its banks: that is its burble.
    internal static readonly EngineCharacter V8 = new(
        "v8", 8, new[] { 0f, 0.09f, -0.05f, 0.06f, -0.08f, 0.04f, 0.07f, -0.06f }, new[] { 1.1f, 0.88f, 1f, 0.92f, 1.12f, 0.85f, 0.95f, 1.05f }, 0.45f,
        75, 1.8f, 1.4f, 480, 2.5f, 0.5f, 0.35f, 500, 2.5f, 0.15f, 1800, 0.12f, 0.04f,
        700, 2800, 5800);

    internal static readonly EngineCharacter V8Big = V8 with
    {
        name = "v8big", timing = new[] { 0f, 0.12f, -0.07f, 0.08f, -0.1f, 0.05f, 0.09f, -0.08f },
        cylinderGain = new[] { 1.15f, 0.84f, 1f, 0.9f, 1.16f, 0.82f, 0.94f, 1.07f },
        bodyHz = 62, barkHz = 400, mufflerHz = 420, drive = 2.8f, roughness = 0.15f,
        idleRpm = 650, midRpm = 2500, highRpm = 5200,
    };

    internal static readonly EngineCharacter V12 = new(
        "v12", 12, new[] { 0f }, new[] { 1f, 0.98f, 1.02f, 0.99f, 1.01f, 0.97f, 1f, 1.02f, 0.98f, 1.01f, 0.99f, 1f }, 0.5f,
        220, 1f, 0.7f, 2000, 1.5f, 0.6f, 0.7f, 1500, 2.2f, 0.2f, 4500, 0.04f, 0.008f,
        1000, 4500, 8500);

    internal static readonly EngineCharacter[] All = { I3, I4, I4Turbo, I6, V6, V6Diesel, V8, V8Big, V12 };

    /// <summary>The names a car entry may use for its engine sounds.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(All, c => c.name);

    internal static EngineCharacter? Find(string name)
    {
        foreach (var c in All)
            if (string.Equals(c.name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    internal const double IdleSeconds = 1.6, MidSeconds = 1.2, HighSeconds = 1.0;

    internal static float[] Idle(EngineCharacter c) => EngineSynth.Loop(c, c.idleRpm, IdleSeconds, 0.012, 2, 11);
    internal static float[] Mid(EngineCharacter c) => EngineSynth.Loop(c, c.midRpm, MidSeconds, 0.006, 3, 12);
    internal static float[] High(EngineCharacter c) => EngineSynth.Loop(c, c.highRpm, HighSeconds, 0.004, 4, 13);

    /// <summary>The starter turning the engine over, the engine catching, flaring and settling to idle.</summary>
    internal static float[] Start(EngineCharacter c)
    {
        const double crank = 0.75, total = 2.1;
        double idle = c.idleRpm;
        var engine = EngineSynth.Sweep(c, total,
            t => t < crank ? 230 + 40 * Math.Sin(2 * Math.PI * 7 * t)
               : t < crank + 0.25 ? 230 + (idle * 1.9 - 230) * (1 - Math.Exp(-(t - crank) / 0.07))
               : idle + (idle * 0.9) * Math.Exp(-(t - crank - 0.25) / 0.25),
            t => t < crank ? 0.3f : t > total - 0.35 ? (float)((total - t) / 0.35) : 1f,
            21);
        // The starter motor: a geared whine and its hum while cranking.
        var noise = new SoundNoise(22);
        var bp = Biquad.BandPass(1300, 3);
        int crankEnd = SoundDsp.Samples(crank + 0.05);
        double ph = 0;
        for (int n = 0; n < crankEnd; n++)
        {
            double t = n / (double)SoundDsp.Rate;
            double f = 1150 + 120 * Math.Sin(2 * Math.PI * 7 * t);
            ph += f / SoundDsp.Rate;
            float saw = SoundDsp.Saw(ph, f / SoundDsp.Rate);
            float env = (float)Math.Min(1, t / 0.03) * (float)Math.Min(1, (crank + 0.05 - t) / 0.05);
            engine[n] += env * (0.18f * bp.Process(saw + 0.3f * noise.Next()) + 0.05f * MathF.Sin((float)(2 * Math.PI * 55 * t)));
        }
        return SoundDsp.Edges(SoundDsp.Normalize(engine, 0.65f), 0.003, 0.05);
    }

    /// <summary>The named exhaust sounds, in the order of the catalog's exhaust sound entries.</summary>
    internal static readonly string[] ExhaustNames = { "stock", "rumble", "raspy", "bark", "howl", "thunder" };

    /// <summary>
    /// The voice of an exhaust sound: stock (the i4 as it is), rumble (a v8, rougher), raspy (the turbo
    /// four, rasping), bark (a v6 with a sharp pipe), howl (the v12 through straight pipes), thunder (the
    /// big v8 droning). Past those, index i re-voices engine i through one of the six pipe setups.
    /// </summary>
    internal static EngineCharacter Exhaust(int index)
    {
        var (b, pipe) = index switch
        {
            0 => (I4, 0),
            1 => (V8, 2),
            2 => (I4Turbo, 4),
            3 => (V6, 3),
            4 => (V12, 1),
            5 => (V8Big, 5),
            _ => (All[index % All.Length], index % 6),
        };
        return pipe switch
        {
            1 => b with { name = b.name + " straight", mufflerHz = b.mufflerHz * 2f, barkGain = b.barkGain * 1.6f, drive = b.drive * 1.3f },
            2 => b with { name = b.name + " rumble", bodyHz = b.bodyHz * 0.8f, bodyGain = b.bodyGain * 1.4f, roughness = b.roughness * 1.6f, jitter = b.jitter * 1.5f },
            3 => b with { name = b.name + " sport", barkHz = b.barkHz * 1.25f, barkQ = b.barkQ * 1.5f, drive = b.drive * 1.2f },
            4 => b with { name = b.name + " rasp", barkHz = 2600, barkGain = 0.9f, hiss = b.hiss * 1.4f },
            5 => b with { name = b.name + " drone", bodyQ = b.bodyQ * 2.2f, mufflerHz = b.mufflerHz * 0.8f },
            _ => b,
        };
    }
}
