using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>The missions of the city drives (deliveries, the criminal chase, the start point), reached through <see cref="instance"/>.</summary>
public interface IMissitionsMaster
{
    static IMissitionsMaster? instance;

    /// <summary>Puts the player's car at the mission start point.</summary>
    void SetCarToStartPoint();
    void CreateNewPoliceMissiton();
    void CreateNewMissiton();

    /// <summary>The criminal car of a police duty, none between chases.</summary>
    Transform? criminal { get; }
    /// <summary>The destination of the running delivery, none between deliveries.</summary>
    Transform? destination { get; }
}
