namespace Vendrake.Engine.Rendering;

/// <summary>
/// Textures for 3D materials by name: RGBA8 pixel data registered by content code (label stickers,
/// xenon lamps, cookies) and cube maps for reflections. Materials refer to them by name ("_MainTex",
/// "_SecondaryTex", "_Cube"); the window renderer uploads each on first use and again after it is
/// registered anew. Headless runs only keep the data.
/// </summary>
public static class TextureRegistry
{
    /// <summary>One registered texture. Rows run top to bottom; a cube map holds its six faces one after another.</summary>
    public sealed class Entry
    {
        public readonly string name;
        public readonly int width, height;
        public readonly byte[] rgba;
        public readonly bool isCube;
        /// <summary>Grows when the name is registered again, so the renderer knows to upload anew.</summary>
        public readonly int version;

        internal Entry(string name, int width, int height, byte[] rgba, bool isCube, int version)
        {
            this.name = name; this.width = width; this.height = height; this.rgba = rgba; this.isCube = isCube; this.version = version;
        }
    }

    static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    static int _version;

    /// <summary>Registers (or replaces) a 2D texture; the data is rows of RGBA bytes, top row first.</summary>
    public static void Register(string name, int width, int height, byte[] rgba)
    {
        CheckImage(name, width, height, rgba);
        Entries[name] = new Entry(name, width, height, rgba, false, ++_version);
    }

    /// <summary>Throws unless the name is set and the data holds width x height RGBA pixels.</summary>
    internal static void CheckImage(string name, int width, int height, byte[] rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"texture \"{name}\" needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
    }

    /// <summary>
    /// Registers a cube map of six square faces of <paramref name="size"/> pixels, in the order +X, -X, +Y,
    /// -Y, +Z, -Z (world axes), each face laid out as OpenGL reads cube faces (see <see cref="CubemapGenerator"/>).
    /// </summary>
    public static void RegisterCube(string name, int size, byte[] rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "cube face size must be positive");
        if (rgba.Length != size * size * 4 * 6)
            throw new ArgumentException($"cube map \"{name}\" needs {size * size * 24} bytes, got {rgba.Length}", nameof(rgba));
        Entries[name] = new Entry(name, size, size, rgba, true, ++_version);
    }

    public static bool Has(string? name) => name != null && Entries.ContainsKey(name);

    public static bool TryGet(string? name, out Entry entry)
    {
        if (name != null && Entries.TryGetValue(name, out var e)) { entry = e; return true; }
        entry = null!;
        return false;
    }

    public static bool Remove(string name) => Entries.Remove(name);

    /// <summary>The names registered, for diagnostics.</summary>
    public static IEnumerable<string> Names => Entries.Keys;
}
