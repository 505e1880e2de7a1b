/*
 * Indexes the held and pressed button arrays, which Count sizes, so Count stays last.
 */
namespace Vendrake.Engine.Input;

public enum GamepadButton
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
