/*
 * Exercises the chase camera's three modes and its mouse orbit against a real car in a stepped
 * world. Rig builds the scene and hands the world back with the car and camera, and each test
 * disposes that world through its using block. Camera changes are read after a step, since the
 * view is placed while the host runs.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Engine.Tests.Vehicles;

public class VehicleCameraTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. One second is run first so the car
    /// settles and the camera has time to take up its place.
    /// </summary>
    static (VehicleWorld w, VehicleController car, VehicleCamera cam) Rig()
    {
        var w = new VehicleWorld();
        var car = w.Car(new Vector3(10, 0.05f, 20));
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        var cam = go.AddComponent<VehicleCamera>();
        cam.playerCar = car;
        w.Seconds(1f);
        return (w, car, cam);
    }

    [Fact]
    public void ThirdPerson_SitsBehindAndAboveTheCar_LookingAtIt()
    {
        var (w, car, cam) = Rig();
        using (w)
        {
            Vector3 c = car.transform.position, p = cam.transform.position;
            // The car faces +Z, so a camera behind it has the smaller Z and the difference is
            // positive.
            Assert.InRange(c.Z - p.Z, cam.distance - 0.5f, cam.distance + 0.5f);
            Assert.True(p.Y > c.Y + 1.5f);
            Assert.True(Vector3.Dot(cam.transform.forward, Vector3.Normalize(c - p)) > 0.95f);
        }
    }

    [Fact]
    public void ModesCycle_ToTheFirstPersonPoint_ThenHighAboveLookingDown()
    {
        var (w, car, cam) = Rig();
        using (w)
        {
            cam.ChangeCamera();
            w.Step();
            Assert.True(cam.isFirstPerson);
            // The camera must match this child transform of the car to within a millimetre, not
            // merely be near the car.
            var point = car.transform.Find("Chassis/CameraPosition/FirstPersonCameraPosition")!;
            Assert.True(Vector3.Distance(point.position, cam.transform.position) < 1e-3f);
            Assert.Equal(cam.firstPersonFieldOfView, cam.GetComponent<Camera>()!.fieldOfView);

            w.host.Input.Hold(Key.C); // the mode key steps on
            w.Step();
            w.host.Input.Release(Key.C);
            Assert.True(cam.isTopDown);
            Assert.True(cam.transform.position.Y > car.transform.position.Y + cam.topDownHeight - 1f);
            Assert.True(cam.transform.forward.Y < -0.99f);
            // The third change wraps round from the top-down view to third person.
            cam.ChangeCamera();
            Assert.Equal(VehicleCamera.Mode.ThirdPerson, cam.cameraMode);
        }
    }

    [Fact]
    public void Dragging_OrbitsTheView_AndItSwingsBackBehindAfterTheDrag()
    {
        var (w, car, cam) = Rig();
        using (w)
        {
            // Right mouse button held and moved 100 px to the right.
            w.host.Input.MousePosition = new Vector2(600, 400);
            w.host.Input.SetMouseButton(1, true);
            // The press gets its own step at x = 600, so the drag is measured from there: 700 -
            // 600 = 100 px.
            w.Step();
            w.host.Input.MousePosition = new Vector2(700, 400);
            w.Step();
            Assert.True(cam.isDragging);
            Assert.Equal(100f * cam.orbitPerPixel, cam.orbitYaw, 1);
            w.Seconds(1f);
            Vector3 rel = cam.transform.position - car.transform.position;
            // The default view has almost no sideways offset, so more than 2 m in X shows that the
            // camera itself moved and not just the yaw value.
            Assert.True(MathF.Abs(rel.X) > 2f, $"camera offset {rel}");
            w.host.Input.SetMouseButton(1, false);
            w.Step();
            Assert.False(cam.isDragging);
            // The return is gradual, so the test allows four seconds for the yaw to come within
            // one degree of zero.
            w.Seconds(4f);
            Assert.True(MathF.Abs(cam.orbitYaw) < 1f);
        }
    }
}
