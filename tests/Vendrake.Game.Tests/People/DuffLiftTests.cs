/*
 * Taps a waving duff with a simulated mouse on a flat test street and follows it into the car. The
 * press reaches the controller in IDriveController.instance, here a LiftingDrive, which marks the
 * StubDrive as lifted, makes the duff sit and hands it to the car's view. That duffLifted flag is
 * shared with the scope's drive, and the test then checks that waving stops. The controller has to
 * be installed before the tap.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.People;
using Vendrake.Game.Garage;
using Vendrake.Game.Tests.Garage;

using Vendrake.Game.Drive;

namespace Vendrake.Game.Tests.People;

public class DuffLiftTests
{
    /// <summary>The drive's side of the lift as the lift offer's purchase runs it: mark the drive, seat the duff, place it in the car.</summary>
    sealed class LiftingDrive(StubDrive drive, CarViewMaster view) : IDriveController
    {
        /// <summary>
        /// Raised ahead of the guard in LiftDuff, so a repeated offer is counted even though it
        /// changes nothing.
        /// </summary>
        public int offers;
        public GameObject? playerCar => view.gameObject;
        public float pan { get; set; }
        public void InitNos(float maxNos) { }
        public void InitBackFIre(float maxBackFire) { }
        public void InitPan() { }

        public void LiftDuff(GameObject duff)
        {
            offers++;
            if (drive.duffLifted) return;
            drive.duffLifted = true;
            // The duff is turned into a sitting figure first, and only then placed in the car.
            duff.GetComponent<HumanAI>()!.SetSit(true);
            view.LiftDuff(duff);
        }
    }

    [Fact]
    public void TappingADuff_SeatsItBesideTheDriver_AndNobodyWavesForTheRestOfTheDrive()
    {
        using var scope = new PeopleScope();
        var spawner = scope.FlatStreet();
        var view = CarViewScope.Shown(3, CarViewScope.Record(3), drive: true);
        view.transform.position = new Vector3(50f, 0.6f, 0f);
        scope.Drive.playerCar = view.gameObject;
        var drive = new LiftingDrive(scope.Drive, view);
        IDriveController.instance = drive;
        spawner.CreateTaxiMissition();
        spawner.CreateHumanTraffic();

        var route = spawner.transform.GetChild(0).GetComponent<WaypointContainer>()!;
        // An index into the looks is used as an index into the pool, which relies on the pool
        // being made in the order of PedestrianLooks.All.
        int d = Array.FindIndex(PedestrianLooks.All, l => l.isDuff);
        var duff = spawner.humanList[d];
        duff.Init(route, 5);
        duff.transform.position = new Vector3(50f, 0f, 5f);
        while (!duff.taxiRequsted) duff.RequstTaxi();
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = new Vector3(50f, 1.2f, 14f);
        // The camera stands 9 m from the duff, at Z 14 against Z 5, and aims at chest height, so
        // the middle of the screen lies on its body.
        cam.transform.LookAt(new Vector3(50f, 1.1f, 5f));
        scope.Host.Step(3);

        scope.Host.Input.MousePosition = new Vector2(Screen.width / 2f, Screen.height / 2f);
        scope.Host.Input.SetMouseButton(0, true);
        // The button is down for one step and then let go, which makes a single tap; the 60 steps
        // after it give the lift time to finish.
        scope.Host.Step(1);
        scope.Host.Input.SetMouseButton(0, false);
        scope.Host.Step(60);

        Assert.Equal(1, drive.offers);
        Assert.True(duff.lifted);
        Assert.Same(view.driverLow!.transform.parent, duff.transform.parent);
        Assert.False(duff.enabled);
        Assert.Null(duff.GetComponent<Rigidbody>());
        Assert.Null(duff.GetComponent<NavMeshAgent>());
        Assert.Null(duff.GetComponent<Collider>());
        Assert.Null(duff.arrow);
        Assert.True(duff.animator!.GetBool(HumanAI.SitParameter));
        // Seated: the hips down on the seat, the thighs forward.
        var hips = duff.transform.Find(HumanAI.HipsName)!;
        Assert.InRange(hips.localPosition.Y, -0.35f, -0.2f);
        var knee = hips.Find("mixamorig:LeftUpLeg/mixamorig:LeftLeg")!;
        // Measured in the duff's own space: a hanging leg would keep the knee near Z 0, while a
        // seated one brings it forward.
        Assert.True(duff.transform.InverseTransformPoint(knee.position).Z > 0.3f, "thighs forward");

        // Riding along for the rest of the drive: never put away, and nobody waves any more.
        var other = spawner.humanList[0];
        other.Init(route, 5);
        other.transform.position = view.transform.position + new Vector3(0f, 0f, 6f);
        // A single request can fail by itself, so many are made before the refusal counts.
        for (int i = 0; i < 200; i++) other.RequstTaxi();
        Assert.False(other.taxiRequsted);
        // The car jumps 250 m from where the duff got in. As a child of the car's seat the duff
        // must travel along and not be returned to the pool as a distant walker.
        view.transform.position = new Vector3(300f, 0.6f, 0f);
        scope.Host.StepSeconds(12f);
        Assert.True(duff.gameObject.activeInHierarchy);
        Assert.Same(view.driverLow.transform.parent, duff.transform.parent);
        Assert.False(spawner.hasCustomer);
    }
}
