/*
 * Runs a backfire object through two sets of components found among its children, flames and
 * particles, and does the same to both, so a caller need not know which kind it holds. The
 * children are searched afresh on each call and no state is kept, so an object with neither kind
 * is left as it is and counts as not playing.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;

namespace Vendrake.Game.Garage;

/// <summary>Starts, stops and tints a backfire object, whether its flame is a flame model or particle effects.</summary>
public static class BackFireEffects
{
    public static void Play(GameObject fx)
    {
        foreach (var f in Flames(fx)) f.Play();
        foreach (var p in Particles(fx)) p.Play();
    }

    public static void Stop(GameObject fx)
    {
        foreach (var f in Flames(fx)) f.Stop();
        foreach (var p in Particles(fx)) p.Stop();
    }

    public static void Tint(GameObject fx, Color c)
    {
        foreach (var f in Flames(fx)) f.SetStartColor(c);
        foreach (var p in Particles(fx)) p.startColor = c;
    }

    /// <summary>True while any flame of the object plays.</summary>
    public static bool IsPlaying(GameObject? fx)
    {
        // A null or destroyed object counts as not playing; past this test fx is alive.
        if (!fx.IsAlive()) return false;
        foreach (var f in Flames(fx!)) if (f.isPlaying) return true;
        foreach (var p in Particles(fx!)) if (p.isPlaying) return true;
        return false;
    }

    static List<BackfireEffect> Flames(GameObject fx)
    {
        var list = new List<BackfireEffect>();
        fx.GetComponentsInChildren(list, true);
        return list;
    }

    static List<ParticleEffect> Particles(GameObject fx)
    {
        var list = new List<ParticleEffect>();
        fx.GetComponentsInChildren(list, true);
        return list;
    }
}
