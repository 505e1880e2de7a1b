using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Modes;

/// <summary>
/// The driver of a police car chasing the player: the navigation agent is sent to the player's car on every
/// step, brake zones slow it to their speed, and while it touches a car body ("Chassis") it brakes fully.
/// Its creator caps its speed (<see cref="NavCarDriver.limitSpeed"/>, <see cref="NavCarDriver.maximumSpeed"/>).
/// </summary>
public sealed class TNZ_AIPolice : NavCarDriver
{
    public const string ChassisTag = "Chassis";

    public int lap, totalWaypointPassed;
    public int nextWaypointPassRadius = 40;
    /// <summary>Touching a car body: full brake until the contact ends.</summary>
    public bool isStop;
    /// <summary>Where the police pool placed the car.</summary>
    public Transform? Point;

    protected override void Awake() => TakeCar("Navigator2", 1f, 1f);

    protected override void Start() => PoliceLightBar.AddTo(gameObject);

    protected override void Update() => FollowFrontAxle();

    protected override void FixedUpdate()
    {
        if (!CanDrive) return;
        var player = VehicleCamera.instance?.playerCar;
        if (player == null || player.IsDestroyed) return;
        float dt = Time.fixedDeltaTime;
        SendAgent(player.transform.position);
        Navigate();
        if (isStop)
        {
            gasInput = 0f;
            brakeInput = 1f;
        }
        CastRays();
        ApplyTorques(dt);
        Recover(dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = BrakeZone.Of(other);
        if (zone != null)
        {
            inBrakeZone = true;
            maximumSpeedInBrakeZone = zone.targetSpeed;
        }
        if (other.CompareTag(ChassisTag)) isStop = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (BrakeZone.Of(other) != null)
        {
            inBrakeZone = false;
            maximumSpeedInBrakeZone = 0f;
        }
        if (other.CompareTag(ChassisTag)) isStop = false;
    }
}
