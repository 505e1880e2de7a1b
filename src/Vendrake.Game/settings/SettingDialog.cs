using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Settings;

/// <summary>
/// The settings panel of the garage and of the pause overlay: shows every setting and the language,
/// changes them through the settings store, and follows the store's change events, so it stays current
/// while open whoever changes a value. It also shows and switches the cloud sign-in and opens the policy page.
/// </summary>
public sealed class SettingDialog : Component
{
    /// <summary>Range of the volume sliders, in decibels (the mixers take the value as it is).</summary>
    public const float MinVolume = -40f, MaxVolume = 0f;
    public const float MinSteer = 0.1f, MaxSteer = 1.5f;

    public const string WEB_SERVER = "web_server";
    /// <summary>The game's web server (a build setting, overridable in the plain store).</summary>
    public const string DefaultWebServer = "http://127.0.0.1:5080";
    public const string PolicyPath = "/parking/";

    public Slider? music, sfx, engine, steer;
    /// <summary>One image per steering method: arrows, steering wheel, tilt.</summary>
    public Image?[] steersbg = [];
    public Color on = new(0.98f, 0.72f, 0.18f), off = new(0.2f, 0.21f, 0.26f);
    public Text? graphicText, TrunkText, LangText, GearText;
    public MultiLanguageComponent? graphicMLC, TrunkMLC, LangMLC, GearMLC;
    public GameObject? connected, disconnected;

    ICloudAccount? _account;
    bool _subscribed;

    public static string PolicyAddress => Prefs.Plain.GetString(WEB_SERVER, DefaultWebServer).TrimEnd('/') + PolicyPath;

    protected override void Awake()
    {
        graphicMLC = Find(graphicText);
        TrunkMLC = Find(TrunkText);
        LangMLC = Find(LangText);
        GearMLC = Find(GearText);
    }

    static MultiLanguageComponent? Find(Text? label)
    {
        if (label == null) return null;
        return label.GetComponent<MultiLanguageComponent>() ?? label.gameObject.AddComponent<MultiLanguageComponent>();
    }

    protected override void Start()
    {
        QD_Setting.OnChangeEngineVolume += ViewEngineValue;
        QD_Setting.OnChangeMusicVolume += ViewMusicValue;
        QD_Setting.OnChangeSFXVolume += ViewSFXValue;
        QD_Setting.OnChangeGraphicSetting += SetGraphicView;
        QD_Setting.OnChangeSteeringSetting += SetSteerView;
        QD_Setting.OnChangeGearSetting += setGearView;
        QD_Setting.OnChangeTrunkSetting += setTrunkView;
        MultiLanguage.changeLanguage += setLangView;
        _account = ProfileServices.cloudAccount;
        if (_account != null) _account.connectionStatusChanged += SetConnectionView;
        _subscribed = true;
        // Sliders set by code do not notify, so only the player's moves reach the store.
        music?.onValueChanged.AddListener(_ => SetMusicVolume());
        sfx?.onValueChanged.AddListener(_ => SetSFXVolume());
        engine?.onValueChanged.AddListener(_ => SetEngineVolume());
        steer?.onValueChanged.AddListener(_ => SetSteerInput());
        // A change between the first enable and now had no listener yet.
        OnEnable();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        QD_Setting.OnChangeEngineVolume -= ViewEngineValue;
        QD_Setting.OnChangeMusicVolume -= ViewMusicValue;
        QD_Setting.OnChangeSFXVolume -= ViewSFXValue;
        QD_Setting.OnChangeGraphicSetting -= SetGraphicView;
        QD_Setting.OnChangeSteeringSetting -= SetSteerView;
        QD_Setting.OnChangeGearSetting -= setGearView;
        QD_Setting.OnChangeTrunkSetting -= setTrunkView;
        MultiLanguage.changeLanguage -= setLangView;
        if (_account != null) _account.connectionStatusChanged -= SetConnectionView;
        _account = null;
    }

    protected override void OnEnable()
    {
        ViewSFXValue();
        ViewMusicValue();
        ViewEngineValue();
        setGearView();
        SetSteerView();
        setSteerInptView();
        setTrunkView();
        SetGraphicView();
        setLangView();
        SetConnectionView();
    }

