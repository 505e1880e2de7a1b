using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.UI;

/// <summary>
/// The named generated textures of the run. Registering a name again replaces its pixels (drawn from
/// the next frame on). Textures survive scene loads.
/// </summary>
public static class UiTextures
{
    static readonly Dictionary<string, UiTexture> ByName = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers or replaces a texture; the pixels are copied. The same image is registered for 3D materials
    /// too (<see cref="TextureRegistry"/>), so a generated picture shows in the shop and on the car alike.
    /// </summary>
    public static UiTexture Register(string name, int width, int height, byte[] rgba)
    {
        TextureRegistry.CheckImage(name, width, height, rgba);
        var copy = (byte[])rgba.Clone();
        TextureRegistry.Register(name, width, height, copy);
        lock (ByName)
        {
            if (ByName.TryGetValue(name, out var existing))
            {
                existing.Replace(width, height, copy);
                return existing;
            }
            var t = new UiTexture(name, width, height, copy);
            ByName[name] = t;
            return t;
        }
    }

    /// <summary>The texture registered under the name, or null.</summary>
    public static UiTexture? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (ByName) return ByName.TryGetValue(name, out var t) ? t : null;
    }

    public static bool Remove(string name)
    {
        TextureRegistry.Remove(name);
        lock (ByName) return ByName.Remove(name);
    }
}
