using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Models;

namespace Vendrake.Game.Garage;

/// <summary>
/// Makes a car template drivable: a rigid body on the car object, a box collider round the body on
/// "Chassis", a wheel collider on each "Wheel Colliders/…" point, the centre of mass at "COM", and a
/// vehicle controller (left disabled; the car view switches it on). The wheel colliders are mounted so
/// that a car at rest on level ground stands on its wheels where the model drew them.
/// </summary>
public static class CarPhysics
{
    public const float DefaultSuspension = 0.25f;
    /// <summary>Mount point above the model's wheel centre: about where the wheel rests in its travel.</summary>
    public const float MountAboveWheel = 0.11f;

    static readonly string[] Wheels = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };

    /// <summary>The car's controller, attached first (with the body and wheels) when the template has none.</summary>
    public static VehicleController Attach(GameObject car)
    {
        var existing = car.GetComponent<VehicleController>();
        if (existing != null) return existing;
        var rt = Runtime.Current;
        rt.BeginDeferred();
        try
        {
            AttachBody(car);
            var vc = car.AddComponent<VehicleController>();
            vc.enabled = false;
            return vc;
        }
        finally
        {
            rt.EndDeferred();
        }
    }

    /// <summary>
    /// The rigid body, the chassis box and the four wheel colliders alone, for a car driven without a
    /// vehicle controller (the city's traffic); each is added only where the template has none.
    /// </summary>
    public static Rigidbody AttachBody(GameObject car)
    {
        var info = car.GetComponent<CarModelInfo>();
        float length = info?.length ?? 4.2f, width = info?.width ?? 1.8f, height = info?.height ?? 1.4f;
        float radius = info?.wheelRadius ?? 0.34f;
        CarShape? shape = info?.shape;
        float clearance = shape?.clearance ?? 0.18f;
        float zMid = shape != null ? (shape.zFront + shape.zRear) * 0.5f : 0f;
        float mass = MassFor(info?.style ?? BodyStyle.Sedan);

        var rt = Runtime.Current;
        rt.BeginDeferred();
        try
        {
            var rb = car.GetComponent<Rigidbody>() ?? car.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.drag = 0.005f;
            rb.angularDrag = 0.1f;

            var chassis = car.transform.Find("Chassis");
            if (chassis != null && chassis.GetComponent<Collider>() == null)
            {
                // The box stops short of the ground and a little inside the body so the wheels carry the car.
                float bottom = clearance + 0.08f, top = MathF.Max(height - 0.05f, bottom + 0.3f);
                var box = chassis.gameObject.AddComponent<BoxCollider>();
                box.size = new Vector3(width * 0.96f, top - bottom, length * 0.97f);
                box.center = new Vector3(0f, (top + bottom) * 0.5f, zMid);
            }

            var com = car.transform.Find("COM");
            if (com != null) rb.centerOfMass = com.localPosition;

            foreach (string n in Wheels)
            {
                var point = car.transform.Find("Wheel Colliders/" + n);
                if (point == null || point.GetComponent<WheelCollider>() != null) continue;
                var w = point.gameObject.AddComponent<WheelCollider>();
                w.radius = radius;
                w.suspensionDistance = DefaultSuspension;
                w.center = new Vector3(0f, MountAboveWheel, 0f);
                // Stiffness follows the weight so every car rests near the middle of its travel.
                w.suspensionSpring = new JointSpring(50000f * mass / SampleCar.Mass, 4500f * mass / SampleCar.Mass, 0.3f);
            }
            return rb;
        }
        finally
        {
            rt.EndDeferred();
        }
    }

    static float MassFor(BodyStyle style) => style switch
    {
        BodyStyle.Hatchback => 1050f,
        BodyStyle.Sports => 1300f,
        BodyStyle.Coupe => 1250f,
        BodyStyle.Suv => 1800f,
        BodyStyle.Pickup => 1900f,
        BodyStyle.Muscle => 1550f,
        _ => 1350f,
    };
}
