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
}
