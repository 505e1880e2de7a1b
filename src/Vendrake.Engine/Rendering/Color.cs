/*
 * Holds colour components as unclamped floats, so sums and products may leave 0..1 until a
 * conversion to bytes clamps them. Hex text goes through those bytes both ways: formatting reads
 * the 8-bit properties, parsing unpacks an integer into FromBytes. Arithmetic returns new values
 * and treats alpha like the other channels.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>An RGBA colour with components in 0..1 (linear as stored; the renderer treats them as display colours).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Must stay below gray: static fields initialise in textual order, so placed earlier it would
    /// copy all zeros.
    /// </summary>
    public static readonly Color grey = gray;

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t keeps the result between x and y; t = 1.5 gives y.
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha scales too: white * 0.5 has alpha 0.5. Use WithAlpha afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
    public Vector4 ToVector4() => new(r, g, b, a);

    public byte R8 => To8(r);
    public byte G8 => To8(g);
    public byte B8 => To8(b);
    public byte A8 => To8(a);
    /// <summary>
    /// Clamps before the cast, so 1.2 gives 255 rather than wrapping. Rounding lets every byte
    /// survive FromBytes and back.
    /// </summary>
    static byte To8(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#" and eight upper-case hex digits, red, green, blue, alpha (the game's colour texts).</summary>
    public string ToHtmlStringRGBA() => "#" + R8.ToString("X2") + G8.ToString("X2") + B8.ToString("X2") + A8.ToString("X2");

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the "#" optional, any case); false and black when it does not parse.</summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        // Set first, so each failing return leaves opaque black.
        color = black;
        if (string.IsNullOrEmpty(text)) return false;
        ReadOnlySpan<char> s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up a byte and gain FF: 336699 becomes 336699FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Exact comparison without tolerance, so computed colours that look alike may differ.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
