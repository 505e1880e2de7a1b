using Vendrake.Game.Drive;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;
using Vendrake.Game.Content.Effects;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

public sealed partial class CarViewMaster
{
    /// <summary>Shows the stored look of <paramref name="car"/>; a colour that does not parse leaves its part as it was.</summary>
    public void InitView(Car car, bool isplayer)
    {
        this.car = car;
        if (Parse(car.rimColor, out Color c)) SetRims(car.rimId, c);
        if (Parse(car.SpoilerColor, out c)) SetSpoiler(car.SpoilerId, c);
        if (Parse(car.lableColor, out c)) SetLable(car.lableId, c);
        if (Parse(car.bodyColor, out c)) SetColor(c);
        if (Parse(car.windowColor, out c)) SetWindow(c);
        if (Parse(car.shadowColor, out c)) SetShadow(c);
        if (Parse(car.lightsColor, out c)) SetFrontLights(c);
        if (Parse(car.HoodColor, out c)) SetHood(car.hoodId, c);
        if (Parse(car.RoofColor, out c)) SetRoof(car.roofId, c);
        if (Parse(car.zenonFColor, out c)) SetZenonF(car.zenonFId, c);
        if (Parse(car.zenonRColor, out c)) SetZenonR(car.zenonRId, c);
        if (Parse(car.backFireColor, out c)) SetBackFire(car.backFireId, c);
        if (Parse(car.backTextColor, out c)) SetBackText(c, car.backTextFontId, car.backText);
        setAudioSystem(car.audioSystemId);
        SetExhaust(car.exhastId);
        SetDirty(car.Dirty);
        setWheelsSize(car.isParking ? 1f : car.wheelSize);
        SetRearHeight(car.HeightR);
        SetFrontHeight(car.HeightF);
        SetRearRote(car.RoteR);
        SetFrontRote(car.RoteF);
        SetPlateText(car.plateTextFontId, car.plateText);
        setExhaustAudio(car.exhaustSound);
        Tag(isplayer);
    }

    /// <summary>A random look for a car the player does not own and for computer cars.</summary>
    public void InitRandomView(Car car, bool isplayer)
    {
        this.car = car;
        Color c1 = ColorBox.GetRandomBodyColor(), c2 = ColorBox.GetRandomBodyColor();
        SetRims(GameRandom.Range(0, 9), Color.black);
        int spoilers = carObject?.spoilers.Count ?? 0;
        if (spoilers > 0) SetSpoiler(GameRandom.Range(0, spoilers), c1);
        SetLable(GameRandom.Range(0, 9), c2);
        SetColor(c1);
        SetWindow(Color.black);
        SetRearHeight(car.HeightR);
        SetFrontHeight(car.HeightF);
        SetRearRote(car.RoteR);
        SetFrontRote(car.RoteF);
        SetPlateText(car.plateTextFontId, car.plateText);
        Tag(isplayer);
    }

    static bool Parse(string? text, out Color c) => Color.TryParseHtmlString(text, out c);

    void Tag(bool isplayer)
    {
        string tag = isplayer ? "Player" : "Car";
        gameObject.tag = tag;
        if (chassis != null) chassis.gameObject.tag = tag;
    }

