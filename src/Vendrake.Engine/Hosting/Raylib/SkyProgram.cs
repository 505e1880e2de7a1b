/*
 * Compiles a sky shader from source text and feeds it the camera, colours, sun and fog. The
 * constructor looks each uniform up by name and keeps its location, so Set only uploads values.
 * Programs that lack some of these uniforms can share the same Set, because a location of -1 is
 * skipped.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using static Vendrake.Engine.Hosting.Raylib.ShaderUniforms;

namespace Vendrake.Engine.Hosting.Raylib;

/// <summary>A sky program (the gradient, the sun's disc) and its uniform locations.</summary>
internal sealed class SkyProgram
{
    public readonly Shader shader;
    public readonly int zenith, horizon, ground, exposure, forward, right, up, view, sun, sunTint, fog;

    public SkyProgram(string vertex, string fragment)
    {
        // Needs a live GL context, so the window must be open first.
        shader = RL.LoadShaderFromMemory(vertex, fragment);
        zenith = RL.GetShaderLocation(shader, "skyZenith");
        horizon = RL.GetShaderLocation(shader, "skyHorizon");
        ground = RL.GetShaderLocation(shader, "skyGround");
        exposure = RL.GetShaderLocation(shader, "skyExposure");
        forward = RL.GetShaderLocation(shader, "camForward");
        right = RL.GetShaderLocation(shader, "camRight");
        up = RL.GetShaderLocation(shader, "camUp");
        view = RL.GetShaderLocation(shader, "viewParams");
        sun = RL.GetShaderLocation(shader, "sunDir");
        sunTint = RL.GetShaderLocation(shader, "sunTint");
        fog = RL.GetShaderLocation(shader, "fogSky");
    }

    public void Set(Core.Transform t, Vector4 view, Vector3 zenithColour, Vector3 horizonColour, Vector3 groundColour, float exposureValue, Vector3 sunDirection, Vector3 sunColour, Vector4 fogSky)
    {
        SetVec3(shader, zenith, zenithColour);
        SetVec3(shader, horizon, horizonColour);
        SetVec3(shader, ground, groundColour);
        SetFloat(shader, exposure, exposureValue);
        SetVec3(shader, forward, t.forward);
        SetVec3(shader, right, t.right);
        SetVec3(shader, up, t.up);
        // The parameter hides the field of the same name; without "this." the vector would be
        // passed as the location.
        SetVec4(shader, this.view, view);
        SetVec3(shader, sun, sunDirection);
        SetVec3(shader, sunTint, sunColour);
        SetVec4(shader, fog, fogSky);
    }
}
