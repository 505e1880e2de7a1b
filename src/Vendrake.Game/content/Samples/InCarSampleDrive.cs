using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The sample's stand-in for a drive's controller: a full nitrous tank for the player's car and a 5-minute
/// clock, shown by the HUD as a drive would show them.
/// </summary>
public sealed class InCarSampleDrive : Component, IDriveConsumables, IDriveTimer, INitrousTank
{
    public float maxNos { get; set; } = 400f;
    public float nitrous { get; set; } = 400f;
    public float nos => nitrous;
    public int timer { get; private set; } = 300;

    protected override void Awake()
    {
        IDriveConsumables.instance = this;
        IDriveTimer.instance = this;
    }

    protected override void Start() => InvokeRepeating(Tick, 1f, 1f);

    void Tick()
    {
        if (timer > 0) timer--;
    }

    protected override void OnDestroy()
    {
        if (IDriveConsumables.instance == this) IDriveConsumables.instance = null;
        if (IDriveTimer.instance == this) IDriveTimer.instance = null;
        if (PlayerCar.controller != null && PlayerCar.controller.nitrousTank == this) PlayerCar.controller = null;
    }
}
