/*
 * Switches two optional control objects on or off, once at start and again whenever the steering
 * setting changes, until the component is destroyed.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>Shows the on-screen arrows or the on-screen wheel as the steering setting says (neither for tilt).</summary>
public class SteerTypeSelector : Component
{
    public GameObject? arrows;
    public GameObject? circle;

    bool _subscribed;

    protected override void Start()
    {
        QD_Setting.OnChangeSteeringSetting += SetSteer;
        _subscribed = true;
        // The event reports only later changes, so the present setting is applied by hand.
        SetSteer();
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling this component after its
        // destruction.
        if (_subscribed) QD_Setting.OnChangeSteeringSetting -= SetSteer;
    }

    public void SetSteer()
    {
        switch (QD_Setting.CurrentSteeringSetting)
        {
            case QD_Setting.SteeringSetting.Arrows: Show(true, false); break;
            case QD_Setting.SteeringSetting.SteeringWheel: Show(false, true); break;
            case QD_Setting.SteeringSetting.Accleromete: Show(false, false); break;
        }
    }

    /// <summary>
    /// Either object may be left unassigned; it is then skipped.
    /// </summary>
    void Show(bool showArrows, bool showCircle)
    {
        arrows?.SetActive(showArrows);
        circle?.SetActive(showCircle);
    }
}
