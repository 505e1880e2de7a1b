
/*
 * Decides whether a canvas can count as a screen overlay: Canvas.isScreenOverlay requires
 * ScreenSpaceOverlay, which is also the zero value.
 */
namespace Vendrake.Engine.UI;

public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }
