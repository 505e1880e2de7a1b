/*
 * Assembles a car as a tree of objects inside one deferred section of the current runtime. Build
 * makes the root with its rigidbody, then the chassis, camera point and centre of mass, and calls
 * AddWheel for the four corners. The controller goes on last, when the objects below the root
 * exist. AddWheel makes a collider object and a separate visual object with the same name under
 * two parents. Meshes are shared between cars through static fields, while materials are made anew
 * for each car.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// Builds a plain drivable car: a box body on four wheel colliders, laid out with the child names the car
/// views expect ("Chassis", "Chassis/CameraPosition/FirstPersonCameraPosition", "COM", "Wheel Colliders/Wheel_FL"
/// … and "Wheel Transforms/Wheel_FL" …). For sample scenes, tests and benchmarks; real cars come from the catalog.
/// </summary>
public static class SampleCar
{
    public const float Mass = 1250f;
    public const float WheelRadius = 0.34f;
    public static readonly Vector3 BodySize = new(1.8f, 0.75f, 4.2f);
    public const float SuspensionTravel = 0.25f;
    // Mount points sit where a car at rest on flat ground has its wheel centres one radius up.
    const float AxleZ = 1.35f, TrackX = 0.8f, MountY = 0.455f;

    /// <summary>
    /// Filled by the first build that wants meshes and then reused, so a change to one of them
    /// shows on every car that uses it. Sharing works because the sizes do not vary and the colour
    /// lives in the material.
    /// </summary>
    static Mesh? _bodyMesh, _cabinMesh, _wheelMesh;

    /// <summary>Makes the car with its controller; the body's colour is <paramref name="color"/>.</summary>
    public static VehicleController Build(string name, Vector3 position, Quaternion rotation, Color color, VehicleTuning? tuning = null, bool withMeshes = true)
    {
        var rt = Runtime.Current;
        // Closed in the finally block, so a throw halfway through the build still ends the
        // deferred section.
        rt.BeginDeferred();
        try
        {
            var root = new GameObject(name) { tag = "Car" };
            root.transform.SetPositionAndRotation(position, rotation);
            var rb = root.AddComponent<Rigidbody>();
            rb.mass = Mass;
            rb.drag = 0.005f;
            rb.angularDrag = 0.1f;

            var chassis = new GameObject("Chassis", root.transform) { tag = "Chassis" };
            var box = chassis.AddComponent<BoxCollider>();
            box.size = BodySize;
            box.center = new Vector3(0f, 0.72f, 0f);
            var camPos = new GameObject("CameraPosition", chassis.transform);
            var fps = new GameObject("FirstPersonCameraPosition", camPos.transform);
            fps.transform.localPosition = new Vector3(-0.35f, 1.25f, 0.05f);

            var com = new GameObject("COM", root.transform);
            com.transform.localPosition = new Vector3(0f, 0.35f, 0.05f);
            // COM is a direct child of the object that carries the rigidbody, so its local
            // position needs no conversion.
            rb.centerOfMass = com.transform.localPosition;

            var colliders = new GameObject("Wheel Colliders", root.transform);
            var meshes = new GameObject("Wheel Transforms", root.transform);
            // Left is −X and front is +Z; axles at 1.35 and −1.35 give a wheelbase of 2.7.
            AddWheel(colliders.transform, meshes.transform, "Wheel_FL", new Vector3(-TrackX, MountY, AxleZ), withMeshes);
            AddWheel(colliders.transform, meshes.transform, "Wheel_FR", new Vector3(TrackX, MountY, AxleZ), withMeshes);
            AddWheel(colliders.transform, meshes.transform, "Wheel_RL", new Vector3(-TrackX, MountY, -AxleZ), withMeshes);
            AddWheel(colliders.transform, meshes.transform, "Wheel_RR", new Vector3(TrackX, MountY, -AxleZ), withMeshes);

            if (withMeshes)
            {
                _bodyMesh ??= MeshBuilder.CreateBox(BodySize, name: "car body");
                _cabinMesh ??= MeshBuilder.CreateBox(new Vector3(1.55f, 0.55f, 2.0f), name: "car cabin");
                var body = new GameObject("Body", chassis.transform);
                body.transform.localPosition = box.center;
                body.AddComponent<MeshFilter>().mesh = _bodyMesh;
                body.AddComponent<MeshRenderer>().material = new Material(MaterialKind.Lit, "G_Body (Instance)") { color = color };
                var cabin = new GameObject("Window", chassis.transform);
                // The cabin's underside is at 1.35 − 0.275 = 1.075 and the body's top at 0.72 +
                // 0.375 = 1.095, so they overlap by 0.02 and show no gap.
                cabin.transform.localPosition = new Vector3(0f, 1.35f, -0.25f);
                cabin.AddComponent<MeshFilter>().mesh = _cabinMesh;
                cabin.AddComponent<MeshRenderer>().material = new Material(MaterialKind.Lit, "G_Glass (Instance)") { color = new Color(0.15f, 0.2f, 0.25f) };
            }

            var vc = root.AddComponent<VehicleController>();
            if (tuning != null) vc.tuning = tuning;
            return vc;
        }
        finally
        {
            rt.EndDeferred();
        }
    }

    static void AddWheel(Transform colliders, Transform meshes, string name, Vector3 local, bool withMesh)
    {
        var go = new GameObject(name, colliders);
        go.transform.localPosition = local;
        var w = go.AddComponent<WheelCollider>();
        w.radius = WheelRadius;
        w.suspensionDistance = SuspensionTravel;
        // Stiff enough that the car rests near the middle of its travel.
        w.suspensionSpring = new JointSpring(50000f, 4500f, 0.3f);

        var m = new GameObject(name, meshes);
        // 0.455 − 0.11 = 0.345, about one wheel radius above the root's origin, so the drawn wheel
        // stands on flat ground at that height.
        m.transform.localPosition = local - new Vector3(0f, 0.11f, 0f);
        // The named object is made even without meshes, so a lookup by wheel name still finds it.
        if (!withMesh) return;
        _wheelMesh ??= MeshBuilder.CreateWheel(WheelRadius, 0.24f);
        var tire = new GameObject("Tire", m.transform);
        tire.AddComponent<MeshFilter>().mesh = _wheelMesh;
        tire.AddComponent<MeshRenderer>().material = new Material(MaterialKind.Lit, "tyre") { color = new Color(0.1f, 0.1f, 0.1f) };
    }
}
