using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.City;

/// <summary>
/// The simple driver of a city traffic car: no vehicle controller, just the two front wheel colliders and
/// the rigid body, worked once per physics step. It steers both front wheels towards the current node,
/// drives them with a fixed torque up to a low top speed, stops dead while something on its brake layers
/// is right in front of it, and moves on to the next node (looping over the route) once it is close to
/// the current one. <see cref="Init"/> gives it its route and switches it on.
/// </summary>
public sealed class CarEngine : Component
{
    /// <summary>Something is in front; worked out anew every physics step.</summary>
    public bool brake;
    /// <summary>Each braking step takes 1 / brakeRate of the velocity away.</summary>
    public float brakeRate = 20f;
    /// <summary>Length of the two brake rays, metres from the car's centre.</summary>
    public float brakeDistance = 3f;
    /// <summary>The layers the brake rays stop for.</summary>
    public int toBrakeInFront;
    /// <summary>Sideways offset of each brake ray from the centre line, metres.</summary>
    public float width = 0.2f;
    /// <summary>Steer angle, degrees, for a node lying square to the side.</summary>
    public float maxSteerAngle = 75f;
    public WheelCollider? wheelFL, wheelFR;
    public float maxMotorTorque = 80f;
    /// <summary>The front-left wheel's rolling speed, km/h (negative backwards).</summary>
    public float currentSpeed;
    /// <summary>km/h.</summary>
    public float maxSpeed = 10f;
    public Vector3 centerOfMass;
    /// <summary>A node closer than this is reached, metres.</summary>
    public float arriveDisatance = 5f;
    public Rigidbody? rb;
    public List<Transform> nodes = new();
    public int currectNode;

    /// <summary>The wheel meshes the colliders pose (the rear ones only roll); drawn from the colliders each frame near the camera.</summary>
    public Transform? wheelMeshFL, wheelMeshFR, wheelMeshRL, wheelMeshRR;
    public WheelCollider? wheelRL, wheelRR;
    /// <summary>Beyond this distance from the camera the wheels are not posed: the car is a coarse mesh there.</summary>
    public float wheelPoseDistance = 60f;

    bool _filled;

    /// <summary>Gives the car its route (copied: later edits of <paramref name="way"/> do not reach it) and the node it starts on, and switches it on.</summary>
    public void Init(List<Transform> way, int atPoint)
    {
        nodes.Clear();
        nodes.AddRange(way);
        currectNode = atPoint;
        // Back from the pool: it starts where it is put, at rest.
        if (rb != null)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        gameObject.SetActive(true);
    }

    protected override void Start() => FillMe();

    void FillMe()
    {
        if (_filled) return;
        _filled = true;
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.centerOfMass = centerOfMass;
    }

    protected override void FixedUpdate()
    {
        // Without a route (never placed) the car waits.
        if (nodes.Count == 0 || wheelFL == null || wheelFR == null) return;
        if (currectNode < 0 || currectNode >= nodes.Count) currectNode = 0;
        ApplySteer();
        CheckToBrake();
        Drive();
        CheckWaypointDistance();
    }

    void ApplySteer()
    {
        Vector3 p = transform.InverseTransformPoint(nodes[currectNode].position);
        float len = p.Length();
        float angle = len > 1e-6f ? p.X / len * maxSteerAngle : 0f;
        wheelFL!.steerAngle = angle;
        wheelFR!.steerAngle = angle;
    }

    void CheckToBrake()
    {
        brake = false;
        var t = transform;
        Vector3 forward = t.forward, right = t.right;
        // The car's origin lies on the road: the rays run at the height of its centre of mass, through the bodies around it.
        Vector3 centre = t.position + t.up * centerOfMass.Y;
        if (Physics.Raycast(centre + width * right, forward, brakeDistance, toBrakeInFront)) brake = true;
        if (Physics.Raycast(centre - width * right, forward, brakeDistance, toBrakeInFront)) brake = true;
    }

    void Drive()
    {
        var fl = wheelFL!;
        var fr = wheelFR!;
        currentSpeed = 2f * MathF.PI * fl.radius * fl.rpm * 60f / 1000f;
        if (brake)
        {
            fl.motorTorque = 0f;
            fr.motorTorque = 0f;
            if (rb == null) return;
            if (MathF.Abs(currentSpeed) <= 0.1f) rb.velocity = Vector3.Zero;
            else rb.velocity += (Vector3.Zero - rb.velocity) * Mathf.Clamp01(1f / brakeRate);
            return;
        }
        float torque = currentSpeed < maxSpeed ? maxMotorTorque : 0f;
        fl.motorTorque = torque;
        fr.motorTorque = torque;
    }

    void CheckWaypointDistance()
    {
        if (Vector3.Distance(transform.position, nodes[currectNode].position) < arriveDisatance)
            currectNode = currectNode == nodes.Count - 1 ? 0 : currectNode + 1;
    }

    protected override void LateUpdate()
    {
        if (wheelMeshFL == null) return;
        var cam = Camera.main;
        if (cam != null && Vector3.DistanceSquared(cam.transform.position, transform.position) > wheelPoseDistance * wheelPoseDistance) return;
        Pose(wheelFL, wheelMeshFL);
        Pose(wheelFR, wheelMeshFR);
        Pose(wheelRL, wheelMeshRL);
        Pose(wheelRR, wheelMeshRR);
    }

    static void Pose(WheelCollider? w, Transform? mesh)
    {
        if (w == null || mesh == null) return;
        w.GetWorldPose(out Vector3 p, out Quaternion q);
        mesh.SetPositionAndRotation(p, q);
    }
}
