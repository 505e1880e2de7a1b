using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Drive;

/// <summary>
/// The in-drive air suspension: eight hold buttons raise and lower each wheel while the charge lasts;
/// an empty charge opens the refill offer instead. The pump sound plays while a wheel moves.
/// </summary>
public sealed class Panomatic : Component
{
    public static Panomatic? instance;

    public AudioSource? audio;
    /// <summary>Charge used per second of pumping.</summary>
    public float rate = 0.01f;
    /// <summary>Suspension travel per second at a full hold, metres.</summary>
    public float speed = 1f;
    public Image? process;
    public GameObject? menu;
    public float rr, rl, fr, fl;
    public HoldButton? rrbu, rrbd, rlbu, rlbd, frbu, frbd, flbu, flbd;

    protected override void Awake()
    {
        instance = this;
        audio = GetComponent<AudioSource>();
        if (audio != null) audio.outputAudioMixerGroup = CarSoundMixers.Effects; // the pump
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static float Hold(HoldButton? b) => b != null ? b.value : 0f;

    protected override void Update()
    {
        rr = Hold(rrbu) - Hold(rrbd);
        rl = Hold(rlbu) - Hold(rlbd);
        fr = Hold(frbu) - Hold(frbd);
        fl = Hold(flbu) - Hold(flbd);
        if (rr == 0f && rl == 0f && fr == 0f && fl == 0f)
        {
            audio?.Stop();
            return;
        }
        var drive = IDriveController.instance;
        if (drive == null) return;
        if (drive.pan < 0f)
        {
            IPauseDialog.instance?.PanomaticDialog();
            return;
        }
        float dt = Time.deltaTime;
        drive.pan -= rate * dt;
        var view = drive.playerCar?.GetComponent<CarViewMaster>();
        view?.SetPan(rr * speed * dt, rl * speed * dt, fr * speed * dt, fl * speed * dt);
        if (audio != null && !audio.isPlaying) audio.Play();
    }

    protected override void LateUpdate()
    {
        var drive = IDriveController.instance;
        if (process != null && drive != null) process.fillAmount = drive.pan;
    }

    public void SetPanView(bool view) => menu?.SetActive(view);
}
