using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Modes;

/// <summary>
/// The driving rules shared by the criminal and the police: a navigation agent riding at the front axle
/// gives the steering, six rays push the car away from what is ahead and beside it, and a car that has
/// stood stuck for 4 s backs up until 6 s (or until it is moving well again).
/// </summary>
public abstract class NavCarDriver : Component
{
    public VehicleController? carController;
    public Rigidbody? rigid;
    public int obstacleLayers = Physics.AllLayers;
    public int wideRayLength = 20, tightRayLength = 20, sideRayLength = 3;
    public float rayInput;
    public bool raycasting;
    public float resetTime;
    public float steerInput, gasInput, brakeInput;
    public bool limitSpeed;
    /// <summary>km/h, kept while <see cref="limitSpeed"/> is on.</summary>
    public float maximumSpeed = 100f;
    public bool smoothedSteer = true;
    public float maximumSpeedInBrakeZone;
    public bool inBrakeZone;
    public bool ignoreWaypointNow;
    public NavMeshAgent? navigator;
    public GameObject? navigatorObject;

    /// <summary>The last navigation steer, for the gas rule.</summary>
    protected float navSteer;
    // The agent plans a path when sent somewhere new; a target that has hardly moved keeps the path it has
    // for a moment, then it is planned again from where the car is now (it may have been moved).
    Vector3 _asked = new(float.NaN);
    float _askedAt;
    const float ReplanDistance = 2f, ReplanSeconds = 0.5f;

    /// <summary>Finds the car's controller and body, takes it over and puts the agent's object at the car's origin.</summary>
    protected void TakeCar(string navigatorName, float radius, float speed)
    {
        carController = GetComponent<VehicleController>();
        rigid = GetComponent<Rigidbody>();
        if (carController != null) carController.externalControl = true;
        navigatorObject = new GameObject(navigatorName, transform);
        navigatorObject.transform.localPosition = Vector3.Zero;
        navigator = navigatorObject.AddComponent<NavMeshAgent>();
        navigator.agentTypeID = ChaseGraph.Ensure();
        navigator.radius = radius;
        navigator.speed = speed;
        navigator.height = 1f;
        navigator.avoidancePriority = 99;
        // The car moves itself; the agent only says where to steer from where its object is.
        navigator.updatePosition = false;
        navigator.updateRotation = false;
    }

    /// <summary>Keeps the agent at the front axle: (0, y, z) of the front-left wheel in the car's frame.</summary>
    protected void FollowFrontAxle()
    {
        var wheel = carController?.wheelFL;
        if (navigatorObject == null || wheel == null) return;
        var local = transform.InverseTransformPoint(wheel.transform.position);
        navigatorObject.transform.localPosition = new Vector3(0f, local.Y, local.Z);
    }

    protected void SendAgent(Vector3 target)
    {
        if (navigator == null) return;
        if (!float.IsNaN(_asked.X) && Vector3.DistanceSquared(_asked, target) < ReplanDistance * ReplanDistance
            && Time.time - _askedAt < ReplanSeconds) return;
        _asked = target;
        _askedAt = Time.time;
        navigator.SetDestination(target);
    }

    /// <summary>Steering from the agent's desired velocity, brake and gas; in a brake zone the zone's speed rules.</summary>
    protected void Navigate()
    {
        var c = carController!;
        var desired = navigator != null ? transform.InverseTransformDirection(navigator.desiredVelocity) : Vector3.Zero;
        navSteer = Mathf.Clamp(1.5f * desired.X, -1f, 1f);
        bool forwards = c.direction > 0;
        float steer = forwards ? (ignoreWaypointNow ? rayInput : navSteer + rayInput) : -navSteer - rayInput;
        steerInput = Mathf.Clamp(steer, -1f, 1f);
        float speed = c.speed;
        bool zone = inBrakeZone && maximumSpeedInBrakeZone > 0f;
        if (zone)
        {
            brakeInput = Mathf.Clamp01((speed - maximumSpeedInBrakeZone) / maximumSpeedInBrakeZone);
            gasInput = c.changingGear ? 0f : Mathf.Clamp01(1f - speed / maximumSpeedInBrakeZone);
        }
        else
        {
            brakeInput = speed >= 25f ? 0.25f * MathF.Abs(steerInput) : 0f;
            if (speed >= 10f) gasInput = c.changingGear ? gasInput : Mathf.Clamp(MathF.Abs(rayInput / 5f) - MathF.Abs(navSteer / 5f) + 1f, 0.5f, 1f);
            else gasInput = c.changingGear ? 0f : 1f;
        }
    }

