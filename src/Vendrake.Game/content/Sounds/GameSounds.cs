using System.Globalization;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// Every sound the game makes for itself, found by the names the catalog uses, made by code the first
/// time it is asked for (or all at once by <see cref="GenerateAll"/> while the loader waits) and kept.
/// <list type="bullet">
/// <item>"engine_{set}_idle", "_mid", "_max", "_start" for the sets of <see cref="EngineSoundSets.Names"/>;</item>
/// <item>"horn_{voice}" ("horn_soft", "horn_stock", "horn_twin", "horn_air", "horn_truck", "horn_melody",
/// "horn_bike", "horn_ship", …) and "horn_{i}" for any index;</item>
/// <item>"exhaust_{voice}_low" and "_max" ("stock", "rumble", "raspy", "bark", "howl", "thunder") and
/// "exhaust_{i}_low"/"_max" for any index;</item>
/// <item>"sfx_turn_signal", "sfx_crash", "sfx_pass", "sfx_police_siren", "sfx_pedestrian_hit", "sfx_countdown", "sfx_countdown_go",
/// "sfx_cry_1" … "sfx_cry_4";</item>
/// <item>the ten garage sounds "ui_button_click" … "ui_scroll" (<see cref="GarageClips"/> in id order).</item>
/// </list>
/// All clips are mono at 44.1 kHz; engine, exhaust, siren and turn-signal clips loop seamlessly.
/// </summary>
public static class GameSounds
{
    /// <summary>Highest horn and exhaust index made (the catalog holds far fewer).</summary>
    public const int MaxIndex = 255;

    static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    /// <summary>Every named sound (the open-ended horn and exhaust indexes not included).</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    static string[] BuildNames()
    {
        var names = new List<string>();
        foreach (var set in EngineSoundSets.Names)
            foreach (var part in new[] { "idle", "mid", "max", "start" }) names.Add($"engine_{set}_{part}");
        foreach (var horn in new[] { "soft", "stock", "twin", "air", "truck", "melody", "bike", "ship" }) names.Add("horn_" + horn);
        foreach (var e in EngineSoundSets.ExhaustNames) { names.Add($"exhaust_{e}_low"); names.Add($"exhaust_{e}_max"); }
        names.AddRange(new[] { "sfx_turn_signal", "sfx_crash", "sfx_pass", "sfx_police_siren", "sfx_pedestrian_hit", "sfx_countdown", "sfx_countdown_go" });
        for (int i = 1; i <= PedestrianSounds.Count; i++) names.Add("sfx_cry_" + i);
        names.AddRange(GarageInterfaceSounds.Names);
        for (int i = 1; i <= AnnouncerVoice.GoodCount; i++) names.Add("voice_good_" + i);
        for (int i = 1; i <= AnnouncerVoice.BadCount; i++) names.Add("voice_bad_" + i);
        return names.ToArray();
    }

    /// <summary>The clip of that name, made on first use; null (and one log line) for an unknown name.</summary>
    public static AudioClip? Get(string? name)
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

    /// <summary>Horn number <paramref name="index"/> (0 … <see cref="MaxIndex"/>): the named voices first, then variations.</summary>
    public static AudioClip Horn(int index) => Get("horn_" + Math.Clamp(index, 0, MaxIndex).ToString(CultureInfo.InvariantCulture))!;

    public static AudioClip ExhaustLow(int index) => Get($"exhaust_{Math.Clamp(index, 0, MaxIndex)}_low")!;
    public static AudioClip ExhaustMax(int index) => Get($"exhaust_{Math.Clamp(index, 0, MaxIndex)}_max")!;

    /// <summary>
    /// An engine sound of a set ("idle", "mid", "max" or "start", in any case; "high" means "max"). The
    /// first names of the sets ("Compact", "Sport", "Muscle", "Super") still work; an unknown set or part
    /// falls back to the i4's.
    /// </summary>
    public static AudioClip Engine(string set, string part)
    {
        set = set switch { "Compact" => "i4", "Sport" => "i6", "Muscle" => "v8", "Super" => "v12", _ => set };
        part = part.ToLowerInvariant() switch { "high" => "max", var p => p };
        var clip = Get($"engine_{set}_{part}");
        if (clip != null) return clip;
        return Get($"engine_i4_{part}") ?? Get("engine_i4_idle")!;
    }

