using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

/// <summary>
/// One draw of a mesh with a material: the program and its material uniforms chosen, then straight to
/// rlgl. The program stays bound and texture units change only when the texture does: raylib's own draw
/// call switches the program off and every unit empty after each draw, which the software renderer pays
/// for with a full state check on the next one.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    uint _boundProgram;
    readonly uint[] _boundUnits = new uint[8];
    Blending _currentBlend = Blending.Opaque;

    static float ModeOf(Shading shading) => shading switch
    {
        Shading.Unlit => SceneShader.ModeUnlit,
        Shading.Car => SceneShader.ModeCar,
        Shading.Glass => SceneShader.ModeGlass,
        Shading.Far => SceneShader.ModeFar,
        _ => SceneShader.ModeLit,
    };

    /// <summary>Draws a listed item on its own; one the GPU cannot hold is taken back out of the counts.</summary>
    void DrawItem(in RenderItem item)
    {
        var gpu = Upload(item.mesh, item.triangles);
        if (gpu != null) DrawGpu(gpu, item.material, item.world, ModeOf(item.shading), item.triangles, item.defaultTexture);
        else _list.stats.Uncount(item.TriangleCount);
    }

    void DrawGpu(GpuMesh gpu, Material material, Matrix4x4 world, float mode, int triangles, string? defaultTexture = null)
    {
        string? mainName = material.GetTexture("_MainTex") ?? defaultTexture;
        Texture2D? mainTex = Texture(mainName);
        var p = mode == SceneShader.ModeFar ? _far
            : NeedsFullShader(material, mode) ? _single
            : !mainTex.HasValue ? _simple
            : mainName == BuiltinTextures.SoftSpot ? _simpleSpot : _simpleTextured;
        Prepare(p, material, mode, mainTex);
        int count = triangles > 0 ? Math.Min(triangles, gpu.mesh.TriangleCount) : gpu.mesh.TriangleCount;
        if (gpu.mesh.VaoId == 0 || !RawDraw(gpu, p, world, count))
        {
            EndRaw();
            int saved = gpu.mesh.TriangleCount;
            gpu.mesh.TriangleCount = count;
            RL.DrawMesh(gpu.mesh, p.material, Matrix4x4.Transpose(world));
            gpu.mesh.TriangleCount = saved;
        }
        _pieces.Drew(count);
    }

    /// <summary>A colour laid over a plain surface's upward faces (snow), alpha the amount.</summary>
    const string CoverColor = "_CoverColor";

    /// <summary>Whether a material uses more than sun, ambient, texture and fog.</summary>
    static bool NeedsFullShader(Material m, float mode)
        => mode == SceneShader.ModeCar || mode == SceneShader.ModeGlass || mode == SceneShader.ModeFar
        || m.GetTexture("_Cube") != null || m.GetTexture("_SecondaryTex") != null || m.GetFloat("_DirtyRate") > 0f;

    void Prepare(LitProgram p, Material material, float mode, Texture2D? mainTex)
    {
        var maps = p.material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.color);
        maps[(int)MaterialMapIndex.Albedo].Texture = mainTex ?? _white;
        string? decalName = material.GetTexture("_SecondaryTex");
        Texture2D? decalTex = decalName != null ? Texture(decalName) : null;
        // Units without a texture of the material stay unbound (each rebinding costs the software renderer):
        // the samplers point at their own units, so an empty unit never clashes with another sampler type.
        maps[(int)MaterialMapIndex.Metalness].Texture = decalTex ?? default;
        bool decal = decalTex.HasValue;
        float reflect = 0f;
        bool cube = false;
        string? cubeName = material.GetTexture("_Cube");
        Texture2D cubeTex = default;
        if (cubeName != null && mode != SceneShader.ModeUnlit && RenderQuality.ReflectionsOn)
        {
            reflect = material.HasProperty("_Reflectivity") ? Mathf.Clamp01(material.GetFloat("_Reflectivity"))
                : mode == SceneShader.ModeCar ? 0.55f : mode == SceneShader.ModeGlass ? 0.7f : 0.3f;
            if (TextureRegistry.TryGet(cubeName, out var entry) && entry.isCube)
            {
                var ct = Texture(cubeName);
                if (ct.HasValue) { cubeTex = ct.Value; cube = true; }
            }
        }
        maps[(int)MaterialMapIndex.Cubemap].Texture = cubeTex;
        float dirt = mode == SceneShader.ModeUnlit ? 0f : Mathf.Clamp01(material.GetFloat("_DirtyRate"));
        p.SetCached(p.color2, decal ? material.GetColor("_Color2").ToVector4() : Vector4.One, ref p.lastColor2);
        if (p.cover >= 0) p.SetCached(p.cover, material.HasProperty(CoverColor) ? material.GetColor(CoverColor).ToVector4() : Vector4.Zero, ref p.lastCover);
        p.SetCached(p.matParams, new Vector4(mode, dirt, reflect, decal ? 1f : 0f), ref p.lastParams);
        p.SetCached(p.matParams2, new Vector4(cube ? 1f : 0f, material.kind == MaterialKind.Additive ? 1f : 0f, mainTex.HasValue ? 1f : 0f, 0f), ref p.lastParams2);
    }

    bool RawDraw(GpuMesh gpu, LitProgram p, in Matrix4x4 world, int triangles)
    {
        if (_boundProgram != p.shader.Id)
        {
            Rlgl.EnableShader(p.shader.Id);
            _boundProgram = p.shader.Id;
        }
        if (p.mvp >= 0) Rlgl.SetUniformMatrix(p.mvp, Matrix4x4.Transpose(world * _viewProjection));
        if (p.model >= 0) Rlgl.SetUniformMatrix(p.model, Matrix4x4.Transpose(world));
        if (p.normal >= 0) Rlgl.SetUniformMatrix(p.normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        var maps = p.material.Maps;
        if (p.colDiffuse >= 0)
        {
            var c = maps[(int)MaterialMapIndex.Albedo].Color;
            Vector4 v = new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(p.colDiffuse, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        BindUnit((int)MaterialMapIndex.Albedo, maps[(int)MaterialMapIndex.Albedo].Texture.Id, false);
        BindUnit((int)MaterialMapIndex.Metalness, maps[(int)MaterialMapIndex.Metalness].Texture.Id, false);
        BindUnit((int)MaterialMapIndex.Cubemap, maps[(int)MaterialMapIndex.Cubemap].Texture.Id, true);
        if (!Rlgl.EnableVertexArray(gpu.mesh.VaoId)) return false;
        Rlgl.DrawVertexArrayElements(0, triangles * 3, null);
        return true;
    }

    void BindUnit(int unit, uint id, bool cube)
    {
        if (_boundUnits[unit] == id) return;
        Rlgl.ActiveTextureSlot(unit);
        if (id == 0) { if (cube) Rlgl.DisableTextureCubemap(); else Rlgl.DisableTexture(); }
        else if (cube) Rlgl.EnableTextureCubemap(id);
        else Rlgl.EnableTexture(id);
        _boundUnits[unit] = id;
    }

    /// <summary>Hands the GL state back to raylib: no vertex array, no program, empty units, unit 0 active.</summary>
    void EndRaw()
    {
        Rlgl.DisableVertexArray();
        for (int i = 0; i < _boundUnits.Length; i++)
        {
            if (_boundUnits[i] == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            if (i == (int)MaterialMapIndex.Cubemap) Rlgl.DisableTextureCubemap(); else Rlgl.DisableTexture();
            _boundUnits[i] = 0;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        _boundProgram = 0;
    }

    void SetBlend(Blending kind)
    {
        if (kind == _currentBlend) return;
        _currentBlend = kind;
        EndRaw(); // rlgl may flush its batch on a blend change, which resets program and units
        Rlgl.SetBlendMode(kind == Blending.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }
}
