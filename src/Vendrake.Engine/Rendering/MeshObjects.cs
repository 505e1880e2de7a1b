/*
 * Puts the mesh in a MeshFilter and the material in a MeshRenderer on one new object, because the
 * renderer looks up its filter there.
 */
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>Making a drawable object in one call.</summary>
public static class MeshObjects
{
    public static GameObject Create(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = material;
        return go;
    }
}
