/*
 * Chooses the sun and writes one camera's light, fog and sky values into each program in
 * _programs, leaving only material values and matrices to the single draws. SetLighting must run
 * before that camera's draws, since programs hold the previous values until overwritten.
 */
using System.Numerics;
using static Vendrake.Engine.Hosting.Raylib.ShaderUniforms;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

/// <summary>The lighting uniforms of every lit program, set once per camera: sun, hemisphere ambient, fog and the sky's colours.</summary>
internal sealed partial class RaylibRenderer
{
    Vector3 _sunDir, _sunColor;

    static void FindSun(RenderRegistry registry, out Vector3 dir, out Vector3 color)
    {
        // Stands when the registry has no directional light; otherwise the first one found
        // replaces both values.
        dir = Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f));
        color = new Vector3(1f, 0.96f, 0.88f);
        foreach (var l in registry.lights)
        {
            if (l.type != Light.Kind.Directional) continue;
            dir = l.transform.forward;
            color = Rgb(l.color) * MathF.Max(l.intensity, 0f);
            return;
        }
    }

    void SetLighting(RenderRegistry registry, Vector3 eye, Camera cam)
    {
        // Writing to several programs can change the bound one, so the record is cleared and the
        // next raw draw binds afresh.
        EndRaw();
        FindSun(registry, out _sunDir, out _sunColor);
        // Never a dark light: a negative brightness is none.
        float k = Mathf.Clamp(RenderSettings.AmbientBrightness, 0f, 8f);
        SkyColours(out var zenith, out var horizon, out var ground, out float exposure);
        foreach (var p in _programs)
        {
            var sh = p.shader;
            SetVec3(sh, p.sun, _sunDir);
            // Lighting runs in linear light: display colours squared.
            SetVec3(sh, p.sunColor, _sunColor * _sunColor);
            // Brightness scales after squaring: a channel of 0.5 with k = 2 gives 0.5. The sun's
            // intensity is squared along with its colour, so doubling it gives four times the
            // light.
            SetVec3(sh, p.skyAmb, Linear(RenderSettings.ambientSkyColor) * k);
            SetVec3(sh, p.equator, Linear(RenderSettings.ambientEquatorColor) * k);
            SetVec3(sh, p.ground, Linear(RenderSettings.ambientGroundColor) * k);
            SetVec3(sh, p.view, eye);
            SetVec3(sh, p.fog, Rgb(RenderSettings.fogColor));
            // Fog ends no later than the far plane: an end of 800 with a far plane of 500 gives
            // 500. The third component switches fog on.
            SetVec3(sh, p.fogParams, new Vector3(RenderSettings.fogStartDistance, MathF.Min(RenderSettings.fogEndDistance, cam.farClipPlane), RenderSettings.fog ? 1f : 0f));
            SetVec3(sh, p.zenith, zenith);
            SetVec3(sh, p.horizon, horizon);
            SetVec3(sh, p.skyGround, ground);
            SetFloat(sh, p.exposure, exposure);
        }
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    static Vector3 Linear(Color c) => new(c.r * c.r, c.g * c.g, c.b * c.b);
}
