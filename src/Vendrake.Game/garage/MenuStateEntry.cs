using Vendrake.Game.Profile;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Garage;

/// <summary>How a menu state treats the selector's arrows.</summary>
public enum ArrowRule
{
    /// <summary>Left as they are (hidden by the panels' close-all).</summary>
    Leave,
    /// <summary>Both hidden.</summary>
    Hidden,
    /// <summary>Shown by the selection against the state's item count.</summary>
    Count,
}

/// <summary>
/// One menu state: what <see cref="MenuMaster.Load"/> opens for it after the common steps, how the
/// selector browses it, and where Back leads.
/// </summary>
public sealed class MenuStateEntry
{
    public required int id;
    /// <summary>Translation key of the screen's name (the customize list and the selector's title).</summary>
    public required string titleKey;
    /// <summary>The common selector entry (select box, buttons, arrows, bottom menu 2, viewpoint).</summary>
    public bool selector;
    /// <summary>Views opened by a state that is not a selector.</summary>
    public int[] views = [];
    /// <summary>Bottom menu of a state that is not a selector.</summary>
    public int bottomMenu = -1;
    /// <summary>The selection taken from the shown car's record.</summary>
    public Func<Car, int>? selection;
    /// <summary>The record's colour loaded into the colour picker.</summary>
    public Func<Car, string>? colour;
    /// <summary>The camera viewpoint for the shown catalog car, −1 for none.</summary>
    public Func<CarObject, int>? camera;
    /// <summary>The camera goes to the car's first-person point instead of a viewpoint.</summary>
    public bool firstPersonCamera;
    /// <summary>What else the state does on entry (after the selection, before the selector's buttons).</summary>
    public Action<MenuMaster>? enter;
    public ArrowRule arrows = ArrowRule.Leave;
    /// <summary>The number of items the selector steps through (with <see cref="ArrowRule.Count"/>).</summary>
    public Func<GeneralData, CarObject, int>? count;
    /// <summary>Translation key of one item in the caption ("Rim 3 / 12"); null for no caption.</summary>
    public string? itemKey;
    /// <summary>The car view's preview of item <c>selectorIndex</c> in the picker's colour, when the arrows step.</summary>
    public Action<MenuMaster, int, Color>? preview;
    /// <summary>The state Back goes to; 0 for "ask to quit", −1 for nothing.</summary>
    public int back = -1;
    /// <summary>Listed on the customize screen.</summary>
    public bool customizeItem;
}