    /// <summary>The garage: held in place, lights off with the hazards flashing, no damage, trunk shut, no flames, full detail.</summary>
    public void InitForGarage()
    {
        // The gas button revs the shown car, so it needs its controller and engine sound like a drive.
        EnsureController();
        SetSounds();
        // Shown up close for inspection: never the coarse meshes, whatever the camera.
        var lod = GetComponent<LodGroup>();
        if (lod != null) lod.forcedLevel = 0;
        garageCheragh?.SetActive(true);
        lightController?.LightsOff();
        lightController?.DualTurning();
        var rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.constraints |= RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            // Held where the garage put it (the turntable turns it by its transform); the wheels still turn.
            rb.isKinematic = true;
        }
        if (carController != null)
        {
            carController.damageEnabled = false;
            carController.enabled = true;
            // Revved from the garage's gas button, never from the keyboard or the pads.
            carController.SetExternalInputs(0f, 0f, 0f);
        }
        if (carObject != null) InitDiff(carObject.diff);
        SetTrunk(false);
        SetBackFireOn(false);
        AddReflections();
    }

    public void InitForGamePlay() => InitForGamePlay(false);

    /// <summary>A drive: physics free, a driver at the wheel, the trunk by the setting (player) or shut (computer), extra lamp projectors.</summary>
    public void InitForGamePlay(bool isAI)
    {
        this.isAI = isAI;
        EnsureController();
        SetSounds();
        var lod = GetComponent<LodGroup>();
        if (lod != null) lod.forcedLevel = -1; // by its size on screen
        garageCheragh?.SetActive(true);
        InitController();
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.constraints = RigidbodyConstraints.None;
        ReplaceDriver();
        if (!selfInit) lightController?.LightsOff();
        if (isAI) SetTrunk(false);
        else
        {
            if (!_trunkSubscribed) QD_Setting.OnChangeTrunkSetting += SetTrunk;
            _trunkSubscribed = true;
            SetTrunk();
            // The in-world ad panels hear of the player's car entering and leaving billboard zones.
            if (GetComponent<BillboardTriggerListener>() == null) gameObject.AddComponent<BillboardTriggerListener>();
        }
        SetBackFireOn(false);
        AddReflections();
        AddUpProjectors();
        if (car != null && !car.isParking && car.wheelSize > 1.2f)
        {
            if (_com != null)
            {
                Vector3 p = _com.localPosition;
                _com.localPosition = new Vector3(p.X, -2f, p.Z);
                if (rb != null) rb.centerOfMass = _com.localPosition;
            }
            var projector = shadow?.GetComponent<Projector>();
            if (projector != null) projector.aspectRatio += 0.5f;
        }
        ExitFps();
    }

    /// <summary>The garage's or the city's reflections on the body, its glass, plates, spoiler and rims (once per part).</summary>
    void AddReflections()
    {
        Reflect(body?.transform);
        Reflect(ExtraBody?.transform);
        Reflect(TrunkBody?.transform);
        Reflect(windowExterior?.transform);
        Reflect(_frontPlateMesh);
        Reflect(_rearPlateMesh);
        Reflect(_reflectSpoiler);
        Reflect(rimFL?.Find("Tire/Rim"));
        Reflect(rimFR?.Find("Tire/Rim"));
        Reflect(rimRL?.Find("Tire/Rim"));
        Reflect(rimRR?.Find("Tire/Rim"));
    }

    static void Reflect(Transform? t)
    {
        if (t != null && t.GetComponent<SetCubemap>() == null) t.gameObject.AddComponent<SetCubemap>();
    }

    /// <summary>
    /// Makes the car drivable when its template carries no physics. <see cref="InitForGarage"/> and
    /// <see cref="InitForGamePlay(bool)"/> do this by themselves; the garage then holds the body still.
    /// </summary>
    public void AttachPhysics() => EnsureController();

    /// <summary>Attaches the rigid body, colliders and vehicle controller when the template has none, and gives them the record's wheel geometry.</summary>
    void EnsureController()
    {
        if (carController != null) return;
        carController = CarPhysics.Attach(gameObject);
        // Built inside a scene build the controller wakes later: give it its wheels now for the tilt below.
        carController.FindWheels();
        FindColliders();
        if (rlc != null) defalultWheelRadius = rlc.radius;
        if (car != null)
        {
            setWheelsSize(car.isParking ? 1f : car.wheelSize);
            SetRearHeight(car.HeightR);
            SetFrontHeight(car.HeightF);
            SetRearRote(car.RoteR);
            SetFrontRote(car.RoteF);
        }
        // The look was given before the controller existed: hand it the exhaust note now.
        setExhaustAudio(car?.exhaustSound ?? 0);
    }

    void ReplaceDriver()
    {
        var data = GeneralData.Instance;
        if (data == null || driverLow == null || chassis == null) return;
        var old = driverLow;
        var driver = CarEffects.Driver(data.newDriver);
        driver.transform.SetParent(old.transform.parent, false);
        driver.transform.localPosition = old.transform.localPosition;
        driver.transform.localRotation = old.transform.localRotation;
        var r = driver.GetComponent<MeshRenderer>();
        if (r != null && data.males.Length > 0) r.material = CarEffects.Skin(data.males[GameRandom.Range(0, data.males.Length)]);
        driver.transform.SetParent(chassis, true);
        driver.name = old.name;
        Drop(old);
        driverLow = driver;
    }

    /// <summary>Three more front projectors named "up" (the high beam), narrower than the dipped one.</summary>
    void AddUpProjectors()
    {
        if (light_ph == null) return;
        var up = GameObject.Instantiate(light_ph, light_ph.transform);
        up.name = "up";
        up.SetActive(true);
        up.transform.localPosition = Vector3.Zero;
        up.transform.localRotation = Quaternion.Identity;
        var p = up.GetComponent<Projector>();
        if (p != null) p.aspectRatio = 0.4f;
        for (int i = 0; i < 2; i++)
        {
            var more = GameObject.Instantiate(up, light_ph.transform);
            more.name = "up";
        }
    }

    /// <summary>Switches the vehicle controller on with the car's idle sound, drive layout and power.</summary>
    public void InitController()
    {
        EnsureController();
        if (carController == null) return;
        carController.enabled = true;
        if (carObject != null)
        {
            carController.SetIdleClip(GameSounds.Get(carObject.soundEngineIdle), RecordedRpm(carObject.soundEngineIdle));
            InitDiff(carObject.diff);
        }
        InitPower();
    }

    /// <summary>The engine's start and idle clips from the catalog, the collision sound, and every car sound routed through the settings' mixers.</summary>
    public void SetSounds()
    {
        lightController?.RouteSound();
        if (carController == null) return;
        carController.SetMixerGroups(CarSoundMixers.Engine, CarSoundMixers.Effects);
        carController.SetCollisionClip(GameSounds.Get(CollisionSound));
        if (carObject == null) return;
        carController.engineStartClip = GameSounds.Get(carObject.soundEngineStart);
        carController.SetIdleClip(GameSounds.Get(carObject.soundEngineIdle), RecordedRpm(carObject.soundEngineIdle));
    }

    const string CollisionSound = "sfx_crash";

    static float RecordedRpm(string name) => string.IsNullOrEmpty(name) ? 0f : GameSounds.RecordedRpm(name) ?? 0f;

    /// <summary>All-wheel and front-wheel drive cars are driven by the front wheels; rear-wheel drive cars by the rear ones.</summary>
    public void InitDiff(CarObject.Diff d)
    {
        if (carController == null) return;
        switch (d)
        {
            case CarObject.Diff.AWD:
            case CarObject.Diff.FWD:
                carController.driveType = Vendrake.Engine.Vehicles.DriveType.FrontWheelDrive;
                break;
            case CarObject.Diff.RWD:
                carController.driveType = Vendrake.Engine.Vehicles.DriveType.RearWheelDrive;
                // Only a car pushed from behind lifts its nose on the nitrous.
                if (GetComponent<Drive.Wheelie>() == null) gameObject.AddComponent<Drive.Wheelie>();
                break;
        }
    }

    /// <summary>Engine torque, top speed and steering help from the car's ratings; the drive's consumables sized to it.</summary>
    public void InitPower()
    {
        if (carController != null && carObject != null)
        {
            Car levels = car ?? new Car();
            var data = GeneralData.Instance;
            float rpmScaler = data?.rpmScaler ?? 0.5f, speedScaler = data?.speedScaler ?? 0.5f;
            carController.engineTorque = PowerManager.calPower(PowerManager.Acceleration, carObject, levels, -1) * rpmScaler;
            carController.maxSpeed = PowerManager.calPower(PowerManager.Speed, carObject, levels, -1) * speedScaler;
            carController.steeringAssistLinearStrength = PowerManager.calPower(PowerManager.Controll, carObject, levels, -1) / 100f;
        }
        var drive = IDriveController.instance;
        if (drive == null) return;
        float nos = carObject != null ? PowerManager.calPower(PowerManager.NOS, carObject, car ?? new Car(), -1) : 0f;
        drive.InitNos(nos);
        drive.InitBackFIre(400f);
        drive.InitPan();
    }
}
