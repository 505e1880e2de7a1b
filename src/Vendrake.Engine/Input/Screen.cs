/*
 * Reads the size from the current runtime, which the window host updates before each frame.
 */
using System.Text;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Input;

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int width => Runtime.Current.ScreenWidth;
    public static int height => Runtime.Current.ScreenHeight;
}
