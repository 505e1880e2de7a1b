/*
 * Checks how MenuMaster flies the garage camera to a close-up and back. SetCameraBusy, given a
 * viewpoint's index or a transform, stores the free pose in cameraTransform and starts a
 * cameraMove; SetCameraFree flies back to that pose. GarageCameraScope starts the camera at (0, 2,
 * 6) and FinishMove steps until the running move is done, so poses are compared after it. The busy
 * flag goes up with the request and comes down once the camera is back.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Tests.Garage;

public class GarageCameraMoveTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two, since q and −q are the same rotation though their
    /// components differ.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(VectorMath.Angle(expected, actual) < 0.5f, $"rotations differ by {VectorMath.Angle(expected, actual)} degrees");

    // The camera stands on the +Z side. A viewpoint on the far side is reached through its mirror (x, y, −z).
    [Theory]
    [InlineData(3f, 1f, 4f, 1f, false)]
    [InlineData(3f, 1f, -4f, 1f, true)]
    [InlineData(-2f, 0.5f, -3f, 1.4f, true)]
    [InlineData(-2f, 0.5f, 3f, 1.2f, false)]
    public void CloseUp_FliesToTheNearerOfViewpointAndMirror_RaisedForTheWheelSize_AndEndsBusy(float x, float y, float z, float wheelSize, bool viaMirror)
    {
        using var g = new GarageCameraScope();
        var garage = new GameObject("Garage").AddComponent<GarageController>();
        // The height of the close-up depends on the selected car's wheel size, so the record must
        // be in place before the move is requested.
        garage.selectedCar = CarViewScope.Record(6, c => c.wheelSize = wheelSize);
        // The choice is by distance from (0, 2, 6). For (3, 1, 4) that is about 3.7 against 10.5
        // for its mirror, so the camera goes straight there; for (3, 1, −4) the two figures swap
        // and the mirror wins.
        var v = g.AddViewpoint(new Vector3(x, y, z));
        Vector3 start = g.Camera.transform.position;

        g.Menu.SetCameraBusy(0);
        Assert.True(g.Menu.isCameraBusy);
        g.FinishMove();

        Vector3 lift = new(0f, CarViewMaster.calWheelSizeHeight(wheelSize), 0f);
        // The lift is added after mirroring, so both sides of the car are raised alike.
        Vector3 goal = (viaMirror ? new Vector3(x, y, -z) : v.position) + lift;
        AssertNear(goal, g.Camera.transform.position);
        // The mirror looks at the car from its side as the viewpoint does from the other.
        Quaternion expected = viaMirror ? VectorMath.Euler(v.eulerAngles.X, 180f - v.eulerAngles.Y, v.eulerAngles.Z) : v.rotation;
        AssertSameRotation(expected, g.Camera.transform.rotation);
        Assert.True(g.Menu.isCameraBusy);
        // The free pose was kept.
        AssertNear(start, g.Menu.cameraTransform!.position, 1e-4f);
        Assert.Equal("CameraTransform", g.Menu.cameraTransform.name);
    }

    [Fact]
    public void SetCameraFree_FliesBackToTheStoredPose_AndClearsTheFlag_WhileAFreeCameraStaysPut()
    {
        using var g = new GarageCameraScope();
        g.AddViewpoint(new Vector3(2f, 1f, 3f));
        Vector3 start = g.Camera.transform.position;
        Quaternion startRot = g.Camera.transform.rotation;

        // The menu is not busy yet, so this call must not start a flight to the stored pose.
        g.Menu.SetCameraFree(); // free already: nothing moves
        g.Run.Host.Step(30);
        AssertNear(start, g.Camera.transform.position, 1e-5f);

        g.Menu.SetCameraBusy(0);
        g.FinishMove();
        g.Menu.SetCameraFree();
        Assert.True(g.Menu.isCameraBusy); // until it is back
        g.FinishMove();
        AssertNear(start, g.Camera.transform.position);
        AssertSameRotation(startRot, g.Camera.transform.rotation);
        Assert.False(g.Menu.isCameraBusy);
    }

    [Fact]
    public void LeavingDuringTheFlyIn_CancelsIt_AndFliesBack_AndTheCancelledMoveNeverSetsBusy()
    {
        using var g = new GarageCameraScope();
        var v = g.AddViewpoint(new Vector3(3f, 1f, 2f));
        Vector3 start = g.Camera.transform.position;
        g.Menu.SetCameraBusy(0);
        // Keeps hold of the fly-in itself, because after SetCameraFree the menu's cameraMove is
        // the flight back.
        var flyIn = g.Menu.cameraMove!;
        // Twenty steps put the camera in mid-flight: it has left the start, yet the move isn't
        // done, so there is something to cancel.
        g.Run.Host.Step(20);
        Assert.False(flyIn.IsDone);
        Assert.True(Vector3.Distance(g.Camera.transform.position, start) > 0.01f, "the fly-in did not start");

        g.Menu.SetCameraFree();
        Assert.True(flyIn.IsDone);
        g.FinishMove();
        AssertNear(start, g.Camera.transform.position);
        Assert.False(g.Menu.isCameraBusy);
        // Gives a cancelled move that was still running time to arrive and raise the flag. The
        // start lies about 5.1 from the viewpoint, so the distance check below tells the two apart
        // clearly.
        g.Run.Host.Step(120);
        Assert.False(g.Menu.isCameraBusy);
        Assert.True(Vector3.Distance(g.Camera.transform.position, v.position) > 1f);
    }

    [Fact]
    public void SeatCloseUp_TurnsTheFirstPersonPoint_AndTakesTheNearerSideOfTheCar()
    {
        using var g = new GarageCameraScope();
        var seat = new GameObject("FirstPersonCameraPosition").transform;
        seat.position = new Vector3(0.4f, 1.1f, -0.35f); // the far side from the camera at z = 6
        g.Menu.SetCameraBusy(seat);
        g.FinishMove();
        // The menu turns the seat point itself to pitch 20, yaw 320. The camera goes to the
        // mirrored point, as z = 0.35 is nearer to 6 than −0.35, and so gets the yaw 180 − 320 =
        // −140.
        AssertSameRotation(VectorMath.Euler(20f, 320f, 0f), seat.rotation);
        AssertNear(new Vector3(0.4f, 1.1f, 0.35f), g.Camera.transform.position);
        AssertSameRotation(VectorMath.Euler(20f, 180f - 320f, 0f), g.Camera.transform.rotation);
        Assert.True(g.Menu.isCameraBusy);
    }

    [Fact]
    public void MissingCameraTransform_IsMadeOnFirstUse_AndAnUnknownViewpointOnlyMarksBusy()
    {
        using var g = new GarageCameraScope();
        g.Menu.cameraTransform = null; // as before the menu's start has made it
        Vector3 start = g.Camera.transform.position;
        g.Menu.SetCameraBusy(5); // no viewpoint 5 in this scene
        Assert.NotNull(g.Menu.cameraTransform);
        Assert.True(g.Menu.isCameraBusy);
        // With no move started the camera stays where it is, although the flag is up; the ten
        // steps below confirm it.
        Assert.Null(g.Menu.cameraMove);
        g.Run.Host.Step(10);
        AssertNear(start, g.Camera.transform.position, 1e-5f);
    }
}
