namespace Vendrake.Engine.Rendering;

/// <summary>What one quality level asks of the renderer.</summary>
/// <param name="resolutionScale">the 3D view is drawn at this fraction of the window size and scaled up</param>
/// <param name="shadowDetail">0 no shadows, 1 blob shadows only, 2 low-resolution shadow map, 3 full shadow map</param>
/// <param name="effectDetail">0 no particles or post effects, 1 reduced particles, 2 full particles, 3 everything</param>
public readonly record struct QualityPreset(string name, float resolutionScale, int shadowDetail, int effectDetail);
