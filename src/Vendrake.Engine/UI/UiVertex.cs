using System.Numerics;

namespace Vendrake.Engine.UI;

/// <summary>A corner of a painted triangle: window pixels and texture coordinates (0..1, v down).</summary>
public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;

    public UiVertex(Vector2 position, Vector2 uv)
    {
        this.position = position;
        this.uv = uv;
    }
}
