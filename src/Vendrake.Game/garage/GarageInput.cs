using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>
/// The garage's keys on top of the mouse: Left and Right (the pad's D-pad, stick and bumpers) step the
/// selector as its arrows do (the upgrade kinds on the upgrade screen), H plays the horn, E starts the engine. Tab, Enter and the gas key are the
/// UI's own; Escape is the menu's Back. Nothing here reacts while a dialog is open or text is typed.
/// </summary>
public sealed class GarageInput : Component
{
    /// <summary>How far the stick must lean to count as a step.</summary>
    public const float StickStep = 0.6f;

    int _stickSide;

    protected override void Update()
    {
        var menu = MenuMaster.instance;
        if (menu == null) return;
        int step = Step();
        var ui = Runtime.Current.FindSystem<UiSystem>();
        if (MiniDialogMaster.instance is { isOpen: true } || MusicFileChooser.Open != null) return;
        if (ui != null && (ui.isEditingText || ui.focused is Slider)) return;
        // The upgrade screen has no arrows: the same keys walk its kinds.
        if (menu.state == MenuMaster.UpgradeState && step != 0) menu.StepUpgradeKind(step);
        // Only where the arrow is offered, so the keys never step past either end.
        else if (step < 0 && menu.PrevBtnObject is { activeInHierarchy: true }) menu.NextBtn(-1);
        else if (step > 0 && menu.NextBtnObject is { activeInHierarchy: true }) menu.NextBtn(1);
        if (Input.GetKeyDown(Key.H) && menu.beepBtn is { activeInHierarchy: true }) menu.BeepBtn();
        if (Input.GetKeyDown(Key.E) && menu.homeButtons is { activeInHierarchy: true }) menu.StartEngineBtn();
    }

    /// <summary>−1, 0 or +1 for this frame's presses (the stick counts once each time it leans over).</summary>
    int Step()
    {
        int step = 0;
        if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft) || Input.GetGamepadButtonDown(GamepadButton.LeftBumper)) step--;
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DpadRight) || Input.GetGamepadButtonDown(GamepadButton.RightBumper)) step++;
        float x = Input.GetGamepadAxis(GamepadAxis.LeftX);
        int side = x > StickStep ? 1 : x < -StickStep ? -1 : 0;
        if (side != _stickSide && side != 0) step += side;
        _stickSide = side;
        return Math.Sign(step);
    }
}
