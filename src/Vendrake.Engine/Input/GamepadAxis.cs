/*
 * Indexes the sampled axis array, which Count sizes, so Count stays last.
 */
namespace Vendrake.Engine.Input;

public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
