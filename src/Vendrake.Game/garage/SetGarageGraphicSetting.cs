using Vendrake.Engine.Core;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>
/// The garage's graphics-level scenery: at High the polished floor (<see cref="floorHight"/>) and the lamp
/// flares show; at Low and Norm the plain floor (<see cref="floorLow"/>) shows instead and the flares hide.
/// Follows the graphics setting while it lives.
/// </summary>
public sealed class SetGarageGraphicSetting : Component
{
    public GameObject? flares;
    public GameObject? floorHight;
    public GameObject? floorLow;

    bool _subscribed;

    protected override void Start()
    {
        QD_Setting.OnChangeGraphicSetting += SetGraphic;
        _subscribed = true;
        SetGraphic();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) QD_Setting.OnChangeGraphicSetting -= SetGraphic;
        _subscribed = false;
    }

    public void SetGraphic()
    {
        if (flares == null) return;
        switch (QD_Setting.CurrentGraphicSetting)
        {
            case QD_Setting.GraphicSetting.Low:
            case QD_Setting.GraphicSetting.Norm:
                floorHight?.SetActive(false);
                floorLow?.SetActive(true);
                flares.SetActive(false);
                break;
            case QD_Setting.GraphicSetting.High:
                floorHight?.SetActive(true);
                floorLow?.SetActive(false);
                flares.SetActive(true);
                break;
        }
    }
}
