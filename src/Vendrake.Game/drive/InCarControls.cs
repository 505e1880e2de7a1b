using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

/// <summary>
/// The HUD's hands on the player's car: the on-screen arrows or steering wheel (as the steering setting
/// says), brake, handbrake and nitrous buttons; the lights, horn, drift, camera and turn-signal controls by
/// button and by their keys; the NOS gauge and the timer. The gas pedal feeds the car itself.
/// </summary>
public sealed class InCarControls : Component
{
    /// <summary>Wheel turn, degrees, that gives full steering lock.</summary>
    public const float WheelLock = 135f;
    /// <summary>How fast the released wheel turns back, degrees per second.</summary>
    public const float WheelReturn = 540f;

    public VehicleController? car;
    public HoldButton? brake, left, right, handbrake, nitro;
    public GameObject? arrows, wheelGroup;
    public Transform? wheel;
    public DriftButton? drift;
    public Image? nosFill;
    public Text? timerText;
    public GameObject? timerPanel;

    /// <summary>The steering wheel's turn, degrees (positive to the right).</summary>
    public float wheelAngle { get; private set; }
    bool _wheelHeld;
    int _shownTimer = int.MinValue;
    TouchInputMode? _shownMode;
    AudioSource? _horn;
    static readonly string[] TimerTexts = MakeTimerTexts();

    // One drive's worth made up front, so the running clock allocates nothing; longer ones on first use.
    static string[] MakeTimerTexts()
    {
        var texts = new string[100 * 60];
        for (int i = 0; i <= 300; i++) texts[i] = $"{i / 60}:{i % 60:00}";
        return texts;
    }

    public void OnWheelDrag(Vector2 delta)
    {
        _wheelHeld = true;
        wheelAngle = Mathf.Clamp(wheelAngle + delta.X * 0.9f, -WheelLock, WheelLock);
    }

    public void OnWheelRelease() => _wheelHeld = false;

    VehicleController? Car => car != null && !car.IsDestroyed ? car : DriveTarget.Car;

    protected override void Update()
    {
        var c = Car;
        var mode = VehicleSettings.Instance.touchInputMode;
        if (_shownMode != mode)
        {
            _shownMode = mode;
            arrows?.SetActive(mode == TouchInputMode.Buttons);
            wheelGroup?.SetActive(mode == TouchInputMode.SteeringWheel);
        }
        if (!_wheelHeld && wheelAngle != 0f)
        {
            float step = WheelReturn * Time.deltaTime;
            wheelAngle = MathF.Abs(wheelAngle) <= step ? 0f : wheelAngle - MathF.Sign(wheelAngle) * step;
        }
        if (wheel != null) wheel.localRotation = VectorMath.Euler(0f, 0f, -wheelAngle); // a positive turn is anticlockwise on screen

        if (c != null)
        {
            var t = c.playerInput.touch;
            t.brakeHeld = brake != null && brake.isHeld;
            t.leftHeld = left != null && left.isHeld;
            t.rightHeld = right != null && right.isHeld;
            t.handbrakeHeld = handbrake != null && handbrake.isHeld;
            t.boostHeld = nitro != null && nitro.isHeld;
            t.wheelSteer = wheelAngle / WheelLock;
            t.tiltSteer = mode == TouchInputMode.Tilt ? DriverControls.ReadTilt() : 0f;
            ReadKeys(c);
        }
        ShowNos();
        ShowTimer();
    }

    void ReadKeys(VehicleController c)
    {
        if (DriveBindings.Pressed(DriveAction.Lights)) Lights();
        if (DriveBindings.Pressed(DriveAction.Horn)) Horn();
        if (DriveBindings.Pressed(DriveAction.Drift)) drift?.Set();
        if (DriveBindings.Pressed(DriveAction.SignalLeft)) LightsOf(c)?.TurningLeft();
        if (DriveBindings.Pressed(DriveAction.SignalRight)) LightsOf(c)?.TurningRight();
        if (DriveBindings.Pressed(DriveAction.Hazard)) LightsOf(c)?.DualTurning();
    }

    static CarLightController? LightsOf(VehicleController? c) => c?.GetComponent<CarLightController>();

    public void Lights() => LightsOf(Car)?.SetLights();
    public void SignalLeft() => LightsOf(Car)?.TurningLeft();
    public void SignalRight() => LightsOf(Car)?.TurningRight();
    public void Hazard() => LightsOf(Car)?.DualTurning();
    public void ChangeCamera() => VehicleCamera.instance?.ChangeCamera();

    /// <summary>The car's own horn, from its record.</summary>
    public void Horn()
    {
        var c = Car;
        if (c == null) return;
        // One horn source on the car, made on the first press (and again for another car).
        if (_horn == null || _horn.IsDestroyed || _horn.transform.parent != c.transform)
        {
            var go = new GameObject("Horn", c.transform);
            _horn = go.AddComponent<AudioSource>();
            _horn.playOnAwake = false;
            _horn.spatialBlend = 0.5f;
            _horn.outputAudioMixerGroup = CarSoundMixers.Effects;
            var record = c.GetComponent<CarViewMaster>()?.car;
            var beep = GeneralData.GetBeep(record?.beepSound ?? 0);
            _horn.clip = Content.Sounds.GameSounds.Get(beep?.audio) ?? Content.Sounds.GameSounds.Horn(0);
        }
        if (!_horn.isPlaying) _horn.Play();
    }

    void ShowNos()
    {
        if (nosFill == null) return;
        var n = IDriveConsumables.instance;
        float f = n != null && n.maxNos > 0f ? Mathf.Clamp01(n.nos / n.maxNos) : 0f;
        if (nosFill.fillAmount != f) nosFill.fillAmount = f;
    }

    void ShowTimer()
    {
        int s = IDriveTimer.instance?.timer ?? -1;
        if (s == _shownTimer) return;
        _shownTimer = s;
        timerPanel?.SetActive(s >= 0);
        if (s >= 0 && timerText != null) timerText.text = TimerText(s);
    }

    /// <summary>"m:ss" for the seconds left.</summary>
    public static string TimerText(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds >= TimerTexts.Length) return $"{seconds / 60}:{seconds % 60:00}";
        return TimerTexts[seconds] ??= $"{seconds / 60}:{seconds % 60:00}";
    }
}
