/*
 * Times the making of the sound clips with one stopwatch reading, then hands a headless audio
 * frame to BenchReport.Measure. Run makes the clips before the host and the sources, so that cost
 * stays out of the frame figures. The step lambda shares the listener, sources and spectrum buffer
 * with Run, and its frame counter runs on from warm-up into the measured frames.
 */
using System.Diagnostics;
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Game.Content.Sounds;

namespace Vendrake.Bench;

/// <summary>
/// Sound costs: making every generated sound once, and a frame with a city's worth of 3D engine loops,
/// sirens and one-shots mixed on the null device while a 512-band spectrum is read.
/// </summary>
internal static class AudioBench
{
    const int Sources = 48;

    public static void Run()
    {
        Log.ToConsole = false;
        var sw = Stopwatch.StartNew();
        GameSounds.GenerateAll();
        Console.WriteLine($"{{\"case\":\"sounds_generate_all\",\"ms\":{sw.Elapsed.TotalMilliseconds:0.#},\"clips\":{GameSounds.Names.Count}}}");

        using var host = new HeadlessHost();
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        var sfx = new AudioMixer("sfx");
        var sources = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            var s = new GameObject("car" + i).AddComponent<AudioSource>();
            // Indexes 0, 8 and so on up to 40 get the siren, six of the 48; the others walk
            // through the engine sets, so 9 plays idle and 10 plays mid.
            s.clip = i % 8 == 0 ? GameSounds.Get("sfx_police_siren") : GameSounds.Engine(EngineSoundSets.Names[i % EngineSoundSets.Names.Count], i % 3 == 0 ? "idle" : "mid");
            s.loop = true;
            s.spatialBlend = 1f;
            s.minDistance = 5f;
            s.maxDistance = 200f;
            s.pitch = 0.8f + 0.02f * i;
            s.outputAudioMixerGroup = sfx.masterGroup;
            s.transform.position = new Vector3(i * 7 % 100 - 50, 0, i * 13 % 100 - 50);
            s.Play();
            sources[i] = s;
        }
        var crash = GameSounds.Get("sfx_crash");
        var bands = new float[512];
        int frame = 0;
        BenchReport.Measure("audio_frame_48_3d_sources", () =>
        {
            frame++;
            ears.transform.position = new Vector3(MathF.Sin(frame * 0.01f) * 30, 0, 0);
            // Multiples of 30 taken modulo 48 land on just eight indexes, the multiples of 6:
            // frame 30 picks source 30, frame 60 picks 12.
            if (frame % 30 == 0) sources[frame % Sources].PlayOneShot(crash, 0.5f);
            host.Runtime.Frame(1f / 60f);
            AudioListener.GetSpectrumData(bands, 0, FFTWindow.BlackmanHarris);
        }, warmup: 300, iterations: 3000, ("sources", Sources), ("goal_ms", 1.0), ("goal_bytes", 0));
    }
}
