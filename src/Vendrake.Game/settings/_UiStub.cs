// TEMPORARY until the UI branch lands: delete on merge.
namespace Vendrake.Engine.UI;
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public sealed class Text : Vendrake.Engine.Component
{
    string _text = "";
    /// <summary>
    /// Null is replaced on assignment, so the getter gives a non-null string and callers need no
    /// check.
    /// </summary>
    public string text { get => _text; set => _text = value ?? ""; }
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public string? fontName;
    public bool rightToLeft;
}
public static class FontRegistry
{
    public static readonly Dictionary<string, string> Fonts = new();
    /// <summary>
    /// Registering a name again replaces its path, since the indexer overwrites where Add would
    /// throw.
    /// </summary>
    public static void Register(string name, string path) => Fonts[name] = path;
}
