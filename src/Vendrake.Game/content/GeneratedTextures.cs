namespace Vendrake.Game.Content;

/// <summary>
/// Images made by code (label stickers, xenon glows), kept by name as RGBA bytes, rows top to bottom,
/// for the renderer to upload when a material names them.
/// </summary>
public static class GeneratedTextures
{
    public sealed class Image
    {
        public readonly string name;
        public readonly int width, height;
        public readonly byte[] rgba;

        public Image(string name, int width, int height, byte[] rgba)
        {
            this.name = name;
            this.width = width;
            this.height = height;
            this.rgba = rgba;
        }
    }

    static readonly Dictionary<string, Image> ByName = new(StringComparer.Ordinal);

    /// <summary>Registers or replaces an image; the bytes are copied. Throws on a size that does not match the bytes.</summary>
    public static Image Register(string name, int width, int height, byte[] rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"image \"{name}\": {width}x{height} needs {Math.Max(width * height * 4, 0)} bytes, got {rgba.Length}");
        var image = new Image(name, width, height, (byte[])rgba.Clone());
        lock (ByName) ByName[name] = image;
        return image;
    }

    public static Image? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (ByName) return ByName.TryGetValue(name, out var i) ? i : null;
    }

    public static bool Has(string name)
    {
        lock (ByName) return ByName.ContainsKey(name);
    }
}
