using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

/// <summary>The GPU copies of registered textures, loaded when first used and again when their version grows.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    sealed class GpuTexture
    {
        public Texture2D texture;
        public int version = -1;
        public bool valid;
    }

    readonly Dictionary<string, GpuTexture> _textures = new(StringComparer.Ordinal);

    Texture2D? Texture(string? name)
    {
        if (name == null) return null;
        if (!TextureRegistry.TryGet(name, out var entry))
        {
            if (!_textures.ContainsKey(name))
            {
                Log.Warning($"texture \"{name}\" is not registered");
                _textures[name] = new GpuTexture(); // warn once
            }
            return null;
        }
        if (!_textures.TryGetValue(name, out var gpu))
        {
            gpu = new GpuTexture();
            _textures[name] = gpu;
        }
        if (gpu.version == entry.version) return gpu.valid ? gpu.texture : null;
        if (gpu.valid) RL.UnloadTexture(gpu.texture);
        gpu.version = entry.version;
        fixed (byte* data = entry.rgba)
        {
            if (entry.isCube)
            {
                uint id = Rlgl.LoadTextureCubemap(data, entry.width, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.texture = new Texture2D { Id = id, Width = entry.width, Height = entry.width, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            else
            {
                uint id = Rlgl.LoadTexture(data, entry.width, entry.height, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.texture = new Texture2D { Id = id, Width = entry.width, Height = entry.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // Bilinear within the nearest mip level: the software renderer pays per texel fetched, and a
                // blend of two levels (trilinear, 4-5 % of the city frame) shows no difference on screen.
                // Never anisotropic: it stalls the software renderer.
                RL.GenTextureMipmaps(ref gpu.texture);
                RL.SetTextureFilter(gpu.texture, TextureFilter.Bilinear);
            }
        }
        gpu.valid = gpu.texture.Id != 0;
        return gpu.valid ? gpu.texture : null;
    }
}
