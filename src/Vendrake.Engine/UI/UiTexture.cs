namespace Vendrake.Engine.UI;

/// <summary>A generated RGBA image (rows top to bottom, 4 bytes a pixel) that UI images draw.</summary>
public sealed class UiTexture
{
    public string name { get; }
    public int width { get; private set; }
    public int height { get; private set; }
    public byte[] pixels { get; private set; }

    /// <summary>Grows on every change so a painter knows to upload the pixels again.</summary>
    public int version { get; private set; }

    internal UiTexture(string name, int width, int height, byte[] pixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    /// <summary>
    /// Says that code rewrote <see cref="pixels"/> in place (a picture drawn every frame), so painters upload
    /// it again; unlike registering it anew nothing is copied or allocated.
    /// </summary>
    public void MarkChanged() => version++;

    internal void Replace(int w, int h, byte[] px)
    {
        width = w; height = h; pixels = px;
        version++;
    }
}
