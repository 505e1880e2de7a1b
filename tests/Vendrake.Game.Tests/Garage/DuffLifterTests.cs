/*
 * Checks the label over a pedestrian: which suggestion it picks, and that a tap on the pedestrian
 * is passed to the running drive. Label builds the component under a pedestrian's transform, and a
 * host step then lets it choose its text and find that pedestrian. For the tap test a LiftRecorder
 * is installed as IDriveController.instance and notes each lift request; CarViewScope clears that
 * static on disposal.
 */
using Vendrake.Game.Drive;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Garage;

public class DuffLifterTests
{
    sealed class Pedestrian : Component, IPedestrian { }

    /// <summary>
    /// Stands in for a drive: LiftDuff keeps its argument so a test can see who was lifted and how
    /// often, and the other members do nothing.
    /// </summary>
    sealed class LiftRecorder : IDriveController
    {
        public readonly List<GameObject> lifted = new();
        public GameObject? playerCar => null;
        public float pan { get; set; }
        public void InitNos(float maxNos) { }
        public void InitBackFIre(float maxBackFire) { }
        public void InitPan() { }
        public void LiftDuff(GameObject duff) => lifted.Add(duff);
    }

    static DuffLifter Label(Transform pedestrian, params string[] suggestions)
    {
        var label = new GameObject("Label", pedestrian);
        label.transform.localPosition = new Vector3(0, 2.2f, 0);
        var text = label.AddComponent<Text>();
        label.AddComponent<MultiLanguageComponent>();
        var lifter = label.AddComponent<DuffLifter>();
        lifter.text = text;
        // The suggestions are filled in before the first host step, because the label draws its
        // key from them then.
        lifter.suggestions.AddRange(suggestions);
        return lifter;
    }

    [Fact]
    public void Label_NeverDrawsTheLastSuggestion()
    {
        using var scope = new CarViewScope(ground: false);
        var seen = new HashSet<string>();
        // A label shows one key, so many are needed to see the range of the draw. If the third
        // were as likely as the others, forty labels would all miss it with a chance of (2/3)^40,
        // below one in ten million.
        for (int i = 0; i < 40; i++)
        {
            var ped = new GameObject("Duff " + i);
            ped.AddComponent<Pedestrian>();
            var lifter = Label(ped.transform, "duff_a", "duff_b", "duff_c");
            scope.Host.Step(1);
            seen.Add(lifter.mlc!.Key);
        }
        Assert.Equal(new HashSet<string> { "duff_a", "duff_b" }, seen);
    }

    [Fact]
    public void TapOnThePedestrian_AsksTheDriveToLiftIt_ATapBesideDoesNot()
    {
        using var scope = new CarViewScope(ground: false);
        var drive = new LiftRecorder();
        IDriveController.instance = drive;
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1f, -10f);
        // Camera and pedestrian centre share x = 0 and height 1, so the view is level and the
        // collider sits in the middle of the screen, where the second tap lands.
        cam.transform.LookAt(new Vector3(0, 1f, 0));
        var ped = new GameObject("Duff");
        ped.transform.position = new Vector3(0, 1f, 0);
        ped.AddComponent<Pedestrian>();
        ped.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.4f);
        var lifter = Label(ped.transform, "duff_a", "duff_b");
        scope.Host.Step(2);
        Assert.Same(ped.transform, lifter.p);

        // Press and release each get a frame of their own, so the host sees both edges of the tap.
        void Tap(float x, float y)
        {
            scope.Host.Input.MousePosition = new Vector2(x, y);
            scope.Host.Input.SetMouseButton(0, true);
            scope.Host.Step(1);
            scope.Host.Input.SetMouseButton(0, false);
            scope.Host.Step(1);
        }

        Tap(100f, 100f);
        Assert.Empty(drive.lifted);
        Tap(Screen.width / 2f, Screen.height / 2f);
        // Comparing the whole list also proves that one tap asks for one lift.
        Assert.Equal(new[] { ped }, drive.lifted);
    }
}
