/*
 * Binds a car template to the fields that the rest of the class works through. Init has to run
 * before the garage, drive and look methods: it looks up the named children, makes mirrored copies
 * of parts modelled for one side, records the untouched wheel geometry and then builds projectors,
 * lamps and the light controller. A child the template lacks leaves its field null, and the
 * helpers here pass over such nulls. Physics may be missing at this stage, so the wheel points are
 * stored apart from their colliders and FindColliders is run again once physics has been attached.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Effects;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>
/// The look, sounds and wheel geometry of one car object: finds the template's named children, builds
/// the lamp effects, turns a <see cref="Car"/> record into the fitted parts and colours, and sets the
/// car up for the garage (held, no damage) or for a drive (physics free, driver, trunk, effects).
/// </summary>
public sealed partial class CarViewMaster : Component
{
    /// <summary>The label id that leaves the label image as it is.</summary>
    public const int NULL = -100;
    /// <summary>Limits of the air suspension's suspension distances.</summary>
    public const float maxH = 0.7f, minH = 0.01f;
    /// <summary>The plate and rear-window text that means "keep the text shown".</summary>
    public const string NoText = "null0000";

    /// <summary>
    /// When set, Awake runs Init without a catalog entry, the lamps start switched on, and
    /// InitForGamePlay leaves them as they are.
    /// </summary>
    public bool selfInit;
    public MeshRenderer? spoiler, body, ExtraBody, TrunkBody, windowInterior, windowExterior;
    public MeshRenderer? zenonF1, zenonR1, zenonF2, zenonR2, zenonR1_2, zenonR2_2;
    public MeshFilter? spoilerF, bodyF, ExtraBodyF, TrunkBodyF, reflectF, blackF;
    /// <summary>
    /// Null while the template has no physics; EnsureController has them looked up again after
    /// attaching it.
    /// </summary>
    public WheelCollider? flc, frc, rlc, rrc;
    public GameObject? driverLow;
    public GameObject? garageCheragh;
    public WorldText? plateRText, plateFText, backText;
    public Transform? rimFL, rimFR, rimRL, rimRR;
    public CarObject? carObject;
    public Car? car;
    public VehicleController? carController;
    public Transform? chassis;
    public GameObject? lighs;
    public GameObject? shadow;
    public Transform? light_hl, light_hr, light_rl, light_rr;
    public GameObject? light_ph, light_pr, light_pb;
    /// <summary>
    /// Filled by InitLights, and null where the anchor is missing or there is no GeneralData. For
    /// the turn signals the letter does not tell the end of the car: lights_f_tr and lights_f_tl
    /// hang on the rear flares, lights_r_tr and lights_r_tl on the front ones.
    /// </summary>
    public GameObject? lights_f_fr, lights_f_fl, lights_f_br, lights_f_bl, lights_f_rr, lights_f_rl, lights_f_tr, lights_f_tl, lights_r_tr, lights_r_tl;
    public GameObject? headLight_r, headLight_l;
    public Transform? fpsCamera;
    public Transform? exhasutPos1, exhasutPos2;
    public Transform? hoodPos, roofPos, audioSystemPos;
    public TrunkAnimator? Trunk;
    /// <summary>
    /// Collider radius at wheel size 1. setWheelsSize multiplies it by the size, so it must hold
    /// the unscaled radius: 0.35 at size 1.2 gives 0.42.
    /// </summary>
    public float defalultWheelRadius = 1f;
    /// <summary>
    /// Local X of the left front and left rear wheel points as the template has them; the right
    /// wheels use the negated value, which assumes a car symmetrical about X = 0.
    /// </summary>
    public float defaultWCF, defaultWCR;
    public bool isAI;
    public GameObject? currentExhaust, currentExhaust2, currentBackFire, currentBackFire2;
    public bool lastBackFireState;
    public string localPlateText = NoText, localBackText = NoText;
    public bool canShakeTrunk = true;

    /// <summary>The lamp logic of this car (made by <see cref="Init"/>).</summary>
    public CarLightController? lightController;
    /// <summary>Where the template's wheels sit (collider points, root space) before physics is attached.</summary>
    Vector3 _wheelFL, _wheelRL;
    Transform? _frontPlateMesh, _rearPlateMesh, _reflectSpoiler, _com;
    /// <summary>
    /// Keeps a second InitForGamePlay from adding the trunk handler twice, and tells OnDestroy
    /// whether there is one to remove.
    /// </summary>
    bool _trunkSubscribed;
    // The wheel collider points, kept so the geometry can be set before the colliders exist.
    Transform? _flPoint, _frPoint, _rlPoint, _rrPoint;

    protected override void Awake()
    {
        // Without selfInit nothing is bound here, and whoever creates the car must call Init with
        // its catalog entry.
        if (selfInit) Init(null);
    }

    protected override void Update() => CheckTrunkToShake();

    protected override void OnDestroy()
    {
        // The event belongs to the settings class and outlives the car; a handler left on it would
        // keep this object reachable and go on calling SetTrunk after its destruction.
        if (_trunkSubscribed) QD_Setting.OnChangeTrunkSetting -= SetTrunk;
        _trunkSubscribed = false;
    }

    /// <summary>Finds the template's parts, mirrors the left-hand exhaust anchor and xenons, and builds the lamps.</summary>
    public void Init(CarObject? carObject)
    {
        // Meant to run once per object, since each run adds another exhaust anchor, further xenon
        // copies and a new set of lamp effects.
        this.carObject = carObject;
        // Stays null for a template without physics, which is how EnsureController knows that it
        // has to attach some.
        carController = GetComponent<VehicleController>();
        var t = transform;

        // The paths below must match the template's child names exactly. A renamed child raises no
        // error at the lookup; its part just stays null.
        chassis = t.Find("Chassis");
        fpsCamera = t.Find("Chassis/CameraPosition/FirstPersonCameraPosition");
        exhasutPos1 = t.Find("Chassis/ExtraPos/Exhaust");
        audioSystemPos = t.Find("Chassis/SystemPos");
        // Templates differ in whether such a part hangs on the chassis or on the trunk, so several
        // lookups try a second path when the first finds nothing.
        hoodPos = t.Find("Chassis/ExtraPos/Hood") ?? t.Find("Chassis/Trunk/Hood");
        roofPos = t.Find("Chassis/ExtraPos/Roof");
        rimFL = t.Find("Wheel Transforms/Wheel_FL");
        rimFR = t.Find("Wheel Transforms/Wheel_FR");
        rimRL = t.Find("Wheel Transforms/Wheel_RL");
        rimRR = t.Find("Wheel Transforms/Wheel_RR");
        var spoilerT = t.Find("Chassis/Trunk/SpoilerPosition") ?? t.Find("Chassis/SpoilerPosition");
        spoiler = spoilerT?.GetComponent<MeshRenderer>();
        spoilerF = spoilerT?.GetComponent<MeshFilter>();
        var bodyT = t.Find("Chassis/Body");
        body = bodyT?.GetComponent<MeshRenderer>();
        bodyF = bodyT?.GetComponent<MeshFilter>();
        var extraT = t.Find("Chassis/Body/ExtraBody");
        ExtraBody = extraT?.GetComponent<MeshRenderer>();
        ExtraBodyF = extraT?.GetComponent<MeshFilter>();
        zenonF1 = t.Find("Chassis/ZenonF")?.GetComponent<MeshRenderer>();
        zenonR1 = t.Find("Chassis/ZenonR")?.GetComponent<MeshRenderer>();
        zenonR1_2 = t.Find("Chassis/Trunk/ZenonR")?.GetComponent<MeshRenderer>();
        var trunkT = t.Find("Chassis/Trunk");
        TrunkBody = trunkT?.GetComponent<MeshRenderer>();
        TrunkBodyF = trunkT?.GetComponent<MeshFilter>();
        Trunk = trunkT?.GetComponent<TrunkAnimator>();
        windowExterior = t.Find("Chassis/Window/Exterior")?.GetComponent<MeshRenderer>();
        windowInterior = t.Find("Chassis/Window/Interior")?.GetComponent<MeshRenderer>();
        _flPoint = t.Find("Wheel Colliders/Wheel_FL");
        _frPoint = t.Find("Wheel Colliders/Wheel_FR");
        _rlPoint = t.Find("Wheel Colliders/Wheel_RL");
        _rrPoint = t.Find("Wheel Colliders/Wheel_RR");
        // Needs the four wheel points found just above, and must come before the default radius is
        // read from rlc below.
        FindColliders();
        driverLow = t.Find("Chassis/Driver")?.gameObject;
        garageCheragh = t.Find("Chassis/GarageCheragh")?.gameObject;
        backText = (t.Find("Chassis/BackTextPos/BackText") ?? t.Find("Chassis/Trunk/BackTextPos/BackText"))?.GetComponent<WorldText>();
        plateRText = (t.Find("Chassis/PlateCanvas/backPlate/PlateF/PlateText") ?? t.Find("Chassis/Trunk/backPlate/PlateF/PlateText"))?.GetComponent<WorldText>();
        plateFText = t.Find("Chassis/PlateCanvas/frontPlate/PlateF/PlateText")?.GetComponent<WorldText>();
        lighs = t.Find("Chassis/carLight")?.gameObject;
        light_hl = t.Find("Chassis/carLight/FrontFlareLeft");
        light_hr = t.Find("Chassis/carLight/FrontFlareRight");
        light_rl = t.Find("Chassis/carLight/BrakeLight/BackFlareLeft");
        light_rr = t.Find("Chassis/carLight/BrakeLight/BackFlareRight");
        light_ph = t.Find("carLightProjectors/frontLight")?.gameObject;
        light_pr = t.Find("carLightProjectors/backLight")?.gameObject;
        light_pb = t.Find("carLightProjectors/brakeLight")?.gameObject;
        shadow = t.Find("ShadowProjector")?.gameObject;
        _frontPlateMesh = t.Find("Chassis/PlateCanvas/frontPlate/PlateF/PelakMesh");
        _rearPlateMesh = t.Find("Chassis/PlateCanvas/backPlate/PlateF/PelakMesh") ?? t.Find("Chassis/Trunk/backPlate/PlateF/PelakMesh");
        _reflectSpoiler = t.Find("Chassis/SpoilerPosition") ?? t.Find("Chassis/Trunk/SpoilerPosition");
        _com = t.Find("COM");

        // The template has an anchor for one side only; the second gets the same parent, turn and
        // scale with X negated, so 0.4 becomes -0.4.
        if (exhasutPos1 != null)
        {
            var second = new GameObject("exhasutPos2", exhasutPos1.parent);
            Vector3 p = exhasutPos1.localPosition;
            second.transform.localScale = exhasutPos1.localScale;
            second.transform.localRotation = exhasutPos1.localRotation;
            second.transform.localPosition = new Vector3(-p.X, p.Y, p.Z);
            exhasutPos2 = second.transform;
        }
        zenonF2 = Mirror(zenonF1);
        zenonR2 = Mirror(zenonR1);
        zenonR2_2 = Mirror(zenonR1_2);

        // Read before any wheel size is applied, because setWheelsSize moves these same points and
        // a later reading could take a shifted position for the default.
        _wheelFL = _flPoint?.localPosition ?? Vector3.Zero;
        _wheelRL = _rlPoint?.localPosition ?? Vector3.Zero;
        defaultWCF = _wheelFL.X;
        defaultWCR = _wheelRL.X;
        // A template without wheel colliders yet (physics comes with the drive) gives its model's radius.
        defalultWheelRadius = rlc?.radius ?? GetComponent<CarModelInfo>()?.wheelRadius ?? 1f;

        PrepareProjectors();
        InitLights();
        // Has to follow InitLights, which creates the light controller.
        if (selfInit) lightController?.LigtsOn();
        else lightController?.LightsOff();
    }

    void FindColliders()
    {
        // Relies on the points stored by Init, so it can be repeated at any time after that; a
        // point without a collider gives null.
        flc = _flPoint?.GetComponent<WheelCollider>();
        frc = _frPoint?.GetComponent<WheelCollider>();
        rlc = _rlPoint?.GetComponent<WheelCollider>();
        rrc = _rrPoint?.GetComponent<WheelCollider>();
    }

    static MeshRenderer? Mirror(MeshRenderer? source)
    {
        // The copy keeps the source's position and only flips its X scale, so the mesh is
        // reflected about its own origin: a vertex at 0.6 shows at -0.6. This lands on the other
        // side of the car only if that origin lies on the centre line.
        if (source == null) return null;
        var copy = GameObject.Instantiate(source.gameObject, source.transform.parent);
        copy.name = source.gameObject.name + "2";
        var s = source.transform;
        copy.transform.localPosition = s.localPosition;
        copy.transform.localRotation = s.localRotation;
        copy.transform.localScale = new Vector3(-s.localScale.X, s.localScale.Y, s.localScale.Z);
        return copy.GetComponent<MeshRenderer>();
    }

    /// <summary>Gives the lamp and under-car points their projectors where the template has none.</summary>
    void PrepareProjectors()
    {
        // AddUpProjectors later clones this front light for the high beam and narrows only the
        // aspect ratio, so changes to its material, size or pitch reach both beams.
        EnsureProjector(light_ph, CarEffects.LightMaterial("frontLight", new Color(1f, 0.97f, 0.88f)), 1.6f, 0.8f, 24f);
        EnsureProjector(light_pr, CarEffects.LightMaterial("backLight", new Color(0.8f, 0.05f, 0.03f)), 0.9f, 1.3f, 40f);
        EnsureProjector(light_pb, CarEffects.LightMaterial("brakeLight", new Color(1f, 0.08f, 0.04f)), 1.0f, 1.3f, 40f);
    }

    static void EnsureProjector(GameObject? go, Material material, float size, float aspect, float pitch)
    {
        // A projector that the template brings keeps its own aim and values.
        if (go == null || go.GetComponent<Projector>() != null) return;
        CarEffects.AimDown(go.transform, pitch);
        var p = go.AddComponent<Projector>();
        p.material = material;
        p.size = size;
        p.aspectRatio = aspect;
        p.range = 6f;
    }

    /// <summary>Builds the lamp glows, turn signals and beams from the catalog's shared effects.</summary>
    public void InitLights()
    {
        var data = GeneralData.Instance;
        // Without GeneralData no effects are made, but the light controller below is still
        // created, so callers can rely on it.
        if (data != null)
        {
            lights_f_fr = Effect(CarEffects.Lamp(data.head), light_hr);
            lights_f_fl = Effect(CarEffects.Lamp(data.head), light_hl);
            // Must come before the turn signals and beams are hung on the same anchors, because
            // AddMajors goes through the anchor's children and could take those for lamp points.
            AddMajors(light_hr, lights_f_fr, data.headMajor);
            AddMajors(light_hl, lights_f_fl, data.headMajor);
            lights_f_br = Effect(CarEffects.Lamp(data.brake), light_rr);
            lights_f_bl = Effect(CarEffects.Lamp(data.brake), light_rl);
            lights_f_rr = Effect(CarEffects.Lamp(data.rear), light_rr);
            lights_f_rl = Effect(CarEffects.Lamp(data.rear), light_rl);
            lights_f_tr = Effect(CarEffects.Lamp(data.turn), light_rr);
            lights_f_tl = Effect(CarEffects.Lamp(data.turn), light_rl);
            lights_r_tr = Effect(CarEffects.Lamp(data.turn), light_hr);
            lights_r_tl = Effect(CarEffects.Lamp(data.turn), light_hl);
            // Effect puts every lamp at the centre of its anchor, so the turn signals are moved
            // 0.065 sideways, to plus X on the right and minus X on the left, to stand apart from
            // the other lamps there.
            SetLocal(lights_f_tr, new Vector3(0.065f, 0, 0));
            SetLocal(lights_r_tr, new Vector3(0.065f, 0, 0));
            SetLocal(lights_f_tl, new Vector3(-0.065f, 0, 0));
            SetLocal(lights_r_tl, new Vector3(-0.065f, 0, 0));
            headLight_l = Effect(CarEffects.HeadlightBeam(data.HeadLight), light_hl);
            headLight_r = Effect(CarEffects.HeadlightBeam(data.HeadLight), light_hr);
            // The beams belong to full lights only.
            headLight_l?.SetActive(false);
            headLight_r?.SetActive(false);
        }
        // Takes the template's own controller if there is one. Its Init comes last so that the
        // lamp fields are already filled.
        lightController = GetComponent<CarLightController>() ?? gameObject.AddComponent<CarLightController>();
        lightController.Init();
    }

    /// <summary>Places a new effect at an anchor (or drops it when the template has no such anchor).</summary>
    static GameObject? Effect(GameObject made, Transform? anchor)
    {
        // The caller has already created the object, so it must be destroyed here or it would stay
        // in the scene without a parent. The null returned lets SetLocal and AddMajors skip it.
        if (anchor == null)
        {
            GameObject.Destroy(made);
            return null;
        }
        made.transform.SetParent(anchor, false);
        made.transform.localPosition = Vector3.Zero;
        made.transform.localRotation = Quaternion.Identity;
        return made;
    }

    /// <summary>A major glow under <paramref name="glow"/> at each lamp point of the anchor that has no glare of its own.</summary>
    static void AddMajors(Transform? anchor, GameObject? glow, string name)
    {
        if (anchor == null || glow == null) return;
        // The count holds through the loop because new glows go under the main glow, not under the
        // anchor.
        int n = anchor.childCount;
        for (int i = 0; i < n; i++)
        {
            var child = anchor.GetChild(i);
            // The main glow is itself a child of the anchor by now and must not count as a lamp
            // point. With one flared child, one plain child and the glow, a single major is added.
            if (child.GetComponent<LensFlare>() != null || child.gameObject == glow) continue;
            var major = CarEffects.Lamp(name);
            // Hanging it under the main glow makes it go on and off together with that glow.
            major.transform.SetParent(glow.transform, false);
            // Set in world space, since the lamp point and the major have different parents.
            major.transform.position = child.position;
        }
    }

    static void SetLocal(GameObject? go, Vector3 p)
    {
        if (go != null) go.transform.localPosition = p;
    }
}