    /// <summary>The ten garage sounds in garage sound id order (0 button click … 8 car bought, 9 scroll).</summary>
    public static AudioClip[] GarageClips()
    {
        var clips = new AudioClip[GarageInterfaceSounds.Names.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = Get(GarageInterfaceSounds.Names[i])!;
        return clips;
    }

    /// <summary>Every pedestrian cry.</summary>
    /// <summary>The race announcer's lines: good ones (a place won) or bad ones (a place lost).</summary>
    public static List<AudioClip> AnnouncerLines(bool good)
    {
        int count = good ? AnnouncerVoice.GoodCount : AnnouncerVoice.BadCount;
        var clips = new List<AudioClip>(count);
        for (int i = 1; i <= count; i++) clips.Add(Get((good ? "voice_good_" : "voice_bad_") + i)!);
        return clips;
    }

    public static AudioClip[] PedestrianCries()
    {
        var clips = new AudioClip[PedestrianSounds.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Get("sfx_cry_" + (i + 1))!;
        return clips;
    }

    /// <summary>
    /// Makes every named sound now, on all cores (about 1.6 s of work for one core; call it off the
    /// frame, e.g. in a task while the loader waits). Making a sound touches nothing but its own buffers.
    /// </summary>
    public static void GenerateAll() => Parallel.ForEach(Names, n => Get(n));

    /// <summary>
    /// The revs an engine or exhaust loop was made at ("engine_v8_mid" → about 2800), so a car can play it
    /// at pitch = its revs ÷ these; null for any other name.
    /// </summary>
    public static float? RecordedRpm(string name)
    {
        var parts = name.Split('_');
        if (parts.Length != 3) return null;
        EngineCharacter? c = null;
        if (parts[0] == "engine") c = EngineSoundSets.Find(parts[1]);
        else if (parts[0] == "exhaust")
        {
            int e = Index(parts[1]) ?? Array.IndexOf(EngineSoundSets.ExhaustNames, parts[1]);
            if (e >= 0) c = EngineSoundSets.Exhaust(e);
            if (parts[2] == "idle") return null;
        }
        if (c == null) return null;
        (double rpm, double seconds) = parts[2] switch
        {
            "idle" => (c.idleRpm, EngineSoundSets.IdleSeconds),
            "mid" or "low" => (c.midRpm, EngineSoundSets.MidSeconds),
            "max" => (c.highRpm, EngineSoundSets.HighSeconds),
            _ => (0.0, 0.0),
        };
        if (rpm <= 0 || (parts[0] == "engine" && parts[2] == "low")) return null;
        return (float)(EngineSynth.LoopFiringHz(c, rpm, seconds) * 120.0 / c.cylinders);
    }

    /// <summary>True for the names of clips made to loop.</summary>
    public static bool IsLoop(string name)
        => name is "sfx_turn_signal" or "sfx_police_siren"
           || (name.StartsWith("engine_", StringComparison.Ordinal) && !name.EndsWith("_start", StringComparison.Ordinal))
           || name.StartsWith("exhaust_", StringComparison.Ordinal);

    /// <summary>Forgets every made sound (tests).</summary>
    internal static void Clear()
    {
        lock (Gate) { Made.Clear(); Warned.Clear(); }
    }

    static float[]? Render(string name)
    {
        switch (name.Split('_'))
        {
            case ["engine", var set, var part] when EngineSoundSets.Find(set) is { } c:
                return part switch
                {
                    "idle" => EngineSoundSets.Idle(c),
                    "mid" => EngineSoundSets.Mid(c),
                    "max" => EngineSoundSets.High(c),
                    "start" => EngineSoundSets.Start(c),
                    _ => null,
                };
            case ["horn", var voice]:
                int h = Index(voice) ?? HornSynth.IndexOf(voice);
                return h >= 0 ? HornSynth.Render(h) : null;
            case ["exhaust", var voice, var part]:
            {
                int e = Index(voice) ?? Array.IndexOf(EngineSoundSets.ExhaustNames, voice);
                if (e < 0) return null;
                var c = EngineSoundSets.Exhaust(e);
                return part switch
                {
                    "low" => EngineSynth.Loop(c, c.midRpm, EngineSoundSets.MidSeconds, 0.006, 3, 500 + e),
                    "max" => EngineSynth.Loop(c, c.highRpm, EngineSoundSets.HighSeconds, 0.004, 4, 700 + e),
                    _ => null,
                };
            }
            case ["sfx", "turn", "signal"]: return WorldSounds.TurnSignal();
            case ["sfx", "crash"]: return WorldSounds.Crash();
            case ["sfx", "pass"]: return WorldSounds.Pass();
            case ["sfx", "police", "siren"]: return WorldSounds.PoliceSiren();
            case ["sfx", "pedestrian", "hit"]: return PedestrianSounds.Hit();
            case ["sfx", "countdown"]: return WorldSounds.CountdownTick(false);
            case ["sfx", "countdown", "go"]: return WorldSounds.CountdownTick(true);
            case ["sfx", "cry", var i] when Index(i) is int p && p >= 1 && p <= PedestrianSounds.Count:
                return PedestrianSounds.Render(p - 1);
            case ["voice", "good", var i] when Index(i) is int g && g >= 1 && g <= AnnouncerVoice.GoodCount:
                return AnnouncerVoice.Render(true, g - 1);
            case ["voice", "bad", var i] when Index(i) is int b && b >= 1 && b <= AnnouncerVoice.BadCount:
                return AnnouncerVoice.Render(false, b - 1);
        }
        int id = Array.IndexOf(GarageInterfaceSounds.Names, name);
        return id >= 0 ? GarageInterfaceSounds.Render(id) : null;
    }

    static int? Index(string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i <= MaxIndex ? i : null;
}
