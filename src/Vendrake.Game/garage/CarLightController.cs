/*
 * Switches a car's lamp objects on and off through the references held by its view. Init has to
 * run first, because the lamp methods do nothing while the view is null. From then on Update works
 * the brake lamps from the pedals and watches the camera, while SetLights and the turning methods
 * are called from outside. The two paths meet in brakeDisabled: the camera check sets it, and both
 * the brake test and the blinking routine read it. Lamp changes go through Show, which accepts a
 * lamp the model lacks.
 */
using System.Collections;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>
/// A car's lamps over the objects its <see cref="CarViewMaster"/> built: head and rear lamp groups,
/// beams, glows, brake lamps and the turn signals with their ticking.
/// </summary>
public sealed class CarLightController : Component
{
    public enum LightsMode { off = 0, down = 1, up = 2 }

    /// <summary>Half a blink of the turn signals, seconds.</summary>
    public const float BlinkHalf = 0.358f;

    public CarViewMaster? view;
    public VehicleController? carController;
    public Coroutine? Turning_C;
    /// <summary>Turn signals: 0 none, 1 right, −1 left, 2 both (hazard lights).</summary>
    public int side;
    public AudioSource? myAudio;
    public LightsMode lightMode = LightsMode.off;
    /// <summary>Exterior lamps held off in the first-person view.</summary>
    public bool brakeDisabled;

    /// <summary>
    /// May run again: the components are looked up anew, but the sound source is made only once.
    /// </summary>
    public void Init()
    {
        view = GetComponent<CarViewMaster>();
        carController = GetComponent<VehicleController>();
        if (myAudio == null)
        {
            var go = new GameObject("Turning ", transform);
            myAudio = go.AddComponent<AudioSource>();
            myAudio.playOnAwake = false;
            myAudio.loop = true;
            myAudio.minDistance = 5f;
            myAudio.maxDistance = 40f;
            myAudio.volume = 0.7f;
            myAudio.spatialBlend = 1f;
            myAudio.clip = GameSounds.Get(GeneralData.Instance?.turningSFX);
            RouteSound();
            // The garage keeps its hazard lights quiet.
            if (SceneManager.ActiveSceneName == GameScenes.Menu) myAudio.enabled = false;
        }
    }

    /// <summary>The ticking plays through the settings' effects mixer.</summary>
    public void RouteSound()
    {
        if (myAudio != null) myAudio.outputAudioMixerGroup = CarSoundMixers.Effects;
    }

    protected override void Update() => checkForBrake();

    public void checkForBrake()
    {
        carController ??= GetComponent<VehicleController>();
        // A car under external control switches this component off, and with it the per-frame
        // check; nothing in this class switches it on again.
        if (carController != null && carController.externalControl)
        {
            enabled = false;
            return;
        }
        if (view == null) return;
        // Comes before the brake test so that a change of seat has already set brakeDisabled when
        // this frame's brake lamps are decided.
        FollowCamera();
        // Either pedal is enough from 0.1 up: brake 0.05 with handbrake 0.1 lights the lamps, 0.05
        // on both leaves them dark.
        bool on = carController != null && (carController.brakeInput >= 0.1f || carController.handbrakeInput >= 0.1f) && !brakeDisabled;
        Show(view.light_pb, on);
        Show(view.lights_f_br, on);
        Show(view.lights_f_bl, on);
    }

    bool _inFirstPerson;

    /// <summary>Looking out of this car from the driver's seat hides its exterior glows; leaving the seat shows them again.</summary>
    void FollowCamera()
    {
        var cam = VehicleCamera.instance;
        bool fps = cam != null && cam.isFirstPerson && carController != null && cam.playerCar == carController;
        // Acts only when the view changes, so the glows set by the light switch in between are not
        // overwritten each frame.
        if (fps == _inFirstPerson) return;
        _inFirstPerson = fps;
        if (fps) EnterFPS();
        else ExitFPS();
    }

    /// <summary>The light switch: off, dipped, full, off.</summary>
    public void SetLights()
    {
        lightMode = lightMode switch { LightsMode.off => LightsMode.down, LightsMode.down => LightsMode.up, _ => LightsMode.off };
        if (lightMode == LightsMode.off) LightsOff();
        else LigtsOn();
    }

