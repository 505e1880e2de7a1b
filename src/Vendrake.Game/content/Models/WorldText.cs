using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// A text placed on a model (number plates, the rear-window text, signs): what it says, its colour, font
/// and letter height in metres, facing along its object's +Z. It is drawn as a texture baked on the CPU
/// and shown on a quad of <see cref="maxWidth"/> across; the texture is baked again only when the text,
/// colour or font changes. Persian and Arabic texts are shaped as the translations are.
/// </summary>
public sealed class WorldText : Component
{
    public string text = "";
    public Color color = Color.black;
    public string font = "DejaVuSans-Bold";
    public float size = 0.08f;
    /// <summary>Room the text may take, in metres across.</summary>
    public float maxWidth = 0.4f;

    /// <summary>Pixel rows of the baked texture.</summary>
    public const int TextureHeight = 64;
    /// <summary>The quad is this many letter heights tall, so accents and descenders fit.</summary>
    public const float QuadHeightInLetters = 1.35f;

    /// <summary>The texture the quad shows (registered in <see cref="TextureRegistry"/>).</summary>
    public string textureName => _textureName ??= "WorldText/" + Interlocked.Increment(ref _made).ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>Glyphs drawn by the last bake.</summary>
    public int glyphCount { get; private set; }
    /// <summary>How many times the texture was baked (each change of text, colour or font once).</summary>
    public int bakeCount { get; private set; }
    /// <summary>The text as drawn: shaped and in display order for right-to-left scripts.</summary>
    public string shownText { get; private set; } = "";

    static int _made;
    string? _textureName;
    string? _bakedText, _bakedFont;
    Color _bakedColor;
    float _bakedSize, _bakedWidth;
    GameObject? _quad;
    Material? _material;
    byte[]? _pixels;

    protected override void LateUpdate()
    {
        if (ReferenceEquals(text, _bakedText) && color == _bakedColor && ReferenceEquals(font, _bakedFont)
            && size == _bakedSize && maxWidth == _bakedWidth) return;
        Bake();
    }

    /// <summary>Bakes now (also done by itself after a change, at the end of the frame).</summary>
    public void Bake()
    {
        bool sameLook = string.Equals(text, _bakedText) && color == _bakedColor && string.Equals(font, _bakedFont)
            && size == _bakedSize && maxWidth == _bakedWidth;
        _bakedText = text; _bakedColor = color; _bakedFont = font; _bakedSize = size; _bakedWidth = maxWidth;
        // An equal text in a new string changes nothing on the plate.
        if (sameLook && _quad != null) return;
        shownText = NeedsShaping(text) ? RtlShaper.PrepareForDisplay(text) : text;
        var face = TrueTypeFont.Find(font);
        if (face == null || string.IsNullOrWhiteSpace(shownText) || size <= 0f || maxWidth <= 0f)
        {
            glyphCount = 0;
            _quad?.SetActive(false);
            return;
        }
        float quadHeight = size * QuadHeightInLetters;
        int width = Math.Clamp((int)MathF.Round(TextureHeight * maxWidth / quadHeight), 8, 2048);
        if (_pixels == null || _pixels.Length != width * TextureHeight * 4) _pixels = new byte[width * TextureHeight * 4];
        glyphCount = TextBaker.Bake(shownText, face, TrueTypeFont.Find(null), color, width, TextureHeight, _pixels);
        // The registry keeps the array it is given, so the next bake writes into a fresh one.
        TextureRegistry.Register(textureName, width, TextureHeight, _pixels);
        _pixels = null;
        bakeCount++;
        EnsureQuad(maxWidth, quadHeight);
    }

    void EnsureQuad(float w, float h)
    {
        if (_quad == null)
        {
            _material = new Material(MaterialKind.Transparent, "WorldText") { color = Color.white, mainTexture = textureName };
            _quad = MeshObjects.Create("TextQuad", QuadMesh(), _material, transform);
        }
        _quad.SetActive(true);
        _quad.transform.localScale = new Vector3(w, h, 1f);
        // Registered anew under the same name: the material's version tells the renderer to look again.
        _material!.mainTexture = textureName;
    }

    /// <summary>A unit quad facing +Z: seen from in front, +X is on the viewer's left, so the text starts at +X; its top row at +Y.</summary>
    static Mesh QuadMesh() => new()
    {
        name = "WorldTextQuad",
        vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
        normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        uv = [new(1f, 1f), new(0f, 1f), new(0f, 0f), new(1f, 0f)],
        triangles = [0, 1, 2, 0, 2, 3],
    };

    static bool NeedsShaping(string s)
    {
        foreach (char c in s)
            if (c is >= '\u0600' and <= '\u06FF') return true;
        return false;
    }
}
