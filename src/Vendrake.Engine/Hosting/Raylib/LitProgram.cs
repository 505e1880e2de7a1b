/*
 * Compiles a vertex and fragment source pair, looks its uniform locations up once and ties it to a
 * raylib material, so drawing needs no lookups by name. For each draw the renderer's Prepare fills
 * the material's maps and sends the material vectors through SetCached; RawDraw then uses the
 * stored locations, while the RL.DrawMesh fallback works from the material and the shader's Locs
 * table. Construction needs an open raylib window, as it compiles at once.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using static Vendrake.Engine.Hosting.Raylib.ShaderUniforms;

namespace Vendrake.Engine.Hosting.Raylib;

/// <summary>A lit shader program of the scene with its uniform locations and the raylib material that carries its textures.</summary>
internal sealed unsafe class LitProgram
{
    public Shader shader;
    public Raylib_cs.Material material;
    /// <summary>
    /// A location is -1 when the linked program has no such active uniform, which is why RawDraw
    /// tests these before use.
    /// </summary>
    public int mvp, model, normal, colDiffuse;
    public int sun, sunColor, skyAmb, equator, ground, view, fog, fogParams, color2, cover, matParams, matParams2, zenith, horizon, skyGround, exposure;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetCached on each of these is sure to
    /// send.
    /// </summary>
    public Vector4 lastColor2 = new(float.NaN), lastCover = new(float.NaN), lastParams = new(float.NaN), lastParams2 = new(float.NaN);

    public LitProgram(string vertex, string fragment)
    {
        shader = RL.LoadShaderFromMemory(vertex, fragment);
        // RL.DrawMesh finds its matrices and samplers through Locs, so names outside raylib's
        // defaults must be entered here.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = RL.GetShaderLocation(shader, "texture0");
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(shader, "texture1");
        shader.Locs[(int)ShaderLocationIndex.MapCubemap] = RL.GetShaderLocation(shader, "cubeMap");
        mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        model = RL.GetShaderLocation(shader, "matModel");
        normal = RL.GetShaderLocation(shader, "matNormal");
        colDiffuse = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        sun = RL.GetShaderLocation(shader, "sunDirection");
        sunColor = RL.GetShaderLocation(shader, "sunColor");
        skyAmb = RL.GetShaderLocation(shader, "skyColor");
        equator = RL.GetShaderLocation(shader, "equatorColor");
        ground = RL.GetShaderLocation(shader, "groundColor");
        view = RL.GetShaderLocation(shader, "viewPosition");
        fog = RL.GetShaderLocation(shader, "fogColor");
        fogParams = RL.GetShaderLocation(shader, "fogParams");
        color2 = RL.GetShaderLocation(shader, "color2");
        cover = RL.GetShaderLocation(shader, "coverColor");
        matParams = RL.GetShaderLocation(shader, "matParams");
        matParams2 = RL.GetShaderLocation(shader, "matParams2");
        zenith = RL.GetShaderLocation(shader, "skyZenith");
        horizon = RL.GetShaderLocation(shader, "skyHorizon");
        skyGround = RL.GetShaderLocation(shader, "skyGround");
        exposure = RL.GetShaderLocation(shader, "skyExposure");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        // Each sampler reads the unit numbered like its material map, the same index BindUnit
        // binds to; change both together.
        SetInt(shader, shader.Locs[(int)ShaderLocationIndex.MapAlbedo], (int)MaterialMapIndex.Albedo);
        SetInt(shader, shader.Locs[(int)ShaderLocationIndex.MapMetalness], (int)MaterialMapIndex.Metalness);
        SetInt(shader, shader.Locs[(int)ShaderLocationIndex.MapCubemap], (int)MaterialMapIndex.Cubemap);
    }

    /// <summary>Sets a vector uniform only when it changed since the last time.</summary>
    public void SetCached(int loc, Vector4 v, ref Vector4 last)
    {
        // A program keeps its uniform values, so skipping is right only while each location is
        // written solely through here with its own last field.
        if (v == last) return;
        last = v;
        SetVec4(shader, loc, v);
    }
}