    /// <summary>Six rays from the front axle's height: wide ±25°, tight ±7°, sides ±90°; positive angles to the right.</summary>
    protected void CastRays()
    {
        var wheel = carController?.wheelFL;
        var pos = transform.position;
        var origin = new Vector3(pos.X, wheel != null ? wheel.transform.position.Y : pos.Y + 0.4f, pos.Z);
        var fwd = transform.forward;
        var right = transform.right;
        float sum = 0f;
        bool any = false;
        Ray(origin, fwd, right, 25f, wideRayLength, -0.5f, ref sum, ref any);
        Ray(origin, fwd, right, -25f, wideRayLength, 0.5f, ref sum, ref any);
        Ray(origin, fwd, right, 7f, tightRayLength, -1f, ref sum, ref any);
        Ray(origin, fwd, right, -7f, tightRayLength, 1f, ref sum, ref any);
        Ray(origin, fwd, right, 90f, sideRayLength, -1f, ref sum, ref any);
        Ray(origin, fwd, right, -90f, sideRayLength, 1f, ref sum, ref any);
        raycasting = any;
        rayInput = any ? sum : 0f;
        ignoreWaypointNow = any && MathF.Abs(rayInput) > 0.5f;
    }

    void Ray(Vector3 origin, Vector3 fwd, Vector3 right, float degrees, float length, float weight, ref float sum, ref bool any)
    {
        float a = degrees * Mathf.Deg2Rad;
        var dir = fwd * MathF.Cos(a) + right * MathF.Sin(a);
        if (!Physics.Raycast(origin, dir, out RaycastHit hit, length, obstacleLayers, QueryTriggerInteraction.Ignore)) return;
        if (hit.collider == null || hit.collider.transform.root == transform.root) return;
        float t = Mathf.Clamp01(hit.distance / length);
        sum += weight * (1f - t);
        any = true;
    }

    /// <summary>Hands the inputs to the controller; reversing, the brake pedal drives the car backwards on the gas.</summary>
    protected void ApplyTorques(float dt)
    {
        var c = carController!;
        bool forwards = c.direction > 0;
        float gas = gasInput;
        if (limitSpeed && maximumSpeed > 0f) gas *= Mathf.Clamp01(10f * (1f - Mathf.Clamp01(c.speed / maximumSpeed)));
        c.externalControl = true;
        c.handbrakeInput = 0f;
        c.throttleInput = forwards ? Mathf.Clamp01(gas) : 0f;
        c.steerInput = smoothedSteer ? Mathf.Lerp(c.steerInput, steerInput, 20f * dt) : steerInput;
        c.brakeInput = Mathf.Clamp01(forwards ? brakeInput : gasInput);
    }

    /// <summary>Stuck (slow, not moving forwards) for 4 s: reverse; at 6 s, or once at 25 km/h, forwards again.</summary>
    protected void Recover(float dt)
    {
        var c = carController!;
        float ahead = rigid != null ? transform.InverseTransformDirection(rigid.velocity).Z : c.forwardSpeed / 3.6f;
        if (c.speed <= 5f && ahead < 1f) resetTime += dt;
        if (resetTime >= 4f && c.direction > 0 && resetTime < 6f) c.direction = -1;
        if (resetTime >= 6f || c.speed >= 25f)
        {
            if (c.direction < 0) c.direction = 1;
            resetTime = 0f;
        }
    }

    /// <summary>The car is there to be driven this step.</summary>
    protected bool CanDrive => carController != null && !carController.IsDestroyed && carController.acceptsControl;
}
