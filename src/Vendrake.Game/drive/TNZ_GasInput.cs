using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>
/// The gas pedal on screen: a hold button (the value rises and falls with the button sensitivity and
/// gravity) or a slider (the value is where it is held, back to 0 on release). The player's car takes
/// <see cref="input"/> as its on-screen gas pedal.
/// </summary>
public sealed class TNZ_GasInput : Component
{
    VehicleSettings settings = VehicleSettings.Instance;
    public HoldButton? button;
    public Slider? slider;
    /// <summary>The gas value, 0 to 1.</summary>
    public float input;
    public bool pressingGas;
    /// <summary>The car it feeds; the player's car when none is set.</summary>
    public VehicleController? car;

    protected override void Awake()
    {
        settings = VehicleSettings.Instance;
        button ??= GetComponent<HoldButton>();
        slider ??= GetComponent<Slider>();
        if (button != null)
        {
            button.onDown.AddListener(OnPointerDown);
            button.onUp.AddListener(OnPointerUp);
        }
    }

    public void OnPointerDown() => pressingGas = true;
    public void OnPointerUp() => pressingGas = false;
    public void OnPress(bool isPressed) => pressingGas = isPressed;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (button != null && !button.interactable)
        {
            pressingGas = false;
            input = 0f;
        }
        else if (slider != null && !slider.interactable)
        {
            pressingGas = false;
            input = 0f;
            slider.SetValueWithoutNotify(0f);
        }
        else if (slider != null)
        {
            input = pressingGas ? slider.value : 0f;
            slider.SetValueWithoutNotify(input);
        }
        else if (pressingGas) input += dt * settings.buttonSensitivity;
        else input -= dt * settings.buttonGravity;
        input = Mathf.Clamp01(input);
        var target = Target();
        if (target != null) target.playerInput.touch.gasValue = input;
    }

    protected override void OnDisable()
    {
        input = 0f;
        pressingGas = false;
        var target = Target();
        if (target != null) target.playerInput.touch.gasValue = null;
    }

    VehicleController? Target() => car ?? PlayerCar.controller ?? VehicleCamera.instance?.playerCar;
}
