using Vendrake.Engine.Hosting;

namespace Vendrake;

/// <summary>What the window draws on top of the scene.</summary>
internal static class GameWindow
{
    public static void Attach(WindowHost window)
    {
    }
}
