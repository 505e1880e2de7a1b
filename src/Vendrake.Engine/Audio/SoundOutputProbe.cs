namespace Vendrake.Engine.Audio;

/// <summary>
/// Whether the machine has anything to play sound through, asked before the sound library opens its device:
/// on Linux with neither a sound card nor a sound server, its probe of every backend prints some forty lines
/// of ALSA errors before giving up. Only a sure "nothing there" counts; anything else is left to the library.
/// </summary>
public static class SoundOutputProbe
{
    /// <summary>Null when a sound output may exist, else why there is none.</summary>
    public static string? WhyNone()
        => OperatingSystem.IsLinux() ? WhyNoneOnLinux("/", Environment.GetEnvironmentVariable) : null;

    /// <summary>
    /// The Linux check against the file system under <paramref name="root"/> and the environment
    /// <paramref name="env"/>: a PulseAudio, PipeWire or JACK server, an ALSA card, or an ALSA set-up of
    /// one's own (which may point anywhere) mean there may be an output.
    /// </summary>
    internal static string? WhyNoneOnLinux(string root, Func<string, string?> env)
    {
        try { return Look(root, env); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static string? Look(string root, Func<string, string?> env)
    {
        string At(string path) => Path.Combine(root, path.TrimStart('/'));

        bool ServerIn(string runtimeDir)
            => Path.Exists(At(Path.Combine(runtimeDir, "pulse", "native"))) || Path.Exists(At(Path.Combine(runtimeDir, "pipewire-0")));

        if (!string.IsNullOrEmpty(env("PULSE_SERVER")) || !string.IsNullOrEmpty(env("JACK_DEFAULT_SERVER"))) return null;
        if (env("XDG_RUNTIME_DIR") is { Length: > 0 } runtimeDir && ServerIn(runtimeDir)) return null;
        // Any user's session counts (a shell without XDG_RUNTIME_DIR may still reach its own).
        if (Directory.Exists(At("/run/user")) && Directory.EnumerateDirectories(At("/run/user")).Any(d => ServerIn("/run/user/" + Path.GetFileName(d))))
            return null;
        if (Path.Exists(At("/run/pulse/native")) || Path.Exists(At("/var/run/pulse/native"))) return null;
        if (Directory.Exists(At("/dev/shm")) && Directory.EnumerateFileSystemEntries(At("/dev/shm"), "jack*").Any()) return null;

        if (Path.Exists(At("/etc/asound.conf")) || env("HOME") is { Length: > 0 } home && Path.Exists(At(Path.Combine(home, ".asoundrc"))))
            return null;
        string cards = At("/proc/asound/cards");
        if (File.Exists(cards))
        {
            // "--- no soundcards ---" when the sound subsystem is there without a card.
            foreach (string line in File.ReadLines(cards))
                if (line.Trim() is { Length: > 0 } l && !l.StartsWith("---", StringComparison.Ordinal)) return null;
        }
        return "no sound card and no sound server";
    }
}
