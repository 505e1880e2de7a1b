using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.People;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The City sample's stand-in for the drive's controller: the player's car for the pedestrians, the pass
/// sound, and fares written to the log. It starts the pedestrians and the taxi job.
/// VENDRAKE_PEOPLE_STAGE sets a scene for a look at them: "sidewalk" walks a few pedestrians past the car,
/// "wave" puts a waving customer beside it, "dead" one run over in front of it, "dest" a customer who gets
/// in, "duff" a duff seated in the car (with "-close" the camera then looks at the destination's marker).
/// </summary>
public sealed class PeopleSampleDrive : Component, IPedestrianDrive
{
    public const string StageVariable = "VENDRAKE_PEOPLE_STAGE";

    public VehicleController? car;
    public HumanSpawner? spawner;
    public int fares;
    AudioSource? _beep;
    string _stage = "";
    int _frames;
    HumanAI? _victim;
    bool _close;
    HumanAI? _seated;

    public GameObject? playerCar => car != null ? car.gameObject : null;
    public VehicleController? playerCarController => car;
    public AudioSource? beep => _beep;
    public bool duffLifted => false;

    public void ShotPass() => _beep?.PlayOneShot(GameSounds.Get(GeneralData.Instance?.passClip ?? "sfx_pass"));

    public void yellow()
    {
        fares++;
        Log.Info("taxi fare " + fares.ToString(CultureInfo.InvariantCulture) + " paid");
    }

    /// <summary>Adds the pedestrians to the sample's city, the drive stand-in, and starts both routines.</summary>
    public static PeopleSampleDrive Add(CityRoot city, VehicleController? car)
    {
        var spawner = CityPeople.Add(city);
        var drive = new GameObject("PeopleSampleDrive").AddComponent<PeopleSampleDrive>();
        drive.car = car;
        drive.spawner = spawner;
        drive._beep = drive.gameObject.AddComponent<AudioSource>();
        drive._beep.playOnAwake = false;
        drive._beep.outputAudioMixerGroup = QD_Setting.Instance.sfx.masterGroup;
        drive._stage = Environment.GetEnvironmentVariable(StageVariable) ?? "";
        // "dead-close" and the like: the same scene with the camera beside the first pedestrian.
        drive._close = drive._stage.EndsWith("-close", StringComparison.Ordinal);
        if (drive._close) drive._stage = drive._stage[..^"-close".Length];
        IPedestrianDrive.instance = drive;
        spawner.CreateHumanTraffic();
        spawner.CreateTaxiMissition();
        return drive;
    }

    protected override void OnDestroy()
    {
        if (IPedestrianDrive.instance == this) IPedestrianDrive.instance = null;
    }

    protected override void Update()
    {
        if (_stage.Length == 0 || car == null || spawner == null || !spawner.inited) return;
        if (_victim != null && _victim.isDead && _frames < 1000)
        {
            // Thrown clear of the car, onto the road ahead of it.
            var c = car.transform;
            _victim.transform.position = new Vector3(0, _victim.transform.position.Y, 0) + Flat(c.position + c.forward * 8f + c.right * 1.2f);
            _frames = 1000;
        }
        if (_close && _frames > 10 && Camera.main is { } eye && spawner.humanList.Count > 0)
        {
            var follow = eye.GetComponent<VehicleCamera>();
            if (follow != null) follow.enabled = false;
            if (_seated != null)
            {
                var seat = _seated.transform.position;
                eye.transform.position = seat + car.transform.right * 2.2f + car.transform.forward * 1.6f + new Vector3(0f, 0.7f, 0f);
                eye.transform.LookAt(seat + new Vector3(0f, 0.1f, 0f));
            }
            else if (spawner.hasCustomer && spawner.destView != null)
            {
                var dest = spawner.destView.position;
                eye.transform.position = dest + new Vector3(0f, 6f, 0f) - car.transform.forward * 24f;
                eye.transform.LookAt(dest + new Vector3(0f, 3f, 0f));
            }
            else
            {
                var target = spawner.humanList[0].transform.position;
                eye.transform.position = target + new Vector3(0f, 1.8f, 0f) - car.transform.forward * 3f - car.transform.right * 2f;
                eye.transform.LookAt(target + new Vector3(0f, 0.5f, 0f));
            }
        }
        if (++_frames != 10) return;
        var t = car.transform;
        switch (_stage)
        {
            case "sidewalk":
                for (int i = 0; i < 5; i++) Place(i, t.position + t.forward * (6f + 4f * i));
                break;
            case "wave":
                var h = Place(0, t.position + t.forward * 7f);
                while (h != null && !h.taxiRequsted) h.RequstTaxi();
                Place(1, t.position + t.forward * 14f);
                break;
            case "dest":
                // A waving customer beside the car: the standing car takes it aboard after two seconds.
                var c = Place(0, t.position + t.right * 4f);
                while (c != null && !c.taxiRequsted) c.RequstTaxi();
                break;
            case "duff":
                // Lifted into the car: seated beside the driver.
                var duff = Place(PedestrianLooks.All.Length - 1, t.position + t.right * 3f);
                var view = car.GetComponent<Vendrake.Game.Garage.CarViewMaster>();
                if (duff != null && view != null)
                {
                    duff.SetSit(true);
                    view.LiftDuff(duff.gameObject);
                    _seated = duff;
                }
                break;
            case "closeup":
                var a = Place(0, t.position + t.forward * 8f);
                var w = Place(1, t.position + t.forward * 10f);
                while (w != null && !w.taxiRequsted) w.RequstTaxi();
                Place(2, t.position + t.forward * 12f);
                var cam = Camera.main;
                if (a != null && cam != null)
                {
                    var follow = cam.GetComponent<VehicleCamera>();
                    if (follow != null) follow.enabled = false;
                    cam.transform.position = a.transform.position + new Vector3(0f, 1.6f, 0f) - t.right * 3.5f - t.forward * 1f;
                    cam.transform.LookAt(a.transform.position + t.forward * 2f + new Vector3(0f, 1f, 0f));
                }
                break;
            case "dead":
                QD_Setting.CurrentGraphicSetting = QD_Setting.GraphicSetting.Norm;
                Place(1, t.position + t.forward * 16f);
                _victim = Place(0, t.position + t.forward * 4f);
                // Stepping into the car: its trigger meets the car's body.
                if (_victim != null) _victim.transform.position = t.position + t.forward * 0.5f;
                break;
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Pedestrian <paramref name="index"/> of the pool on the footpath nearest to <paramref name="near"/>, walking it from there.</summary>
    HumanAI? Place(int index, Vector3 near)
    {
        if (spawner == null || index >= spawner.humanList.Count) return null;
        WaypointContainer? bestRoute = null;
        int bestK = 0;
        Vector3 bestAt = near;
        float bd = float.MaxValue;
        foreach (var w in spawner.allWayPoints)
        {
            var route = w.parent?.GetComponent<WaypointContainer>();
            if (route == null) continue;
            int k = w.GetSiblingIndex();
            Vector3 a = w.position, b = route.GetPosition(k + 1), ab = b - a;
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector3.Dot(near - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            var p = a + ab * t;
            float d = Vector3.DistanceSquared(p, near);
            if (d < bd) { bd = d; bestRoute = route; bestK = (k + 1) % route.Count; bestAt = p; }
        }
        if (bestRoute == null) return null;
        var h = spawner.humanList[index];
        h.transform.position = bestAt;
        h.Init(bestRoute, bestK);
        return h;
    }
}
