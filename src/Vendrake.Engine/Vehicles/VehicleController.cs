using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// Drives a car's four wheel colliders from the driver's inputs: engine and gearbox, brakes and handbrake,
/// steering with speed-sensitive lock and steering assistance, grip presets, the nitrous boost, body damage,
/// the engine sound and skid marks. The tuning (<see cref="tuning"/>) is plain data; everything else here is
/// live state. Inputs come from the player's devices, or from code when <see cref="externalControl"/> is on
/// (computer drivers). Forces and torques are set only in the physics step.
/// </summary>
public partial class VehicleController : Component
{
    public VehicleTuning tuning = new();

    // Wheels -----------------------------------------------------------------------------------------
    public WheelCollider? wheelFL, wheelFR, wheelRL, wheelRR;
    /// <summary>Wheel meshes that follow their collider's pose every frame (any may be missing).</summary>
    public Transform? wheelMeshFL, wheelMeshFR, wheelMeshRL, wheelMeshRR;
    public DriveType driveType = DriveType.RearWheelDrive;

    /// <summary>This car's own grip preset, or null to follow the shared one (<see cref="VehicleSettings.handlingPreset"/>).</summary>
    public HandlingPreset? handlingPresetOverride;
    /// <summary>The preset in force; setting it gives this car its own.</summary>
    public HandlingPreset handlingPreset
    {
        get => handlingPresetOverride ?? VehicleSettings.Instance.handlingPreset;
        set => handlingPresetOverride = value;
    }

    // Live parts -------------------------------------------------------------------------------------
    public Gearbox gearbox = new();
    public EngineRevs engine = new();
    public DamageModel damage = new();
    public PlayerInputReader playerInput = new();
    /// <summary>Where the boost takes its nitrous from; without one there is no boost.</summary>
    public INitrousTank? nitrousTank;

    // Control ----------------------------------------------------------------------------------------
    /// <summary>Inputs come from code (computer drivers) instead of the player's devices.</summary>
    public bool externalControl;
    /// <summary>The car takes inputs at all; off while it is held (a countdown, a cut scene).</summary>
    public bool canControl = true;
    /// <summary>How fast on/off controls (keys, on-screen buttons) rise, per second (shared by every car).</summary>
    public float buttonSensitivity
    {
        get => VehicleSettings.Instance.buttonSensitivity;
        set => VehicleSettings.Instance.buttonSensitivity = value;
    }
    /// <summary>How fast they fall back once released, per second (shared by every car).</summary>
    public float buttonGravity
    {
        get => VehicleSettings.Instance.buttonGravity;
        set => VehicleSettings.Instance.buttonGravity = value;
    }

    /// <summary>Steer −1 (left) … 1 (right); set by code under external control.</summary>
    public float steerInput;
    /// <summary>Gas pedal 0 … 1.</summary>
    public float throttleInput;
    /// <summary>Brake pedal 0 … 1; in reverse it drives the car backwards (and the gas pedal brakes).</summary>
    public float brakeInput;
    public float handbrakeInput;
    /// <summary>The boost control is held (by code, an on-screen button or <see cref="SetBoost"/>).</summary>
    public bool boostHeld;

    /// <summary>1 with no boost, 2 while boosting (the rule is <see cref="BoostRule"/>).</summary>
    public float boostInput { get; private set; } = BoostRule.Off;

    // Readouts ---------------------------------------------------------------------------------------
    /// <summary>Speed over the ground in km/h, not signed.</summary>
    public float speed { get; private set; }
    /// <summary>Speed along the car's heading in km/h: negative while rolling backwards.</summary>
    public float forwardSpeed { get; private set; }
    public float engineRPM => engine.rpm;
    public int currentGear => gearbox.currentGear;
    public bool changingGear => gearbox.changingGear;
    public bool engineRunning => engine.running;
    /// <summary>+1 forwards, −1 reverse. Setting it shifts through first gear.</summary>
    public int direction
    {
        get => gearbox.direction;
        set => gearbox.SetDirection(value, tuning);
    }
    /// <summary>Gear changes happen at once and never cut the drive.</summary>
    public bool ignoreClutch
    {
        get => gearbox.ignoreClutch;
        set => gearbox.ignoreClutch = value;
    }
    public GearboxMode gearboxMode
    {
        get => gearbox.mode;
        set => gearbox.mode = value;
    }
    /// <summary>How the on-screen controls steer (shared by every car; the steering setting picks it).</summary>
    public TouchInputMode touchInputMode
    {
        get => VehicleSettings.Instance.touchInputMode;
        set => VehicleSettings.Instance.touchInputMode = value;
    }
    /// <summary>The car is driven and takes inputs: enabled, on an active object and not held.</summary>
    public bool acceptsControl => canControl && isActiveAndEnabled;
    public bool damageEnabled
    {
        get => damage.enabled;
        set => damage.enabled = value;
    }
    public float engineTorque
    {
        get => tuning.engineTorque;
        set => tuning.engineTorque = value;
    }
    public float maxSpeed
    {
        get => tuning.maxSpeed;
        set => tuning.maxSpeed = value;
    }
    /// <summary>Steering assistance strength on the linear velocity (0 … 1).</summary>
    public float steeringAssistLinearStrength
    {
        get => tuning.steeringAssistLinearStrength;
        set => tuning.steeringAssistLinearStrength = value;
    }
    /// <summary>Number of wheels touching the ground at the last physics step.</summary>
    public int groundedWheels { get; private set; }

