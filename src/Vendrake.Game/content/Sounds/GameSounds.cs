using Vendrake.Engine.Audio;
using Vendrake.Engine;

namespace Vendrake.Game.Content;

/// <summary>
/// Every sound the game makes for itself, made by code the first time it is asked for (or all at once by
/// <see cref="GenerateAll"/> while the loader waits) and kept. Names:
/// "Engine/{set}/Idle|Mid|High|Start" for the sets of <see cref="EngineSoundSets.Names"/>,
/// "Horn/{i}", "Exhaust/{i}/Low|Max", "TurnSignal", "Crash", "Pass", "Police/Siren",
/// "Pedestrian/Cry/{i}" (0 to 3), "Pedestrian/Hit", and "Garage/{name}" for the ten garage sounds.
/// All clips are mono at 44.1 kHz; the engine, exhaust, siren and turn-signal clips loop seamlessly.
/// </summary>
public static class GameSounds
{
    /// <summary>Highest horn and exhaust index made (the catalog holds far fewer).</summary>
    public const int MaxIndex = 255;

    static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    /// <summary>The fixed names (without the open-ended horn and exhaust indexes, of which the first 12 are listed).</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    static string[] BuildNames()
    {
        var names = new List<string>();
        foreach (var set in EngineSoundSets.Names)
            foreach (var part in new[] { "Idle", "Mid", "High", "Start" }) names.Add($"Engine/{set}/{part}");
        for (int i = 0; i < 12; i++) names.Add($"Horn/{i}");
        for (int i = 0; i < 12; i++) { names.Add($"Exhaust/{i}/Low"); names.Add($"Exhaust/{i}/Max"); }
        names.AddRange(new[] { "TurnSignal", "Crash", "Pass", "Police/Siren", "Pedestrian/Hit" });
        for (int i = 0; i < PedestrianSounds.Count; i++) names.Add($"Pedestrian/Cry/{i}");
        foreach (var g in GarageInterfaceSounds.Names) names.Add("Garage/" + g);
        return names.ToArray();
    }

    /// <summary>The clip of that name, made on first use; null (and one log line) for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
        }
        float[]? samples = Render(name);
        if (samples == null)
        {
            lock (Gate)
                if (Warned.Add(name)) Log.Warning($"no generated sound named \"{name}\"");
            return null;
        }
        var made = AudioClip.Create(name, 1, SoundDsp.Rate, samples);
        lock (Gate)
        {
            // Two threads may have made it at once; keep the first so every caller shares one clip.
            if (Made.TryGetValue(name, out var first)) return first;
            Made[name] = made;
            return made;
        }
    }

    public static AudioClip Horn(int index) => Get("Horn/" + Math.Clamp(index, 0, MaxIndex))!;
    public static AudioClip ExhaustLow(int index) => Get($"Exhaust/{Math.Clamp(index, 0, MaxIndex)}/Low")!;
    public static AudioClip ExhaustMax(int index) => Get($"Exhaust/{Math.Clamp(index, 0, MaxIndex)}/Max")!;

    /// <summary>An engine sound of a set ("Idle", "Mid", "High" or "Start"); an unknown set falls back to "Compact".</summary>
    public static AudioClip Engine(string set, string part)
    {
        if (EngineSoundSets.Find(set) == null)
        {
            lock (Gate)
                if (Warned.Add("set:" + set)) Log.Warning($"no engine sound set \"{set}\"; using \"Compact\"");
            set = "Compact";
        }
        return Get($"Engine/{set}/{part}") ?? Get("Engine/Compact/Idle")!;
    }

    /// <summary>The ten garage sounds in garage sound id order (0 button click … 9 scroll).</summary>
    public static AudioClip[] GarageClips()
    {
        var clips = new AudioClip[GarageInterfaceSounds.Names.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = Get("Garage/" + GarageInterfaceSounds.Names[i])!;
        return clips;
    }

    /// <summary>The pedestrian cries, for the catalog's list of them.</summary>
    public static AudioClip[] PedestrianCries()
    {
        var clips = new AudioClip[PedestrianSounds.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Get("Pedestrian/Cry/" + i)!;
        return clips;
    }

    /// <summary>
    /// Makes every fixed sound now, on all cores (about 1.6 s of work for one core; call it off the frame,
    /// e.g. in a task while the loader waits). Making a sound touches nothing but its own buffers.
    /// </summary>
    public static void GenerateAll()
    {
        Parallel.ForEach(Names, n => Get(n));
    }

    /// <summary>Forgets every made sound (tests).</summary>
    internal static void Clear()
    {
        lock (Gate) { Made.Clear(); Warned.Clear(); }
    }

    static float[]? Render(string name)
    {
        var parts = name.Split('/');
        switch (parts)
        {
            case ["Engine", var set, var part] when EngineSoundSets.Find(set) is { } c:
                return part switch
                {
                    "Idle" => EngineSoundSets.Idle(c),
                    "Mid" => EngineSoundSets.Mid(c),
                    "High" => EngineSoundSets.High(c),
                    "Start" => EngineSoundSets.Start(c),
                    _ => null,
                };
            case ["Horn", var i] when Index(i) is int h:
                return HornSynth.Render(h);
            case ["Exhaust", var i, var part] when Index(i) is int e:
            {
                var c = EngineSoundSets.Exhaust(e);
                return part switch
                {
                    "Low" => EngineSynth.Loop(c, c.midRpm, EngineSoundSets.MidSeconds, 0.006, 3, 500 + e),
                    "Max" => EngineSynth.Loop(c, c.highRpm, EngineSoundSets.HighSeconds, 0.004, 4, 700 + e),
                    _ => null,
                };
            }
            case ["TurnSignal"]: return WorldSounds.TurnSignal();
            case ["Crash"]: return WorldSounds.Crash();
            case ["Pass"]: return WorldSounds.Pass();
            case ["Police", "Siren"]: return WorldSounds.PoliceSiren();
            case ["Pedestrian", "Hit"]: return PedestrianSounds.Hit();
            case ["Pedestrian", "Cry", var i] when Index(i) is int p && p < PedestrianSounds.Count:
                return PedestrianSounds.Render(p);
            case ["Garage", var g]:
                int id = Array.IndexOf(GarageInterfaceSounds.Names, g);
                return id >= 0 ? GarageInterfaceSounds.Render(id) : null;
        }
        return null;
    }

    /// <summary>True for the names of clips made to loop.</summary>
    public static bool IsLoop(string name)
        => name is "TurnSignal" or "Police/Siren"
           || (name.StartsWith("Engine/", StringComparison.Ordinal) && !name.EndsWith("/Start", StringComparison.Ordinal))
           || name.StartsWith("Exhaust/", StringComparison.Ordinal);

    static int? Index(string text)
        => int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i) && i <= MaxIndex ? i : null;
}
