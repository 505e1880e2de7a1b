/*
 * Adds the sample scenes to the runtime's list, each as a name with the method that builds it. The
 * build methods are handed over here and not called. Registration has to come before the start-up
 * code checks the name given with --scene or prints the list, because a name not registered by
 * then is reported as unknown.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Content;

namespace Vendrake;

/// <summary>Scenes for looking at one piece at a time in a window (--scene NAME).</summary>
internal static class SampleScenes
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(ShapesSampleScene.Name, ShapesSampleScene.Build);
        runtime.Scenes.Register("UiSample", UiSampleScene.Build);
        runtime.Scenes.Register(ProfileSampleScene.Name, ProfileSampleScene.Build);
        runtime.Scenes.Register(SettingsSampleScene.Name, SettingsSampleScene.Build);
        runtime.Scenes.Register(TestTrackScene.Name, TestTrackScene.Build);
        runtime.Scenes.Register(ShowroomScene.Name, ShowroomScene.Build);
        // The showroom class supplies two scenes, so the second has its own name and build method.
        runtime.Scenes.Register(ShowroomScene.TurntableName, ShowroomScene.BuildTurntable);
        runtime.Scenes.Register(EffectsSampleScene.Name, EffectsSampleScene.Build);
        runtime.Scenes.Register(CarViewSampleScene.Name, CarViewSampleScene.Build);
        runtime.Scenes.Register(GarageRoomSampleScene.Name, GarageRoomSampleScene.Build);
        // Classes with a set of scenes return pairs of name and build method, so a scene added to
        // such a set needs no change here.
        foreach (var (name, build) in GarageSampleScene.Scenes()) runtime.Scenes.Register(name, build);
        foreach (var (name, build) in CloudSampleScenes.Scenes()) runtime.Scenes.Register(name, build);
        runtime.Scenes.Register(DayNightSampleScene.Name, DayNightSampleScene.Build);
        runtime.Scenes.Register(CitySampleScene.Name, CitySampleScene.Build);
        foreach (var (name, build) in MusicBoxSampleScene.Scenes()) runtime.Scenes.Register(name, build);
        runtime.Scenes.Register(GaragePhotoSampleScene.Name, GaragePhotoSampleScene.Build);
        runtime.Scenes.Register(CityTrafficSampleScene.Name, CityTrafficSampleScene.Build);
        runtime.Scenes.Register(InCarSampleScene.Name, InCarSampleScene.Build);
        runtime.Scenes.Register(VideoOfferSampleScene.Name, VideoOfferSampleScene.Build);
        foreach (var (name, build) in MissionsSampleScene.Scenes()) runtime.Scenes.Register(name, build);
        runtime.Scenes.Register(ParkingSampleScene.Name, ParkingSampleScene.Build);
        // A new sample class needs its own line in this method before --scene can find it.
        foreach (var (name, build) in AdsSampleScenes.Scenes()) runtime.Scenes.Register(name, build);
    }
}
