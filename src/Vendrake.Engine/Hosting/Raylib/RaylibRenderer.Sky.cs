using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

/// <summary>The sky: a gradient grid over the window at the far plane behind the opaque scene, and the sun's disc on it.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    // The sky grid: fine enough rows that the gradient and the haze bend smoothly at the horizon.
    const int SkyColumns = 12, SkyRows = 32;
    Mesh? _skyGrid;

    static void SkyColours(out Vector3 zenith, out Vector3 horizon, out Vector3 ground, out float exposure)
    {
        var sky = RenderSettings.skybox;
        zenith = Rgb(sky != null && sky.HasProperty("_SkyTint") ? sky.GetColor("_SkyTint") : Color.Lerp(RenderSettings.ambientSkyColor, new Color(0.3f, 0.5f, 0.85f), 0.5f));
        horizon = Rgb(sky != null && sky.HasProperty("_HorizonColor") ? sky.GetColor("_HorizonColor") : Color.Lerp(RenderSettings.ambientEquatorColor, Color.white, 0.55f));
        ground = Rgb(sky != null && sky.HasProperty("_GroundColor") ? sky.GetColor("_GroundColor") : RenderSettings.ambientGroundColor);
        exposure = sky != null && sky.HasProperty("_Exposure") ? MathF.Max(0f, sky.GetFloat("_Exposure")) : 1f;
    }

    /// <summary>
    /// The sky's grid over the window in normalised device coordinates, its corners shared: each corner's
    /// colour is worked out once (the sky stage is costly per vertex), and it stays on the GPU.
    /// </summary>
    static Mesh SkyGrid()
    {
        int w = SkyColumns + 1;
        var v = new Vector3[w * (SkyRows + 1)];
        for (int row = 0; row <= SkyRows; row++)
            for (int col = 0; col <= SkyColumns; col++)
                v[row * w + col] = new Vector3(-1f + 2f * col / SkyColumns, -1f + 2f * row / SkyRows, 0f);
        var t = new int[SkyColumns * SkyRows * 6];
        int k = 0;
        for (int row = 0; row < SkyRows; row++)
            for (int col = 0; col < SkyColumns; col++)
            {
                int a = row * w + col, b = a + 1, c = a + w + 1, d = a + w;
                t[k++] = a; t[k++] = b; t[k++] = c;
                t[k++] = a; t[k++] = c; t[k++] = d;
            }
        return new Mesh { name = "sky grid", vertices = v, triangles = t };
    }

    void DrawSky(Camera cam)
    {
        EndRaw();
        var t = cam.transform;
        SkyColours(out var zenith, out var horizon, out var ground, out float exposure);
        // The sun as the camera's lighting found it.
        Vector3 sunDir = _sunDir, sunColor = _sunColor;
        float tan = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        var view = new Vector4(tan, cam.aspect, 0f, 0f);
        var fog = new Vector4(Rgb(RenderSettings.fogColor), RenderSettings.fog ? 0.6f : 0f);
        Rlgl.DrawRenderBatchActive();
        // Drawn at the far plane after the opaque scene: tested against its depth, writing none.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var grid = Upload(_skyGrid ??= SkyGrid(), 0);
        if (grid != null && grid.mesh.VaoId != 0)
        {
            _sky.Set(t, view, zenith, horizon, ground, exposure, -sunDir, sunColor, fog);
            Rlgl.EnableShader(_sky.shader.Id);
            // The rows a ground hides are left out; each row is SkyColumns x 2 triangles, in order from the bottom.
            int first = HorizonCut.FirstRow(t.forward, t.right, t.up, tan, cam.aspect,
                t.position.Y - RenderSettings.skyGroundHeight, cam.farClipPlane, SkyRows);
            int triangles = (SkyRows - first) * SkyColumns * 2;
            if (triangles > 0 && Rlgl.EnableVertexArray(grid.mesh.VaoId))
                Rlgl.DrawVertexArrayElements(first * SkyColumns * 6, triangles * 3, null);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            _list.stats.draws++;
            _pieces.Drew(triangles);
        }
        DrawSunDisc(cam, t, tan, view, zenith, horizon, ground, exposure, -sunDir, sunColor, fog);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Adds the sun's disc on a quad about 7 degrees around it, when it is in view.</summary>
    void DrawSunDisc(Camera cam, Transform t, float tan, Vector4 view, Vector3 zenith, Vector3 horizon, Vector3 ground, float exposure, Vector3 towardsSun, Vector3 sunColor, Vector4 fog)
    {
        float ahead = Vector3.Dot(towardsSun, t.forward);
        if (ahead < 0.2f || sunColor.LengthSquared() < 1e-6f) return;
        float x = Vector3.Dot(towardsSun, t.right) / ahead / (tan * cam.aspect);
        float y = Vector3.Dot(towardsSun, t.up) / ahead / tan;
        float half = MathF.Tan(7f * Mathf.Deg2Rad) / (ahead * ahead) / tan;
        if (x - half * 0.7f > 1f || x + half * 0.7f < -1f || y - half > 1f || y + half < -1f) return;
        float hx = half / cam.aspect;
        _sun.Set(t, view, zenith, horizon, ground, exposure, towardsSun, sunColor, fog);
        RL.BeginShaderMode(_sun.shader);
        RL.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(x - hx, y - half); Rlgl.Vertex2f(x + hx, y - half); Rlgl.Vertex2f(x + hx, y + half);
        Rlgl.Vertex2f(x - hx, y - half); Rlgl.Vertex2f(x + hx, y + half); Rlgl.Vertex2f(x - hx, y + half);
        Rlgl.End();
        RL.EndBlendMode();
        RL.EndShaderMode();
        _list.stats.draws++;
    }
}
