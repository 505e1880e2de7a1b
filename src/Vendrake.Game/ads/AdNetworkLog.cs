using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>
/// The adapters' lines for the on-screen ad log. The ad manager puts its log in <see cref="sink"/>; until
/// then the lines go to the debug log. Account values are never written here.
/// </summary>
public static class AdNetworkLog
{
    public static Action<string>? sink;

    public static void Print(string s)
    {
        if (sink != null) sink(s);
        else Log.Info(s);
    }
}
