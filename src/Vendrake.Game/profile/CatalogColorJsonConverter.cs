using System.Text.Json.Serialization;
using System.Text.Json;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Profile;

/// <summary>
/// Reads and writes a catalog colour as its text "#RRGGBBAA" (red, green, blue, alpha, 8 bits each);
/// data files must use exactly that form.
/// </summary>
public sealed class CatalogColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("a colour must be a text \"#RRGGBBAA\"");
        string? text = reader.GetString();
        if (text is not { Length: 9 } || text[0] != '#' || !Color.TryParseHtmlString(text, out Color color))
            throw new JsonException("\"" + text + "\" is not a colour \"#RRGGBBAA\"");
        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToHtmlStringRGBA());
}
