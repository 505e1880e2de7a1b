using Vendrake.Engine.Physics;

namespace Vendrake.Game.Content;

/// <summary>
/// The physics layers of the game's scenes, in one place. Cars are still made on the default layer; the
/// drive moves them to <see cref="Cars"/> when it sets them up.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    /// <summary>The city's static ground, kerbs, buildings, lamps and trees.</summary>
    public const int City = 8;
    public const int Cars = 9;
    public const int Pedestrians = 10;
    /// <summary>Zones only cars notice: brake zones and billboard zones.</summary>
    public const int Zones = 11;
    /// <summary>Loose street props (cones, bins, barriers).</summary>
    public const int Props = 12;

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers) m |= 1 << l;
        return m;
    }

    /// <summary>Which layers meet: zones only with cars (and the default layer cars are made on), props not with pedestrians.</summary>
    public static void Configure(LayerCollisionMatrix matrix)
    {
        foreach (int other in new[] { City, Pedestrians, Zones, Props, IgnoreRaycast })
            matrix.SetIgnore(Zones, other, true);
        matrix.SetIgnore(Props, Pedestrians, true);
    }
}
