namespace Vendrake.Game.Content.Models;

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
