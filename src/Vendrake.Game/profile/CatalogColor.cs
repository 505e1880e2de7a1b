using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

/// <summary>
/// An 8-bit RGBA colour of the catalog (a car's factory body and seat colour). In data files it is
/// written as "#" and eight hexadecimal digits, red, green, blue and alpha.
/// </summary>
[JsonConverter(typeof(CatalogColorJsonConverter))]
public readonly struct CatalogColor : IEquatable<CatalogColor>
{
    public readonly byte r, g, b, a;

    public CatalogColor(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>The eight upper-case hexadecimal digits RRGGBBAA, without the "#".</summary>
    public string ToHex() => r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture)
        + b.ToString("X2", CultureInfo.InvariantCulture) + a.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Reads "#RRGGBBAA" (either case); anything else is refused.</summary>
    public static bool TryParse(string? text, out CatalogColor color)
    {
        color = default;
        if (text is null || text.Length != 9 || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        color = new CatalogColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public bool Equals(CatalogColor other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is CatalogColor c && Equals(c);
    public override int GetHashCode() => (r << 24) | (g << 16) | (b << 8) | a;
    public static bool operator ==(CatalogColor x, CatalogColor y) => x.Equals(y);
    public static bool operator !=(CatalogColor x, CatalogColor y) => !x.Equals(y);
    public override string ToString() => "#" + ToHex();
}

/// <summary>Reads and writes <see cref="CatalogColor"/> as its "#RRGGBBAA" text.</summary>
public sealed class CatalogColorJsonConverter : JsonConverter<CatalogColor>
{
    public override CatalogColor Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("a colour must be a text \"#RRGGBBAA\"");
        string? text = reader.GetString();
        if (!CatalogColor.TryParse(text, out CatalogColor color))
            throw new JsonException("\"" + text + "\" is not a colour \"#RRGGBBAA\"");
        return color;
    }

    public override void Write(Utf8JsonWriter writer, CatalogColor value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToString());
}
