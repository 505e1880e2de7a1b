namespace Vendrake.Engine.Core;

/// <summary>The running game as a whole, as game code sees it.</summary>
public static partial class Application
{
    /// <summary>
    /// Asks the host to end the run after the current frame: the window host closes its window, the
    /// headless host runs no more frames. Nothing is torn down here; the host does that as on any exit.
    /// </summary>
    public static void Quit()
    {
        Runtime.Current.QuitRequested = true;
        Log.Info("quit requested");
    }

    /// <summary>True once <see cref="Quit"/> was called in this run.</summary>
    public static bool isQuitting => Runtime.Current.QuitRequested;
}
