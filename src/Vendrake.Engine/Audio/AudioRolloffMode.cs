namespace Vendrake.Engine.Audio;

/// <summary>How a 3D source gets quieter with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Volume = minDistance ÷ distance, held at its value from maxDistance on.</summary>
    Logarithmic,
    /// <summary>Full volume to minDistance, falling in a straight line to silence at maxDistance.</summary>
    Linear,
}
