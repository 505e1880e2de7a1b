/*
 * Builds a small stage and leaves the running of it to a CarViewShow on the platform, whose fields
 * Build must fill before Start reads them. Start chooses between the fixed grid, a fixed car and
 * step, and the running show. In the running show Update turns the platform and counts down _left;
 * each time it runs out, the show moves on a step, then a car, then to the grid, and starts again
 * at the first car. ShowCar and ShowGrid each clear away what the other put on stage.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// Every catalog car through the real car view. On the turntable each car shows in turn its stored (or
/// factory) look with the lights off and the hazards flashing, then two random looks: one with the lights
/// on full, one with the trunk open and the backfire on. After the last car, a grid of every car at once
/// with its stored look and lights on. The environment variable VENDRAKE_CARVIEW picks a fixed view for
/// screenshots: "grid", or a car id with a step ("5" or "5,2": 0 stored look, 1 lights on, 2 trunk and
/// backfire).
/// </summary>
public static class CarViewSampleScene
{
    public const string Name = "CarView";

    /// <summary>Seconds each step of a car is shown.</summary>
    public const float StepSeconds = 3.5f;

    public static void Build()
    {
        var cam = SceneCamera.Add("Camera", new Color(0.6f, 0.7f, 0.84f));
        cam.farClipPlane = 300f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(48, 35, 0);
        MeshObjects.Create("Ground", MeshBuilder.CreatePlane(160f, 160f, new Color(0.4f, 0.42f, 0.45f)), new Material(MaterialKind.Lit, "Ground"));
        var platform = MeshObjects.Create("Platform", PlatformMesh(), new Material(MaterialKind.Lit, "Platform"));
        var show = platform.AddComponent<CarViewShow>();
        show.camera = cam;
        // Without GeneralData the list is empty: the platform turns with no car on it and the show
        // never advances.
        show.ids = GeneralData.Instance?.carIdToView ?? Array.Empty<int>();
        string? fixedView = Environment.GetEnvironmentVariable("VENDRAKE_CARVIEW");
        if (fixedView == "grid") show.fixedGrid = true;
        else if (fixedView != null)
        {
            // "5,2" gives car 5 at step 2, "5" gives step 0, and "5,9" is clamped to step 2. If
            // the id is not a number, fixedStep stays -1 and the normal show runs.
            var parts = fixedView.Split(',');
            if (int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                // An id that is not in the list gives -1 from IndexOf, which Max turns into the
                // first car.
                show.index = Math.Max(0, Array.IndexOf(show.ids, id));
                show.fixedStep = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? Math.Clamp(s, 0, 2) : 0;
            }
        }
    }

    static Mesh PlatformMesh()
    {
        var mb = new MeshBuilder { color = new Color(0.28f, 0.29f, 0.32f) };
        // The quarter turn about Z takes the X axis onto Y, so the cylinder lies flat as a disc.
        mb.Cylinder(3.3f, 0.06f, 48, Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        return mb.ToMesh("platform");
    }

    /// <summary>A car template with a view on it, given its stored look and set up for the garage.</summary>
    public static CarViewMaster Assemble(CarObject entry, Transform? parent)
    {
        var go = CarModelFactory.Build(entry);
        // Passing false keeps the car's local pose, so it takes on the platform's current turn;
        // with no parent the car stays at the root of the scene.
        if (parent != null) go.transform.SetParent(parent, false);
        var view = go.AddComponent<CarViewMaster>();
        view.Init(entry);
        view.InitView(new Car(entry), false);
        view.InitForGarage();
        return view;
    }

    static readonly Color[] RimPaints = { new(0.8f, 0.81f, 0.83f), new(0.95f, 0.75f, 0.3f), new(0.95f, 0.95f, 0.97f), new(0.85f, 0.2f, 0.15f) };

    sealed class CarViewShow : Component
    {
        public Camera? camera;
        public int[] ids = Array.Empty<int>();
        public int index;
        /// <summary>
        /// A value of -1 means the show runs on its own; 0 to 2 holds the current car at that step.
        /// </summary>
        public int fixedStep = -1;
        public bool fixedGrid;
        public float degreesPerSecond = 18f;

        CarViewMaster? _view;
        /// <summary>
        /// The cars the grid has made, kept so that ClearGrid can destroy them when the turntable
        /// returns.
        /// </summary>
        readonly List<GameObject> _grid = new();
        int _step;
        float _left;
        bool _inGrid;

        protected override void Start()
        {
            if (fixedGrid) ShowGrid();
            else if (fixedStep >= 0)
            {
                ShowCar();
                // Goes through the steps in order instead of jumping to the last, so step 2 also
                // carries what only step 1 sets, such as the shadow colour, just as in the running
                // show.
                for (int s = 1; s <= fixedStep; s++) { _step = s; ApplyStep(); }
                degreesPerSecond = 0f;
                // At 160 degrees the car's rear faces the camera, which brings the open trunk and
                // the flames of step 2 into view.
                transform.rotation = VectorMath.Euler(0, fixedStep == 2 ? 160f : 0f, 0);
            }
            else ShowCar();
        }

        protected override void Update()
        {
            if (!_inGrid) transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
            // A fixed view, or an empty list, has nothing to advance to, so the timer is left
            // alone.
            if (fixedGrid || fixedStep >= 0 || ids.Length == 0) return;
            _left -= Time.deltaTime;
            if (_left > 0f) return;
            // Set before the branches, so that ShowGrid can replace it with its own longer time.
            _left = StepSeconds;
            if (_inGrid)
            {
                index = 0;
                ShowCar();
                return;
            }
            // Steps 1 and 2 restyle the car already on stage; reaching 3 moves on to the next car,
            // where ShowCar sets the step back to 0. Each car is therefore shown for 3 x 3.5 =
            // 10.5 seconds.
            if (++_step <= 2)
            {
                ApplyStep();
                return;
            }
            // After the last car the index stays one past the end while the grid is shown; the
            // grid branch above resets it before ShowCar uses it again.
            if (++index >= ids.Length) ShowGrid();
            else ShowCar();
        }

        /// <summary>
        /// Moves the camera first and aims it second, because the direction to the target depends
        /// on where the camera stands.
        /// </summary>
        void Stage(Vector3 at, Vector3 target, float fov)
        {
            if (camera == null) return;
            camera.transform.position = at;
            camera.transform.LookAt(target);
            camera.fieldOfView = fov;
        }

        void ShowCar()
        {
            ClearGrid();
            _inGrid = false;
            _step = 0;
            _left = StepSeconds;
            gameObject.SetActive(true);
            Stage(new Vector3(-4.6f, 2.0f, 5.0f), new Vector3(0, 0.55f, 0), 45f);
            if (_view != null) GameObject.Destroy(_view.gameObject);
            _view = null;
            var entry = ids.Length > 0 ? GeneralData.GetCar(ids[index]) : null;
            // An id with no catalog entry leaves the platform empty; the later steps then do
            // nothing and the timer carries on to the next car.
            if (entry == null) return;
            _view = Assemble(entry, transform);
            _view.transform.localPosition = new Vector3(0, 0.06f, 0);
        }

        /// <summary>Step 1: a random look with the lights on full. Step 2: another, trunk open and flames on, lights off.</summary>
        void ApplyStep()
        {
            if (_view == null) return;
            var data = GeneralData.Instance;
            // The random look comes first, since the calls after it override single parts and the
            // hood takes its colour from the body paint just chosen.
            _view.InitRandomView(new Car(), false);
            _view.SetHood(GameRandom.Range(0, data?.HoodsCount ?? 1), _view.body?.material?.GetColor("_Color") ?? Color.white);
            _view.SetRoof(GameRandom.Range(0, data?.RoofsCount ?? 1), Color.black);
            _view.SetExhaust(GameRandom.Range(0, data?.ExhasutsCount ?? 1));
            _view.SetZenonF(GameRandom.Range(0, data?.ZenonFCount ?? 1), Color.white);
            _view.SetZenonR(GameRandom.Range(0, data?.ZenonRCount ?? 1), new Color(1f, 0.2f, 0.2f));
            // The number is drawn from 100 to 999, so the plate has three digits every time.
            _view.SetPlateText(GameRandom.Range(0, data?.Fonts.Length ?? 1), "VK " + GameRandom.Range(100, 1000).ToString(CultureInfo.InvariantCulture));
            var lights = _view.lightController;
            if (_step == 1)
            {
                _view.SetShadow(ColorBox.BaseColour(GameRandom.Range(0f, 1535f)));
                _view.SetFrontLights(new Color(0.85f, 0.92f, 1f));
                if (lights != null)
                {
                    // The mode is set before the lights are switched on, so they come on at full.
                    lights.lightMode = CarLightController.LightsMode.up;
                    lights.LigtsOn();
                }
                return;
            }
            // The same view is reused from step 1, whose lights would otherwise still be on.
            lights?.LightsOff();
            // Starts at 1 to leave out rim 0; without data the range from 1 to 2 can give only 1.
            _view.SetRims(GameRandom.Range(1, data?.RimsCount ?? 2), RimPaints[GameRandom.Range(0, RimPaints.Length)]);
            _view.setAudioSystem(GameRandom.Range(1, data?.AudioSystemsCount ?? 2));
            _view.SetTrunk(true);
            _view.SetBackFire(GameRandom.Range(0, data?.BackFireCount ?? 1), new Color(1f, 0.5f, 0.1f));
            _view.SetBackFireOn(true);
        }

        void ShowGrid()
        {
            if (_view != null) GameObject.Destroy(_view.gameObject);
            _view = null;
            _inGrid = true;
            _left = StepSeconds * 3f;
            gameObject.SetActive(true);
            const int columns = 7;
            const float dx = 3.4f, dz = 6.2f;
            // Rounds up so that a part-filled last row counts: 30 cars give (30 + 6) / 7 = 5 rows.
            int rows = (ids.Length + columns - 1) / columns;
            float width = (columns - 1) * dx, depth = (rows - 1) * dz;
            Stage(new Vector3(-width * 0.62f, 13f, depth * 0.5f + 17f), new Vector3(0.5f, 0, -1.5f), 50f);
            for (int i = 0; i < ids.Length; i++)
            {
                var entry = GeneralData.GetCar(ids[i]);
                if (entry == null) continue;
                var view = Assemble(entry, null);
                // Fills rows from left to right and from the camera's side backwards, centred on
                // the origin. With 30 cars the grid is 20.4 wide and 24.8 deep, and car 9, in
                // column 2 of row 1, stands at x -3.4, z 6.2.
                view.transform.position = new Vector3(-width * 0.5f + (i % columns) * dx, 0, depth * 0.5f - (i / columns) * dz);
                view.transform.rotation = VectorMath.Euler(0, -32f, 0);
                // Every second car is lit; as the row length is odd, lit and unlit cars form a
                // chequered pattern.
                if (i % 2 == 0) view.lightController?.LigtsOn();
                _grid.Add(view.gameObject);
            }
            // The turntable is not part of the grid.
            GetComponent<MeshRenderer>()!.enabled = false;
        }

        /// <summary>
        /// Also runs before the first car, when the list is empty. Emptying the list afterwards
        /// keeps a later call from destroying the same cars again, and the platform hidden by
        /// ShowGrid is made visible.
        /// </summary>
        void ClearGrid()
        {
            foreach (var go in _grid) GameObject.Destroy(go);
            _grid.Clear();
            var r = GetComponent<MeshRenderer>();
            if (r != null) r.enabled = true;
        }
    }
}
