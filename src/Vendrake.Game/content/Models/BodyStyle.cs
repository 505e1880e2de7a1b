namespace Vendrake.Game.Content.Models;

/// <summary>The body styles the model builder makes; a catalog car names one in its prefab field.</summary>
public enum BodyStyle { Hatchback, Sedan, Coupe, Sports, Suv, Pickup, Muscle }

/// <summary>How the car's trunk opens.</summary>
public enum TrunkKind
{
    /// <summary>A lid over the rear deck, hinged at its front edge.</summary>
    RearLid,
    /// <summary>A hatch at the tail, hinged at its top.</summary>
    RearHatch,
    /// <summary>A lid over the front (mid-engined cars), hinged at the windscreen.</summary>
    FrontLid,
    /// <summary>A pickup's tailgate, hinged at its bottom, folding down.</summary>
    Tailgate,
}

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
