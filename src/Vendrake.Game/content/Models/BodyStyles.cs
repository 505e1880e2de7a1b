namespace Vendrake.Game.Content.Models;

public static class BodyStyles
{
    /// <summary>The style named by a prefab text ("sedan", "SUV", ...); sedan when the text names none.</summary>
    public static BodyStyle Parse(string? prefab)
    {
        string name = prefab?.Trim() ?? "";
        // Names only: Enum.TryParse would also take "3" for the fourth style.
        if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out BodyStyle s)) return s;
        return BodyStyle.Sedan;
    }
}
