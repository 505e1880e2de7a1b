using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Garage;

/// <summary>What the garage room gives the menu scene: where the car stands, the viewpoints, the camera and its orbit.</summary>
public sealed class GarageRoom
{
    /// <summary>The room's root (walls, floor, props, lamps).</summary>
    public required GameObject root;
    /// <summary>Where the shown car stands: on the plinth, facing world −X (so the viewpoints' mirror is the car's other side).</summary>
    public required Transform carParent;
    /// <summary>The 17 viewpoints by the indexes of <see cref="CameraPositions"/>.</summary>
    public required CameraPositions cameraPositions;
    /// <summary>The auxiliary transform for mirrored viewpoints, under the viewpoints' parent.</summary>
    public required Transform mirror;
    /// <summary>The main camera ("MainCamera"), with <see cref="orbit"/> on it.</summary>
    public required Camera camera;
    public required DragMouseOrbit orbit;
    /// <summary>The graphics-level floor and flares.</summary>
    public required SetGarageGraphicSetting graphics;
    /// <summary>The full-screen rotate area's canvas, drawn under every other canvas.</summary>
    public required Canvas rotateArea;
}
