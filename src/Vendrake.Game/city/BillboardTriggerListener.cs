using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Game.City;

/// <summary>
/// On the player's car: tells whoever listens (the in-world ad panels) when the car drives into or out of
/// a billboard zone, a trigger tagged "Billboard". Other triggers are ignored.
/// </summary>
public sealed class BillboardTriggerListener : Component
{
    public const string BILLBOARD = "Billboard";

    public delegate void BillboardZoneHandler();

    /// <summary>Raised by any listener; shared by all of them.</summary>
    public static event BillboardZoneHandler? OnPlayerCarEnterBillboardZone;
    public static event BillboardZoneHandler? OnPlayerCarExitBillboardZone;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BILLBOARD)) return;
        Log.Info("OnTriggerEnter : " + other.name);
        OnPlayerCarEnterBillboardZone?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(BILLBOARD)) return;
        Log.Info("OnTriggerExit : " + other.name);
        OnPlayerCarExitBillboardZone?.Invoke();
    }
}
