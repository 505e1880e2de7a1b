using System.Text.Json.Serialization.Metadata;
using System.Text.Json;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Profile;

/// <summary>
/// Serves the catalog resources from JSON files: the path "Cars/12" (or "Cars\12") of a catalog type
/// is the file Cars/12.json under <see cref="Root"/>, "GeneralData" is GeneralData.json. Paths of other
/// types, paths that are not plain names and absent files give null, so other providers may answer.
/// A file that exists but does not read as the asked type gives null too, and its problem (file, field,
/// reason) goes to the log.
/// </summary>
public sealed class CatalogResourceProvider : IResourceProvider
{
    readonly Dictionary<Type, JsonTypeInfo> _types;

    /// <summary>The folder holding GeneralData.json and the entry folders.</summary>
    public string Root { get; }

    public CatalogResourceProvider(string root)
    {
        Root = Path.GetFullPath(root);
        var c = CatalogJsonContext.Default;
        _types = new Dictionary<Type, JsonTypeInfo>
        {
            [typeof(GeneralData)] = c.GeneralData,
            [typeof(CarObject)] = c.CarObject,
            [typeof(RimObject)] = c.RimObject,
            [typeof(HoodObject)] = c.HoodObject,
            [typeof(RoofObject)] = c.RoofObject,
            [typeof(LableObject)] = c.LableObject,
            [typeof(BackFireObject)] = c.BackFireObject,
            [typeof(ZenonObject)] = c.ZenonObject,
            [typeof(BeepObject)] = c.BeepObject,
            [typeof(ExhaustObject)] = c.ExhaustObject,
            [typeof(AudioSystemObject)] = c.AudioSystemObject,
            [typeof(ExhaustAudioObject)] = c.ExhaustAudioObject,
            [typeof(KitObject)] = c.KitObject,
        };
    }

    /// <summary>True for the types this provider reads.</summary>
    public bool Serves(Type type) => _types.ContainsKey(type);

    public object? Load(string path, Type type)
    {
        if (TryLoad(path, type, out object? value, out string? problem)) return value;
        if (problem != null) Log.Warning("catalog: " + problem);
        return null;
    }

    /// <summary>
    /// Reads the resource. False with <paramref name="problem"/> null when this provider has no such
    /// resource; false with a problem text when the file exists but is broken.
    /// </summary>
    public bool TryLoad(string path, Type type, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (!_types.TryGetValue(type, out JsonTypeInfo? info)) return false;
        string? relative = RelativeFile(path);
        if (relative == null) return false;
        string file = Path.Combine(Root, relative);
        if (!File.Exists(file)) return false;

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = relative + ": cannot be read: " + e.Message;
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize(text, info);
        }
        catch (JsonException e)
        {
            problem = Describe(relative, e);
            return false;
        }
        if (value == null)
        {
            problem = relative + ": holds null instead of " + type.Name;
            return false;
        }
        if (value is PartObject part) part.name = Path.GetFileNameWithoutExtension(relative);
        return true;
    }

    /// <summary>
    /// The file of a resource path relative to the root ("Cars/12.json"), or null when the path is not
    /// one to a few plain names (letters, digits, '_') joined by "/" or "\".
    /// </summary>
    public static string? RelativeFile(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 200) return null;
        string[] parts = path.Replace('\\', '/').Split('/');
        if (parts.Length > 4) return null;
        foreach (string part in parts)
        {
            if (part.Length == 0) return null;
            foreach (char ch in part)
                if (!(ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_')) return null;
        }
        return string.Join('/', parts) + ".json";
    }

    /// <summary>"Cars/3.json, field speed (line 20): reason": the file, the member path and why.</summary>
    static string Describe(string relative, JsonException e)
    {
        string reason = e.Message;
        int cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        string field = e.Path is { Length: > 1 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : "";
        string where = relative;
        if (field.Length > 0) where += ", field " + field;
        if (e.LineNumber is long line) where += " (line " + (line + 1) + ")";
        return where + ": " + reason;
    }
}
