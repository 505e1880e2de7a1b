using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Tests;

/// <summary>Clicks on the UI of a scene stepped by a headless host.</summary>
static class HostClicks
{
    /// <summary>Presses and releases the left button over the middle of the named object's rectangle, a frame each.</summary>
    public static void Click(this HeadlessHost host, string objectName)
    {
        var rect = GameObject.Find(objectName)!.GetComponent<UiRect>()!.GetCanvasRect();
        // The headless window is the reference size, so canvas units are pixels.
        host.Input.MousePosition = new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2);
        host.Step(1);
        host.Input.SetMouseButton(0, true);
        host.Step(1);
        host.Input.SetMouseButton(0, false);
        host.Step(1);
    }
}
