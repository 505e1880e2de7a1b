using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.People;

/// <summary>How one pedestrian template looks: its build and its colours.</summary>
public sealed record PedestrianLook(
    string name,
    // Standing height, metres.
    float height,
    // Shoulder breadth, metres.
    float shoulders,
    // Extra girth at the belly, metres (0: none).
    float belly,
    bool skirt,
    bool longHair,
    bool longSleeves,
    Color skin,
    Color hair,
    Color top,
    Color bottom,
    Color shoes,
    bool isDuff = false,
    bool cap = false,
    // A white shirt front and a tie under the jacket.
    bool tie = false);
