using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Rendering;

/// <summary>A view into the scene. The renderer draws every enabled camera in <see cref="depth"/> order.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.49f, 0.62f, 0.78f);
    public bool clearToColor = true;
    public float depth;
    public bool orthographic;
    public float orthographicSize = 5f;

    protected internal override void OnEnable() => RenderRegistry.Current.cameras.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Current.cameras.Remove(this);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? any = null;
            foreach (var c in RenderRegistry.Current.cameras)
            {
                if (c.CompareTag(MainCameraTag)) return c;
                any ??= c;
            }
            return any;
        }
    }

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1.6f;

    /// <summary>World to view, in the game's axes (+Z forward in view space).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateLookAtLeftHanded(t.position, t.position + t.forward, t.up);
        }
    }

    /// <summary>A point in the world to window pixels (z = distance in front; negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        if (orthographic)
        {
            float h = orthographicSize;
            return new Vector3((v.X / (h * aspect) * 0.5f + 0.5f) * Screen.width, (0.5f - v.Y / h * 0.5f) * Screen.height, v.Z);
        }
        float f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        float z = MathF.Max(v.Z, 1e-5f);
        float x = v.X * f / aspect / z, y = v.Y * f / z;
        return new Vector3((x * 0.5f + 0.5f) * Screen.width, (0.5f - y * 0.5f) * Screen.height, v.Z);
    }

    /// <summary>The ray from the camera through a window pixel.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel)
    {
        float f = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        float x = (pixel.X / Screen.width * 2f - 1f) * f * aspect;
        float y = (1f - pixel.Y / Screen.height * 2f) * f;
        var t = transform;
        Vector3 dir = Vector3.Normalize(t.forward + t.right * x + t.up * y);
        return (t.position, dir);
    }
}
