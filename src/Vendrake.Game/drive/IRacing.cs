using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>
/// The race of a free or league race as the drive sees it. The race controller registers itself in
/// <see cref="instance"/> while its scene lives; without one the drive runs as a free drive.
/// </summary>
public interface IRacing
{
    static IRacing? instance;

    /// <summary>Places the racers on a route and starts the race; it then runs by itself.</summary>
    void CreateRace();

    /// <summary>The player's place, 1 for the winner; 0 before the finish.</summary>
    int rank { get; }

    /// <summary>The computer racers, in the race's order (the minimap and the full map mark them).</summary>
    IReadOnlyList<Transform> racers { get; }

    /// <summary>The player's next point index on the route, and the route's points.</summary>
    int nextPoint { get; }
    IReadOnlyList<Transform> points { get; }
}
