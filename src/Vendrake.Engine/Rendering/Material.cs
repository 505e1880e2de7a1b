
namespace Vendrake.Engine.Rendering;

/// <summary>
/// A kind of shader and its named properties ("_Color", "_Color2", "_MainTex", "_SecondaryTex", "_DirtyRate",
/// "_Cube", "_Exposure", "_CoverColor" (snow over a plain surface's upward faces), ...). Textures are referred to by
/// name; the renderer resolves them.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _textures = new(StringComparer.Ordinal);

    public string name;
    public MaterialKind kind;

    /// <summary>Grows on every change, so a renderer can cache what it derived.</summary>
    public int Version { get; private set; }

    public Material(MaterialKind kind = MaterialKind.Lit, string? name = null)
    {
        this.kind = kind;
        this.name = name ?? kind.ToString();
        _colors["_Color"] = Color.white;
    }

    public Material(Material source)
    {
        kind = source.kind;
        name = source.name;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public string? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public void SetColor(string property, Color value) { _colors[property] = value; Version++; }
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;
    public bool HasProperty(string property) => _colors.ContainsKey(property) || _floats.ContainsKey(property) || _textures.ContainsKey(property);
    public void SetFloat(string property, float value) { _floats[property] = value; Version++; }
    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetTexture(string property, string? textureName)
    {
        if (textureName == null) _textures.Remove(property);
        else _textures[property] = textureName;
        Version++;
    }

    public string? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;
}
