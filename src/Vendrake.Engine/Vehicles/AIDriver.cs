using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// Drives its car along a waypoint route as a computer driver: steers toward the current waypoint, keeps the
/// speed limit when it is on, slows in brake zones, and backs up when stuck. A waypoint counts as passed when
/// the car comes within the pass radius (on the ground plane); the index then moves on, wrapping to the first
/// point after the last, and the passed count keeps growing past the end of the route. The driver does nothing
/// until <see cref="StartDriving"/> is called (after its settings are made) and nothing while disabled or while
/// its car does not accept control.
/// </summary>
public class AIDriver : Component
{
    public WaypointContainer? waypointsContainer;
    public int currentWaypoint;
    /// <summary>Waypoints passed so far; it keeps growing past the end of the route.</summary>
    public int passedWaypoints;
    public float nextWaypointPassRadius = 15f;
    public bool limitSpeed;
    /// <summary>The limit in km/h while <see cref="limitSpeed"/> is on.</summary>
    public float maximumSpeed = 100f;
    /// <summary>Steering eases toward the wanted value instead of jumping to it.</summary>
    public bool smoothedSteer = true;
    /// <summary>Slow before sharp corners ahead by themselves, even with no brake zone.</summary>
    public bool slowForCorners = true;

    /// <summary>Slow down behind a car ahead (any body on wheel colliders) instead of running into it (one ray forwards per step).</summary>
    public bool keepDistance = true;
    /// <summary>How far ahead (metres, from the front of the car) another car is looked for.</summary>
    public float followDistance = 25f;
    /// <summary>Where the look-ahead ray starts, metres ahead of the car's origin (just past its nose).</summary>
    public float noseDistance = 2.4f;

    const float FollowDeceleration = 6f, StopGap = 3f;

    public bool inBrakeZone;
    public float maximumSpeedInBrakeZone;

    /// <summary>Seconds the car has been stuck; past 4 it backs up, past 6 it tries forwards again.</summary>
    public float resetTime;

    /// <summary>The car's rigid body, for drivers built on this one (this driver itself goes through the controller).</summary>
    public Rigidbody? rigid;
    /// <summary>A navigation agent, for drivers built on this one that follow the drive graph instead of the bare route.</summary>
    public NavMeshAgent? navigator;

    public bool isDriving { get; private set; }
    public VehicleController? carController { get; private set; }

    protected internal override void Awake() => carController = GetComponent<VehicleController>();

    /// <summary>Begins driving the route from <see cref="currentWaypoint"/>; the car is put under external control.</summary>
    public void StartDriving()
    {
        carController ??= GetComponent<VehicleController>();
        if (carController == null) { Log.Warning("AIDriver on \"" + name + "\" has no vehicle controller"); return; }
        if (waypointsContainer == null) waypointsContainer = GameObject.FindObjectOfType<WaypointContainer>();
        carController.externalControl = true;
        // Computer drivers always drive on full grip, whatever the player's drift switch says.
        carController.handlingPreset = HandlingPreset.Simulator;
        isDriving = true;
    }

    public void StopDriving()
    {
        isDriving = false;
        Hold();
    }

    protected internal override void OnDisable() => Hold();

    void Hold()
    {
        var c = carController;
        if (c == null || c.IsDestroyed) return;
        c.steerInput = c.throttleInput = c.brakeInput = 0f;
        c.handbrakeInput = 1f;
    }

