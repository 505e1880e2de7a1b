using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

/// <summary>
/// The boost's camera motion: a value that rises while boosting widens the view by up to
/// <see cref="maxScale"/> × <see cref="degreesPerScale"/> degrees, on the high graphics setting only.
/// </summary>
public sealed class CameraNOSMotion : Component
{
    public float maxScale = 4f, changingRateUp = 1f, changingRateDown = -10f, value;
    public float degreesPerScale = 2.5f;
    public bool motion;
    Camera? _camera;
    float _applied;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        SetMotion();
        QD_Setting.OnChangeGraphicSetting += SetMotion;
    }

    protected override void OnDestroy() => QD_Setting.OnChangeGraphicSetting -= SetMotion;

    void SetMotion() => motion = QD_Setting.CurrentGraphicSetting == QD_Setting.GraphicSetting.High;

    // After the camera has set its own view for the frame.
    protected override void LateUpdate()
    {
        value = NOSBoost.Step(value, NOSBoost.Now, changingRateUp, changingRateDown, maxScale, Time.deltaTime);
        if (_camera == null) return;
        var follow = VehicleCamera.instance;
        float baseView = follow != null && follow.isFirstPerson ? follow.firstPersonFieldOfView : follow?.thirdPersonFieldOfView ?? _camera.fieldOfView - _applied;
        _applied = motion ? value * degreesPerScale : 0f;
        _camera.fieldOfView = baseView + _applied;
    }
}
