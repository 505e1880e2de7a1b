using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vendrake.Game.Content;

/// <summary>Reads a tuning file's JSON and checks its values, so a bad file is refused with the first thing wrong in it.</summary>
public static class TuningJson
{
    /// <summary>The tuning in <paramref name="json"/>; throws <see cref="InvalidDataException"/> naming <paramref name="source"/> and the first bad value.</summary>
    public static T Parse<T>(string json, string source, JsonTypeInfo<T> type, Func<T, string?> problem) where T : class
    {
        T? t;
        try { t = JsonSerializer.Deserialize(json, type); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: {e.Message}", e); }
        if (t == null) throw new InvalidDataException($"{source}: empty");
        string? wrong = problem(t);
        if (wrong != null) throw new InvalidDataException($"{source}: {wrong}");
        return t;
    }
}
