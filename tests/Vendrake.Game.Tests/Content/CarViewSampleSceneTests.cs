/*
 * Plays the car sample scene in a headless host and checks what is on show at chosen moments. The
 * test only advances the clock, and searches for the live CarViewMaster objects again whenever the
 * cars on show should have changed.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Profile;

namespace Vendrake.Game.Tests.Content;

public class CarViewSampleSceneTests
{
    static List<CarViewMaster> Views()
    {
        var list = new List<CarViewMaster>();
        GameObject.FindObjectsOfType(list);
        return list;
    }

    [Fact]
    public void CarViewSample_ShowsEachCarInTurn_WithItsSteps_ThenTheGridOfAll()
    {
        using var scope = new ProfileScope();
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(CarViewSampleScene.Name, CarViewSampleScene.Build);
        host.LoadScene(CarViewSampleScene.Name);
        // Checks fall in the middle of each step.
        host.StepSeconds(CarViewSampleScene.StepSeconds * 0.5f);
        int[] ids = GeneralData.Instance!.carIdToView;

        var first = Assert.Single(Views());
        Assert.Equal(ids[0], first.carObject!.id);
        Assert.False(first.light_ph!.activeSelf);

        host.StepSeconds(CarViewSampleScene.StepSeconds);
        Assert.True(first.light_ph.activeSelf); // random look, lights on
        host.StepSeconds(CarViewSampleScene.StepSeconds);
        Assert.True(first.Trunk!.GetBool("IsOpen"));
        Assert.True(first.lastBackFireState);

        host.StepSeconds(CarViewSampleScene.StepSeconds);
        Assert.Equal(ids[1], Assert.Single(Views()).carObject!.id);

        // Each car takes three steps, and the clock now stands at 3.5 steps. With 4 cars this adds
        // 9 and lands on 12.5, half a step after the last car's turn ends at 12.
        host.StepSeconds(CarViewSampleScene.StepSeconds * 3f * (ids.Length - 1));
        Assert.Equal(ids.Length, Views().Count);
    }
}
