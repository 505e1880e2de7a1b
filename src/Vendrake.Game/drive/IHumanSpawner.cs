using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>Pedestrians and the taxi job, reached through <see cref="instance"/>.</summary>
public interface IHumanSpawner
{
    static IHumanSpawner? instance;

    void CreateHumanTraffic();
    void CreateTaxiMissition();

    /// <summary>Where the customer aboard wants to go; none while nobody is aboard.</summary>
    Transform? taxiDestination { get; }

    /// <summary>The waving customer nearest to <paramref name="from"/> (the autopilot's next pick-up); false when nobody waves.</summary>
    bool NearestCustomer(Vector3 from, out Vector3 at);
}
