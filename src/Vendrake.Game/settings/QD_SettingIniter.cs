using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>
/// Applies the stored volumes and steering method once when the game starts. The first one created
/// survives scene changes; any later one destroys its own object.
/// </summary>
public sealed class QD_SettingIniter : Component
{
    public static QD_SettingIniter? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (instance == this) QD_Setting.Init();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
