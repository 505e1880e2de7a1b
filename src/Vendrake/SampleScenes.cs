using Vendrake.Engine;

namespace Vendrake;

/// <summary>Scenes for looking at one piece at a time in a window (--scene NAME).</summary>
internal static class SampleScenes
{
    public static void Register(Runtime runtime)
    {
    }
}
