namespace Vendrake.Game.Content;

/// <summary>
/// The engine sound sets a car entry can name ("Compact", "Sport", "Muscle", "Super"): each gives an
/// idle, a mid and a high loop and a start sound. Exhaust sound entries re-voice the same engines.
/// </summary>
public static class EngineSoundSets
{
    internal static readonly EngineCharacter Compact = new(
        "Compact", 4, new[] { 0f, 0f, 0f, 0f }, new[] { 1f, 0.93f, 1.05f, 0.97f }, 0.35f,
        110, 1.5f, 1.0f, 900, 2f, 0.4f, 0.5f, 700, 1.5f, 0.25f, 2500, 0.08f, 0.02f,
        850, 3200, 6200);

    internal static readonly EngineCharacter Sport = new(
        "Sport", 6, new[] { 0f, 0f, 0f, 0f, 0f, 0f }, new[] { 1f, 0.97f, 1.02f, 0.98f, 1.01f, 0.96f }, 0.4f,
        160, 1.2f, 0.8f, 1400, 1.5f, 0.55f, 0.6f, 1100, 2f, 0.2f, 3500, 0.05f, 0.01f,
        800, 3600, 7200);

    // A cross-plane V8 fires unevenly between its banks: that is its burble.
    internal static readonly EngineCharacter Muscle = new(
        "Muscle", 8, new[] { 0f, 0.09f, -0.05f, 0.06f, -0.08f, 0.04f, 0.07f, -0.06f }, new[] { 1.1f, 0.88f, 1f, 0.92f, 1.12f, 0.85f, 0.95f, 1.05f }, 0.45f,
        75, 1.8f, 1.4f, 480, 2.5f, 0.5f, 0.35f, 500, 2.5f, 0.15f, 1800, 0.12f, 0.04f,
        700, 2800, 5800);

    internal static readonly EngineCharacter Super = new(
        "Super", 12, new[] { 0f }, new[] { 1f, 0.98f, 1.02f, 0.99f, 1.01f, 0.97f, 1f, 1.02f, 0.98f, 1.01f, 0.99f, 1f }, 0.5f,
        220, 1f, 0.7f, 2000, 1.5f, 0.6f, 0.7f, 1500, 2.2f, 0.2f, 4500, 0.04f, 0.008f,
        1000, 4500, 8500);

    internal static readonly EngineCharacter[] All = { Compact, Sport, Muscle, Super };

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
            float saw = (float)(2 * (ph - Math.Floor(ph)) - 1);
            float env = (float)Math.Min(1, t / 0.03) * (float)Math.Min(1, (crank + 0.05 - t) / 0.05);
            engine[n] += env * (0.18f * bp.Process(saw + 0.3f * noise.Next()) + 0.05f * MathF.Sin((float)(2 * Math.PI * 55 * t)));
        }
        return SoundDsp.Edges(SoundDsp.Normalize(engine, 0.65f), 0.003, 0.05);
    }

    /// <summary>
    /// The voice of exhaust sound entry <paramref name="index"/>: one of the engines through one of six
    /// pipe setups (stock, straight pipe, rumble, sport, rasp, drone); the first twelve entries all differ.
    /// </summary>
    internal static EngineCharacter Exhaust(int index)
    {
        var b = All[index % All.Length];
        return (index % 6) switch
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
