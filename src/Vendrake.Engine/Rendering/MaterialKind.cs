namespace Vendrake.Engine.Rendering;

/// <summary>Which of our shaders a <see cref="Material"/> draws with, and so how it blends.</summary>
public enum MaterialKind
{
    /// <summary>Sun, hemisphere ambient, texture and fog.</summary>
    Lit,
    /// <summary>Its colour and texture as they are.</summary>
    Unlit,
    /// <summary>Car paint: lit, with a stronger reflection and dirt.</summary>
    Car,
    /// <summary>Blended over the scene by its alpha (glass, smoke, shadows), drawn back to front.</summary>
    Transparent,
    /// <summary>Added to the scene (glows, light pools, flares), drawn back to front.</summary>
    Additive,
    /// <summary>The sky's colours and exposure (<see cref="RenderSettings.skybox"/>); never drawn as a mesh.</summary>
    Skybox,
    /// <summary>A group's merged far mesh, lit per vertex.</summary>
    LodFar,
}
