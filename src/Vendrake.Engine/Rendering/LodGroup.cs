using System.Numerics;

namespace Vendrake.Engine;

/// <summary>How a renderer inside a <see cref="LodGroup"/> shows when the group is at level 2 (far).</summary>
public enum LodFar
{
    /// <summary>Baked into the group's one merged far mesh (colours and all), drawn in one call.</summary>
    Merge,
    /// <summary>Keeps drawing on its own with its <see cref="MeshRenderer.lodMesh"/>: parts that move (wheels), so copies sharing one mesh and material draw instanced.</summary>
    Separate,
    /// <summary>Not drawn at level 2.</summary>
    Hide,
}

/// <summary>
/// Levels of detail for the renderers under this object (a car). By how tall the group's bounding sphere
/// stands on screen: level 0 (full meshes) while its diameter covers at least <see cref="nearPixels"/>
/// pixels, level 1 (each renderer's coarse mesh, details hidden) down to <see cref="farPixels"/>, level 2
/// below (one merged mesh for the whole group). The software renderer pays per triangle and per draw call,
/// so a car park far away must cost a few calls, not hundreds.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>On-screen diameter (pixels) from which the group draws at full detail.</summary>
    public float nearPixels = 420f;

    /// <summary>On-screen diameter (pixels) below which the group draws merged.</summary>
    public float farPixels = 170f;

    /// <summary>Radius of the bounding sphere around <see cref="center"/> (object space of this transform).</summary>
    public float radius = 2.5f;
    public Vector3 center;

    /// <summary>Forces a level (0..2) for every camera; -1 chooses by size on screen.</summary>
    public int forcedLevel = -1;

    /// <summary>
    /// The level for a camera at <paramref name="eye"/> with vertical field of view <paramref name="fovDegrees"/>
    /// drawing <paramref name="screenHeight"/> pixels. A camera inside the sphere sees level 0.
    /// </summary>
    public int LevelFor(Vector3 eye, float fovDegrees, float screenHeight)
    {
        if (forcedLevel >= 0) return Math.Min(forcedLevel, 2);
        float scale = transform.lossyScale.Y;
        Vector3 c = transform.TransformPoint(center);
        float r = radius * MathF.Abs(scale);
        float d = Vector3.Distance(eye, c);
        if (d <= r) return 0;
        float pixels = ScreenDiameter(r, d, fovDegrees, screenHeight);
        return pixels >= nearPixels ? 0 : pixels >= farPixels ? 1 : 2;
    }

    /// <summary>Pixels a sphere of radius <paramref name="r"/> at distance <paramref name="d"/> covers vertically.</summary>
    public static float ScreenDiameter(float r, float d, float fovDegrees, float screenHeight)
    {
        float tan = MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        return 2f * r / (d * tan) * screenHeight * 0.5f;
    }
}
