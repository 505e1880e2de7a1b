
/*
 * Names the way a slider's value grows across the screen.
 */
namespace Vendrake.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
