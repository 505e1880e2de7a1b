using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>
/// Lifts the nose of a rear-wheel-drive car that fires its nitrous from low speed with the gas down: a force
/// under the front, scaled by the body's mass, while the boost lasts and the car stays slow.
/// </summary>
public sealed class Wheelie : Component
{
    public Vector3 force = new(0f, 4f, 0f);
    public float minSpeed = 5f;
    public float maxSpeed = 15f;
    public Rigidbody? rb;
    public Transform? target;
    public VehicleController? vehicle;
    public bool isAvalible;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        vehicle = GetComponent<VehicleController>();
        target = new GameObject("target", transform).transform;
        target.localPosition = new Vector3(0f, 0f, 2.5f);
    }

    protected override void FixedUpdate()
    {
        if (vehicle == null || rb == null || target == null || vehicle.driveType != Vendrake.Engine.Vehicles.DriveType.RearWheelDrive)
        {
            isAvalible = false;
            return;
        }
        float nos = IDriveConsumables.instance?.nos ?? 0f;
        bool boosting = vehicle.boostInput > 1.5f;
        bool gas = vehicle.throttleInput >= 0.5f;
        float speed = vehicle.speed;
        isAvalible = isAvalible
            ? gas && boosting && nos > 1f && speed <= maxSpeed
            : boosting && nos > 1f && speed >= minSpeed && speed <= maxSpeed && gas;
        if (isAvalible) rb.AddForceAtPosition(force * rb.mass, target.position);
    }
}
