using Vendrake.Engine;
using Vendrake.Game.Content.Samples;

namespace Vendrake;

/// <summary>Scenes for looking at one piece at a time in a window (--scene NAME).</summary>
internal static class SampleScenes
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(ShapesSampleScene.Name, ShapesSampleScene.Build);
        runtime.Scenes.Register(ShowroomScene.Name, ShowroomScene.Build);
        runtime.Scenes.Register(ShowroomScene.TurntableName, ShowroomScene.BuildTurntable);
    }
}
