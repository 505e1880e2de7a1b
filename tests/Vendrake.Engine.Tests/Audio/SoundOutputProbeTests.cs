/*
 * Checks how the probe decides from files and environment variables that a Linux machine has no
 * sound output. Each case lays out its files under a temporary root, turns its environment string
 * into a dictionary and passes both to the probe, so the machine's own sound setup plays no part.
 * The probe answers with a reason for "none", or null when an output may be there.
 */
using Vendrake.Engine.Audio;

namespace Vendrake.Engine.Tests.Audio;

/// <summary>The Linux look for a sound output, on a made-up file system: only a sure "none" keeps the device shut.</summary>
public sealed class SoundOutputProbeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own root, and no files carry over
    /// from one case to the next.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "vendrake-probe-" + Guid.NewGuid().ToString("N"));

    public SoundOutputProbeTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Files to make (path=content), the environment (NAME=value), and whether an output may be there.
    [Theory]
    [InlineData("", "", false)]
    [InlineData("proc/asound/cards=--- no soundcards ---", "", false)]
    [InlineData("proc/asound/cards= 0 [PCH            ]: HDA-Intel - HDA Intel PCH", "", true)]
    [InlineData("run/user/1000/pulse/native=", "XDG_RUNTIME_DIR=/run/user/1000", true)]
    [InlineData("run/user/1000/pipewire-0=", "XDG_RUNTIME_DIR=/run/user/1000", true)]
    [InlineData("run/user/1000/other=", "XDG_RUNTIME_DIR=/run/user/1000", false)]
    [InlineData("run/user/1000/pulse/native=", "", true)]
    [InlineData("srv/rt/pulse/native=", "XDG_RUNTIME_DIR=/srv/rt", true)]
    [InlineData("srv/rt/pulse/native=", "", false)]
    [InlineData("", "PULSE_SERVER=tcp:speakers.local", true)]
    [InlineData("run/pulse/native=", "", true)]
    [InlineData("dev/shm/jack-1000-0=", "", true)]
    [InlineData("etc/asound.conf=pcm.!default null", "", true)]
    [InlineData("home/me/.asoundrc=pcm.!default null", "HOME=/home/me", true)]
    public void FindsAnOutput_OnlyWhereThereMayBeOne(string files, string environment, bool mayHaveOutput)
    {
        foreach (string entry in files.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first '=' separates, so content may hold more of them. The path must not
            // start with a slash, or Path.Combine would drop the root and the file would land in
            // the real file system.
            var (path, content) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            string full = Path.Combine(_root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, content + "\n");
        }
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .ToDictionary(e => e[..e.IndexOf('=')], e => e[(e.IndexOf('=') + 1)..]);

        // Variables such as HOME=/home/me hold absolute paths while the files lie below the root,
        // so these cases pass only if the probe looks such paths up under the root.
        string? why = SoundOutputProbe.WhyNoneOnLinux(_root, name => env.GetValueOrDefault(name));

        Assert.Equal(mayHaveOutput, why == null);
    }
}
