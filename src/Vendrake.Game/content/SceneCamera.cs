/*
 * Creates a game object with the main camera tag, attaches a camera with the given background and
 * leaves placement to the caller.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content;

/// <summary>Adds the main camera of a scene.</summary>
public static class SceneCamera
{
    public static Camera Add(string name, Color background)
    {
        var go = new GameObject(name) { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        return cam;
    }
}
