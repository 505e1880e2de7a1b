/*
 * Checks three small garage components: a marker placed at a point and turned to the camera, a
 * label showing a league difficulty, and a follower that copies a local position. Each test opens
 * a CarViewScope first, builds its objects inside it and, where the behaviour belongs to a frame,
 * calls scope.Host.Step() before reading the result. The Drive stub takes the place of a running
 * drive, so the test itself decides where the player's car stands.
 */
using Vendrake.Game.Drive;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Garage;

public class MarkerAndLabelTests
{
    /// <summary>
    /// Only playerCar carries meaning here; the other members satisfy the interface and do nothing.
    /// </summary>
    sealed class Drive : IDriveController
    {
        public GameObject? playerCar { get; set; }
        public float pan { get; set; }
        public void InitNos(float maxNos) { }
        public void InitBackFIre(float maxBackFire) { }
        public void InitPan() { }
        public void LiftDuff(GameObject duff) { }
    }

    static Transform Point(Vector3 at, float yaw, float pitch = 0f)
    {
        var t = new GameObject("Point").transform;
        t.SetPositionAndRotation(at, VectorMath.Euler(pitch, yaw, 0f));
        return t;
    }

    [Fact]
    public void NextViewObject_ShowsAtItsPoint_AndHidesWithoutOne()
    {
        using var scope = new CarViewScope(ground: false);
        var marker = new GameObject("Marker").AddComponent<NextViewObject>();
        Assert.Equal(5f, marker.distance);
        var a = Point(new Vector3(3, 0, 40), 30f, 10f);
        marker.Set(a);
        Assert.True(marker.gameObject.activeSelf);
        Assert.Equal(a.position, marker.transform.position);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.9999
        // allows about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(a.rotation, marker.transform.rotation) > 0.9999f);

        marker.Set(null);
        Assert.False(marker.gameObject.activeSelf);
        var b = Point(new Vector3(-8, 1, 5), 90f);
        marker.Set(b);
        Assert.True(marker.gameObject.activeSelf);
        Assert.Equal(b.position, marker.transform.position);
    }

    [Theory]
    [InlineData(20f, true)]   // far: turned upright towards the camera
    [InlineData(4f, false)]   // near: left as placed
    [InlineData(-1f, false)]  // no drive, no player's car: left as placed
    public void NextViewObject_FacesTheCameraUpright_OnlyWhileThePlayersCarIsFar(float carDistance, bool turns)
    {
        using var scope = new CarViewScope(ground: false);
        var cam = new GameObject("Camera").AddComponent<VehicleCamera>();
        cam.transform.position = new Vector3(10, 6, 0);
        // A negative distance skips this block, so that case registers no drive. Otherwise the car
        // stands on the Z axis, that far from the marker at the origin: 20 lies beyond the
        // marker's default distance of 5, and 4 lies within it.
        if (carDistance >= 0f)
        {
            var car = new GameObject("PlayerCar");
            car.transform.position = new Vector3(0, 0, -carDistance);
            IDriveController.instance = new Drive { playerCar = car };
        }
        var marker = new GameObject("Marker").AddComponent<NextViewObject>();
        var placed = Point(Vector3.Zero, 200f, 25f);
        marker.Set(placed);
        scope.Host.Step();

        var r = marker.transform.rotation;
        if (!turns)
        {
            Assert.True(Quaternion.Dot(placed.rotation, r) > 0.9999f);
            return;
        }
        // With the camera at (10, 6, 0) the flattened direction is (1, 0, 0), so the 6 units of
        // height must not tilt the marker, and the placed pitch of 25 must be gone.
        Vector3 toCam = cam.transform.position - marker.transform.position;
        Vector3 flat = Vector3.Normalize(new Vector3(toCam.X, 0, toCam.Z));
        Assert.True(Vector3.Dot(flat, marker.transform.forward) > 0.999f, $"forward {marker.transform.forward}");
        Assert.True(Vector3.Dot(Vector3.UnitY, marker.transform.up) > 0.999f, $"up {marker.transform.up}");
    }

    [Theory]
    [InlineData(7.9f, "7 / 10")]
    [InlineData(10f, "10 / 10")]
    [InlineData(-1f, "0 / 10")] // never written: the default 0
    public void LeaugeText_ShowsTheLeagueDifficultyOfTheShownCarsClass(float stored, string expected)
    {
        using var scope = new CarViewScope(ground: false);
        var entry = CarViewScope.Entry(6);
        // The label cuts the stored float and does not round it: 7.9 reads as 7.
        if (stored >= 0f) Prefs.Plain.SetFloat("diff_" + entry.class_id + "_2", stored);
        // Other classes and other game types have their own keys.
        Prefs.Plain.SetFloat("diff_" + (entry.class_id + 1) + "_2", 3f);
        Prefs.Plain.SetFloat("diff_" + entry.class_id + "_1", 5f);
        var garage = new GameObject("Garage").AddComponent<GarageController>();
        garage.selectedCar = new Car(entry);
        var label = new GameObject("League").AddComponent<Text>();
        label.text = "";
        label.gameObject.AddComponent<LeaugeText>();
        scope.Host.Step();
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void SetPos_KeepsItsLocalPositionOnItsTarget()
    {
        using var scope = new CarViewScope(ground: false);
        var targetParent = new GameObject("A");
        // The parents differ by 100 on X, so a copied world position would show: at the first stop
        // the target's world X is 101, while the follower must read 1.
        targetParent.transform.position = new Vector3(100, 0, 0);
        var target = new GameObject("Target", targetParent.transform).transform;
        var follower = new GameObject("Follower", new GameObject("B").transform).AddComponent<SetPos>();
        follower.p = target;
        // Two stops show that the position is copied again on a later step, not only once at the
        // start.
        foreach (var at in new[] { new Vector3(1, 2, 3), new Vector3(-4, 0.5f, 9) })
        {
            target.localPosition = at;
            scope.Host.Step();
            Assert.Equal(at, follower.transform.localPosition);
        }
    }
}