    /// <summary>
    /// Takes the beam from lightMode: up gives the full beam, any other value the dipped one, so
    /// SetLights sets the mode before calling.
    /// </summary>
    public void LigtsOn()
    {
        if (view == null) return;
        Show(view.light_ph, true);
        Show(view.light_pr, true);
        bool up = lightMode == LightsMode.up;
        if (view.light_ph != null)
        {
            var t = view.light_ph.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i).gameObject;
                if (child.name != "up") child.SetActive(up);
            }
        }
        Show(view.headLight_l, up);
        Show(view.headLight_r, up);
        // Without a camera the mode counts as third person, so the glows show.
        var mode = VehicleCamera.instance?.cameraMode ?? VehicleCamera.Mode.ThirdPerson;
        ShowGlows(mode != VehicleCamera.Mode.FirstPerson && mode != VehicleCamera.Mode.TopDown);
    }

    public void LightsOff()
    {
        if (view == null) return;
        Show(view.light_ph, false);
        Show(view.light_pr, false);
        Show(view.headLight_l, false);
        Show(view.headLight_r, false);
        ShowGlows(false);
    }

    public void EnterFPS()
    {
        ShowGlows(false);
        brakeDisabled = true;
    }

    public void ExitFPS()
    {
        // Glows come back only if the head lamp group is on, so a car with its lights off stays
        // dark when the driver leaves the seat.
        ShowGlows(view?.light_ph != null && view.light_ph.activeSelf);
        brakeDisabled = false;
    }

    void ShowGlows(bool on)
    {
        if (view == null) return;
        Show(view.lights_f_fr, on);
        Show(view.lights_f_fl, on);
        Show(view.lights_f_rr, on);
        Show(view.lights_f_rl, on);
    }

    public void TurningRight() => StartTurning(1);
    public void TurningLeft() => StartTurning(-1);
    public void DualTurning() => StartTurning(2);

    void StartTurning(int s)
    {
        // Asking for the running signal again cancels it: TurningRight twice takes side from 0 to
        // 1 and back to 0. Asking for another one switches over to it.
        if (side == s)
        {
            EndTurning();
            return;
        }
        side = s;
        // The old routine must end first, or two would blink the same lamps out of step.
        if (Turning_C != null) StopCoroutine(Turning_C);
        Turning_C = StartCoroutine(Turning());
        // A disabled source, as Init leaves it in the menu, or a missing clip keeps the signal
        // silent; the lamps blink all the same.
        if (myAudio != null && myAudio.isActiveAndEnabled && myAudio.clip != null) myAudio.Play();
    }

    /// <summary>
    /// The routine may be stopped in its lit half, so the lamps are put out here rather than left
    /// to it.
    /// </summary>
    public void EndTurning()
    {
        side = 0;
        if (Turning_C != null) StopCoroutine(Turning_C);
        Turning_C = null;
        ShowSignals(false, false);
        myAudio?.Stop();
    }

    static readonly WaitForSeconds HalfBlink = new(BlinkHalf);

    // One routine blinks for as long as the signal stays on (a car park of hazards allocates nothing per blink).
    IEnumerator Turning()
    {
        do
        {
            // Sides are worked out anew for each blink, so a change of view shows at the next one,
            // at most 2 x 0.358 = 0.716 s later.
            bool right = (side == 1 || side == 2) && !brakeDisabled;
            bool left = (side == -1 || side == 2) && !brakeDisabled;
            ShowSignals(right, left);
            yield return HalfBlink;
            ShowSignals(false, false);
            yield return HalfBlink;
        } while (side != 0);
    }

    void ShowSignals(bool right, bool left)
    {
        if (view == null) return;
        Show(view.lights_f_tr, right);
        Show(view.lights_r_tr, right);
        Show(view.lights_f_tl, left);
        Show(view.lights_r_tl, left);
    }

    static void Show(GameObject? go, bool on)
    {
        // Skips an object already in the wanted state, which matters for the brake lamps, asked
        // for on each update.
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }
}
