/*
 * Keeps a fixed set of looping effects alive on a headless host and times one frame of simulation
 * plus the building of their quads. Quads are built by direct calls with fixed X and Y axes, as no
 * camera or renderer asks for them here.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Bench;

/// <summary>Headless cost of 60 particle effects (ten of each preset, kept playing) simulated and turned into quads every frame.</summary>
internal static class ParticleBench
{
    public static void Run()
    {
        Log.ToConsole = false;
        QualitySettings.SetQualityLevel(5);
        using var host = new HeadlessHost();
        var effects = new List<ParticleEffect>();
        var kinds = (ParticlePresets.Kind[])Enum.GetValues(typeof(ParticlePresets.Kind));
        for (int i = 0; i < 60; i++)
        {
            var e = ParticlePresets.Create(kinds[i % kinds.Length]);
            e.loop = true; // one-shot presets replay so every frame has work
            // A grid ten wide with 3 units between effects: i = 23 lands at x = 9, z = 6, the
            // integer division giving the row.
            e.transform.position = new Vector3(i % 10 * 3f, 1f, i / 10 * 3f);
            effects.Add(e);
        }
        int live = 0;
        BenchReport.Measure("particles_60_effects", () =>
        {
            host.Runtime.Frame(1f / 60f);
            // Reset each frame, so the printed total is the last frame's alone.
            live = 0;
            foreach (var e in effects)
            {
                e.BuildQuads(Vector3.UnitX, Vector3.UnitY);
                live += e.particleCount;
            }
        }, warmup: 300, iterations: 3000, ("effects", effects.Count), ("goal_bytes", 0));
        Console.Error.WriteLine($"particles alive at the end: {live}");
        QualitySettings.Reset();
    }
}