    // Handlers ------------------------------------------------------------------------------------

    public void SetMusicVolume() { if (music != null) QD_Setting.MusicVolume = music.value; }
    public void SetSFXVolume() { if (sfx != null) QD_Setting.SFXVolume = sfx.value; }
    public void SetEngineVolume() { if (engine != null) QD_Setting.EngineVolume = engine.value; }
    public void SetSteerInput() { if (steer != null) QD_Setting.SteeringInput = steer.value; }
    public void SetSteerType(int type) => QD_Setting.CurrentSteeringSetting = (QD_Setting.SteeringSetting)type;
    public void SetGraphicSetting() => QD_Setting.ChangeGraphicSetting();
    public void SetTrunk() => QD_Setting.ChangeTrunkState();
    public void SetGearToNext() => QD_Setting.ChangeGearState();
    public void SetLanguage() => MultiLanguage.NextLanguage();

    public void ChangeConnectionSetting()
    {
        var account = ProfileServices.cloudAccount;
        if (account == null)
        {
            Log.Info("settings: no cloud service in this run");
            return;
        }
        account.ChangeConnectionSetting();
    }

    /// <summary>Opens the policy page in the browser; a server setting that is not a web address opens nothing.</summary>
    public void OpenPolicyLink()
    {
        string address = PolicyAddress;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            Application.OpenURL(address);
        else Log.Warning($"the web server setting \"{address}\" is not a web address; the policy page is not opened");
    }

    // Views ---------------------------------------------------------------------------------------

    public void ViewSFXValue() => ShowOn(sfx, QD_Setting.SFXVolume);
    public void ViewMusicValue() => ShowOn(music, QD_Setting.MusicVolume);
    public void ViewEngineValue() => ShowOn(engine, QD_Setting.EngineVolume);
    public void setSteerInptView() => ShowOn(steer, QD_Setting.SteeringInput);

    static void ShowOn(Slider? s, float v) => s?.SetValueWithoutNotify(v);

    public void SetSteerView()
    {
        int current = (int)QD_Setting.CurrentSteeringSetting;
        for (int i = 0; i < steersbg.Length; i++)
            if (steersbg[i] != null) steersbg[i]!.color = i == current ? on : off;
    }

    public void SetGraphicView()
    {
        string? key = QD_Setting.CurrentGraphicSetting switch
        {
            QD_Setting.GraphicSetting.Low => "Low",
            QD_Setting.GraphicSetting.Norm => "Normal",
            QD_Setting.GraphicSetting.High => "High",
            _ => null,
        };
        if (key != null && graphicMLC != null) graphicMLC.Key = key;
    }

    public void setTrunkView()
    {
        if (TrunkMLC != null) TrunkMLC.Key = QD_Setting.Trunk != QD_Setting.TrunkState.Open ? "Close" : "Open";
    }

    public void setGearView()
    {
        if (GearMLC == null) return;
        switch (QD_Setting.Gear)
        {
            case QD_Setting.GearState.Auto: GearMLC.Key = "Automatic"; break;
            case QD_Setting.GearState.Manual: GearMLC.Key = "Manual"; break;
            case QD_Setting.GearState.HalfAuto:
                // Set as it stands, not as a key: the label keeps it through language changes.
                GearMLC.key = "";
                if (GearText != null) GearText.text = "AutoManual";
                break;
        }
    }

    public void setLangView()
    {
        if (LangMLC == null) return;
        string? key = MultiLanguage.CurrentLanguage switch
        {
            MultiLanguage.Language.English => "English",
            MultiLanguage.Language.Persian => "Persian",
            MultiLanguage.Language.Arabic => "Arabic",
            _ => null,
        };
        if (key != null) LangMLC.Key = key;
    }

    public void SetConnectionView()
    {
        bool signedIn = ProfileServices.cloudAccount?.signedIn == true;
        connected?.SetActive(signedIn);
        disconnected?.SetActive(!signedIn);
    }
}
