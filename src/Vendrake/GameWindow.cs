using Vendrake.Engine.Hosting;
using Vendrake.Engine.UI;
using Vendrake.Engine.UI.Raylib;

namespace Vendrake;

/// <summary>What the window draws on top of the scene: the UI canvases.</summary>
internal static class GameWindow
{
    /// <summary>Adds the UI overlay; the painter is made here, after the window opened, and freed with it.</summary>
    public static IDisposable Attach(WindowHost window)
    {
        var painter = new RaylibUiPainter();
        window.Overlays.Add(rt => UiRendering.Draw(rt, painter));
        return painter;
    }
}