    Rigidbody? _body;
    public Rigidbody? body => _body;

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (wheelFL == null) FindWheels();
        tuning.Validate();
        engine.rpm = engine.running ? tuning.minEngineRPM : 0f;
    }

    protected internal override void OnInstantiated(Component original)
    {
        // Tuning and live state are per car, never shared with the template.
        tuning = tuning.Clone();
        var o = (VehicleController)original;
        gearbox = new Gearbox { mode = o.gearbox.mode, ignoreClutch = o.gearbox.ignoreClutch };
        engine = new EngineRevs { running = o.engine.running };
        damage = o.damage.CopySettings();
        playerInput = new PlayerInputReader();
        _skidIndex = new[] { -1, -1, -1, -1 };
        _wheels = new WheelCollider?[4];
        _rearSideStiffness = new[] { 1f, 1f };
    }

    /// <summary>Takes the wheel colliders from the children "Wheel Colliders/Wheel_FL" … "Wheel_RR" and the meshes from "Wheel Transforms".</summary>
    public void FindWheels()
    {
        wheelFL = transform.Find("Wheel Colliders/Wheel_FL")?.GetComponent<WheelCollider>();
        wheelFR = transform.Find("Wheel Colliders/Wheel_FR")?.GetComponent<WheelCollider>();
        wheelRL = transform.Find("Wheel Colliders/Wheel_RL")?.GetComponent<WheelCollider>();
        wheelRR = transform.Find("Wheel Colliders/Wheel_RR")?.GetComponent<WheelCollider>();
        wheelMeshFL ??= transform.Find("Wheel Transforms/Wheel_FL");
        wheelMeshFR ??= transform.Find("Wheel Transforms/Wheel_FR");
        wheelMeshRL ??= transform.Find("Wheel Transforms/Wheel_RL");
        wheelMeshRR ??= transform.Find("Wheel Transforms/Wheel_RR");
    }

    // Operations -------------------------------------------------------------------------------------

    /// <summary>Holds or releases the boost control (the HUD's nitrous button).</summary>
    public void SetBoost(bool held) => boostHeld = held;

    public void ShiftUp() => gearbox.ShiftUp(tuning);
    public void ShiftDown() => gearbox.ShiftDown(tuning);

    /// <summary>Switches the engine off when it runs and on when it does not.</summary>
    public void ToggleEngine()
    {
        if (engine.running) KillEngine();
        else StartEngine();
    }

    public void StartEngine()
    {
        if (engine.running) return;
        engine.running = true;
        PlayEngineStart();
    }

    public void KillEngine()
    {
        if (!engine.running) return;
        engine.running = false;
        StopEngineSound();
    }

    /// <summary>Undoes all body damage.</summary>
    public void Repair() => damage.Repair();

    /// <summary>Sets the camber (degrees) of both front wheels.</summary>
    public void SetFrontCamber(float degrees)
    {
        if (wheelFL != null) wheelFL.camber = degrees;
        if (wheelFR != null) wheelFR.camber = degrees;
    }

    /// <summary>Sets the camber (degrees) of both rear wheels.</summary>
    public void SetRearCamber(float degrees)
    {
        if (wheelRL != null) wheelRL.camber = degrees;
        if (wheelRR != null) wheelRR.camber = degrees;
    }

    /// <summary>
    /// Drives the car from code: switches <see cref="externalControl"/> on, so the player's devices are no
    /// longer read, and sets the pedals (0 … 1) and the steering (−1 … 1), clamped. For computer drivers and
    /// for a car held on show that is revved by a button. The values stay until set again.
    /// </summary>
    public void SetExternalInputs(float throttle, float brake, float steer)
    {
        externalControl = true;
        throttleInput = Mathf.Clamp01(throttle);
        brakeInput = Mathf.Clamp01(brake);
        steerInput = Mathf.Clamp(steer, -1f, 1f);
    }

    /// <summary>Clears every input (used when a car is held or handed between drivers).</summary>
    public void ResetInputs()
    {
        steerInput = throttleInput = brakeInput = handbrakeInput = 0f;
        boostHeld = false;
        boostInput = BoostRule.Off;
        playerInput.Reset();
    }

    // Frame ------------------------------------------------------------------------------------------

    protected internal override void Update()
    {
        if (!externalControl)
        {
            if (canControl) ReadPlayer();
            else ResetInputs();
        }
        UpdateEngineSound();
    }

    protected internal override void LateUpdate()
    {
        PlaceWheelMesh(wheelFL, wheelMeshFL);
        PlaceWheelMesh(wheelFR, wheelMeshFR);
        PlaceWheelMesh(wheelRL, wheelMeshRL);
        PlaceWheelMesh(wheelRR, wheelMeshRR);
    }

    static void PlaceWheelMesh(WheelCollider? w, Transform? mesh)
    {
        if (w == null || mesh == null) return;
        w.GetWorldPose(out Vector3 p, out Quaternion q);
        mesh.SetPositionAndRotation(p, q);
    }

    void ReadPlayer()
    {
        var r = playerInput.Read(Time.deltaTime);
        steerInput = r.steer;
        throttleInput = r.throttle;
        brakeInput = r.brake;
        handbrakeInput = r.handbrake;
        boostHeld = r.boost;
        if (gearbox.mode == GearboxMode.Manual)
        {
            if (r.shiftUp) ShiftUp();
            if (r.shiftDown) ShiftDown();
        }
        else
        {
            // Automatic: holding the brake at a standstill selects reverse, the gas selects forwards again.
            float still = 3f;
            if (direction > 0 && brakeInput > 0.5f && throttleInput < 0.05f && speed < still) direction = -1;
            else if (direction < 0 && throttleInput > 0.5f && brakeInput < 0.05f && speed < still) direction = 1;
        }
    }

    /// <summary>The pedal that drives the car in its current direction.</summary>
    float Pedal() => DrivesOnBrake() ? brakeInput : throttleInput;

    bool DrivesOnBrake() => gearbox.direction < 0 && (externalControl || gearbox.mode == GearboxMode.Automatic);
}