    protected internal override void FixedUpdate()
    {
        var car = carController;
        var route = waypointsContainer;
        if (!isDriving || car == null || !car.acceptsControl || route == null || route.Count == 0) return;
        car.externalControl = true;
        car.handbrakeInput = 0f;
        float dt = Time.fixedDeltaTime;
        int n = route.Count;
        currentWaypoint = ((currentWaypoint % n) + n) % n;

        Vector3 pos = transform.position;
        Vector3 target = route.GetPosition(currentWaypoint);
        Vector3 flat = new(target.X - pos.X, 0f, target.Z - pos.Z);
        if (flat.Length() < nextWaypointPassRadius)
        {
            passedWaypoints++;
            currentWaypoint = (currentWaypoint + 1) % n;
            target = route.GetPosition(currentWaypoint);
        }

        Vector3 local = transform.InverseTransformPoint(new Vector3(target.X, pos.Y, target.Z));
        float navSteer = AIDriveLogic.SteerToward(local, car.tuning.maxSteerAngle);
        float speed = car.speed;

        // Corner ahead: the turn between this leg and the next sets a safe speed.
        bool slow = inBrakeZone;
        float slowTo = maximumSpeedInBrakeZone;
        if (!slow && slowForCorners && n > 2)
        {
            Vector3 after = route.GetPosition(currentWaypoint + 1);
            float turn = VectorMath.Angle(Flat(target - pos), Flat(after - target));
            float dist = Flat(target - pos).Length();
            float safe = Mathf.Lerp(200f, 35f, turn / 120f);
            if (dist < 25f + speed * 0.35f && speed > safe) { slow = true; slowTo = safe; }
        }

        float followSpeed = float.PositiveInfinity;
        // A car ahead on the road: never faster than lets the car stop short of it (braking at a gentle
        // 6 m/s² on top of the other car's own speed); the ray reaches at least the stopping distance.
        if (keepDistance && followDistance > 0f)
        {
            Vector3 fwd = transform.forward;
            Vector3 origin = pos + fwd * noseDistance + transform.up * 0.7f;
            float ms = speed / 3.6f;
            float reach = MathF.Max(followDistance, ms * ms / (2f * FollowDeceleration) + 10f);
            if (Physics.Physics.Raycast(origin, fwd, out RaycastHit hit, reach, Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                // Any other car ahead counts (a body on wheels), not only cars with a controller of their own: city traffic has none.
                var other = hit.rigidbody;
                if (other != null && other != car.body && other.wheels.Count > 0)
                {
                    float room = MathF.Max(0f, hit.distance - StopGap);
                    float otherSpeed = MathF.Max(0f, Vector3.Dot(other.velocity, fwd) * 3.6f);
                    followSpeed = otherSpeed + MathF.Sqrt(2f * FollowDeceleration * room) * 3.6f;
                }
            }
        }

        bool forwards = car.direction > 0;
        float steer = Mathf.Clamp(forwards ? navSteer : -navSteer, -1f, 1f);
        var cmd = AIDriveLogic.Pedals(speed, steer, car.changingGear, limitSpeed, maximumSpeed, slow, slowTo);
        if (speed > followSpeed)
        {
            cmd.gas = 0f;
            cmd.brake = MathF.Max(cmd.brake, followSpeed < 1f ? 1f : Mathf.Clamp01((speed - followSpeed) / 8f));
        }
        else if (followSpeed < float.PositiveInfinity)
        {
            cmd.gas = MathF.Min(cmd.gas, Mathf.Clamp01((followSpeed - speed) / 10f));
        }

        car.steerInput = smoothedSteer ? Mathf.Lerp(car.steerInput, steer, 20f * dt) : steer;
        if (forwards)
        {
            car.throttleInput = cmd.gas;
            car.brakeInput = cmd.brake;
        }
        else
        {
            // Reversing, the brake pedal drives the car backwards.
            car.throttleInput = 0f;
            car.brakeInput = 1f;
        }

        // Stuck: slow and not moving forwards for 4 s, back up; 6 s (or a good speed) ends the manoeuvre.
        float ahead = car.forwardSpeed / 3.6f;
        // Waiting behind another car is not being stuck.
        if (forwards && followSpeed < 10f) resetTime = 0f;
        else if ((speed <= 5f && ahead < 1f) || !forwards) resetTime += dt;
        if (resetTime >= 4f && forwards && resetTime < 6f) car.direction = -1;
        if (resetTime >= 6f || speed >= 25f)
        {
            if (!forwards) car.direction = 1;
            resetTime = 0f;
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected internal override void OnTriggerEnter(Collider other)
    {
        var zone = BrakeZone.Of(other);
        if (zone == null) return;
        inBrakeZone = true;
        maximumSpeedInBrakeZone = zone.targetSpeed;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (BrakeZone.Of(other) == null) return;
        inBrakeZone = false;
        maximumSpeedInBrakeZone = 0f;
    }
}
