using System.Collections;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

/// <summary>
/// The dashboard inside the car model: the clock (its colon blinks once a second), the speed in figures and
/// the speed and rev needles, seen from the driver's seat.
/// </summary>
public sealed class InCarDashboardView : Component
{
    /// <summary>A full turn of either needle, degrees (8000 revs, <see cref="maxSpeedView"/>).</summary>
    public const float NeedleSweep = -225f;
    /// <summary>Revs per degree of the rev needle: 8000 revs give the full sweep.</summary>
    public const float RevsPerDegree = -35.555f;

    public WorldText? clockLabel, KMHLabel;
    public Transform? RPM_Needle, Speed_Needle;
    public float maxSpeedView = 180f;
    public VehicleController? cc;
    /// <summary>The clock's source of local time (tests set a fixed one).</summary>
    public Func<DateTime> now = () => DateTime.Now;

    static readonly WaitForSeconds ColonShown = new(0.4f), ColonHidden = new(0.6f);
    int _clockMinute = -1;
    string _clockSpaced = "", _clockColon = "";

    protected override void Start()
    {
        cc = GetComponentInParent<VehicleController>();
        clockLabel ??= transform.Find("DashboardCanvas/ClockView")?.GetComponent<WorldText>();
        KMHLabel ??= transform.Find("DashboardCanvas/KMHView")?.GetComponent<WorldText>();
        RPM_Needle ??= transform.Find("RPM_Needle/0");
        Speed_Needle ??= transform.Find("Speed_Needle/0");
        StartCoroutine(setClock());
    }

    protected override void Update()
    {
        if (cc == null) return;
        float scaler = SpeedScaler;
        float shown = cc.speed / scaler;
        // The figures are baked into a texture when they change, so they follow only while someone can read them.
        if (KMHLabel != null && Readable()) KMHLabel.text = HudNumbers.OneDecimal(shown);
        SetZ(Speed_Needle, shown / maxSpeedView * NeedleSweep);
        SetZ(RPM_Needle, cc.engineRPM / RevsPerDegree);
    }

    bool Readable()
    {
        // Without a follow camera nobody sits in the driver's seat to read them.
        var cam = VehicleCamera.instance;
        return cam != null && cam.isFirstPerson && cam.playerCar == cc;
    }

    static float SpeedScaler => GeneralData.Instance?.speedScaler is > 0f and var s ? s : 0.5f;

    static void SetZ(Transform? t, float z)
    {
        if (t == null) return;
        var e = t.localEulerAngles;
        t.localEulerAngles = new Vector3(e.X, e.Y, z);
    }

    /// <summary>The time as "hh mm" for 0.6 s, then "hh:mm" for 0.4 s, over and over.</summary>
    public IEnumerator setClock()
    {
        if (clockLabel == null) yield break;
        while (true)
        {
            Refresh(now());
            if (Readable()) clockLabel.text = _clockSpaced;
            yield return ColonHidden;
            if (Readable()) clockLabel.text = _clockColon;
            yield return ColonShown;
        }
    }

    void Refresh(DateTime t)
    {
        int minute = t.Hour * 60 + t.Minute;
        if (minute == _clockMinute) return;
        _clockMinute = minute;
        (_clockSpaced, _clockColon) = ClockTexts(t);
    }

    /// <summary>The two faces of the clock for a time: 12-hour hours, minutes, with a space or a colon.</summary>
    public static (string spaced, string colon) ClockTexts(DateTime t) => ClockFaces[t.Hour % 12 * 60 + t.Minute];

    /// <summary>Every minute's faces, made once, so the clock ticking over in a drive makes no text.</summary>
    static readonly (string spaced, string colon)[] ClockFaces = MakeClockFaces();

    static (string, string)[] MakeClockFaces()
    {
        var faces = new (string, string)[12 * 60];
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < faces.Length; i++)
        {
            int h = i / 60 == 0 ? 12 : i / 60;
            string hh = h.ToString("00", ci), mm = (i % 60).ToString("00", ci);
            faces[i] = (hh + " " + mm, hh + ":" + mm);
        }
        return faces;
    }
}
