using Vendrake.Engine.Platform;

namespace Vendrake.Engine.Core;

// The desktop's services, as game code reaches them.
public static partial class Application
{
    /// <summary>The folder the game keeps its files in.</summary>
    public static string persistentDataPath => DataPaths.Root;

    /// <summary>Opens a web address (or a file or folder) outside the game with the desktop's opener.</summary>
    public static bool OpenURL(string address) => Runtime.Current.Platform.Open(address);

    /// <summary>The system clipboard's text.</summary>
    public static string clipboardText
    {
        get => Runtime.Current.Platform.clipboardText;
        set => Runtime.Current.Platform.clipboardText = value ?? "";
    }
}
