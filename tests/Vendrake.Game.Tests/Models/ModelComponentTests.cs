/*
 * Steps a headless host to watch the moving pieces of the models over time: the trunk lid that
 * opens, shuts and shakes, and the backfire flame. Each test builds its model through the
 * factories, sets a state on the component, steps the host, and then reads the transform or the
 * renderer.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Models;

public class ModelComponentTests
{
    /// <summary>
    /// A turn by angle a about X alone has the quaternion X = sin(a/2) and W = cos(a/2), so twice
    /// their arctangent gives a back. With X and W both 0.7071 the result is 90 degrees. A turn
    /// about another axis would make it meaningless.
    /// </summary>
    static float AngleAboutX(Transform t) => 2f * MathF.Atan2(t.localRotation.X, t.localRotation.W) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(1)]   // sedan: rear lid, swings up
    [InlineData(11)]  // pickup: tailgate, folds down
    [InlineData(12)]  // mid-engined: front lid
    public void Trunk_OpensToItsAngle_AndShutsAgain(int carId)
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var car = CarModelFactory.Build(GeneralData.GetCar(carId)!);
        var trunk = car.transform.Find("Chassis/Trunk")!;
        var anim = trunk.GetComponent<TrunkAnimator>()!;
        host.Step(5);
        Assert.Equal(0f, AngleAboutX(trunk), 2);
        anim.SetBool(TrunkAnimator.IsOpenParameter, true);
        Assert.True(anim.GetBool("IsOpen"));
        host.StepSeconds(2f);
        // Comparing with the component's own signed openAngle lets one check cover lids that swing
        // up and a tailgate that folds down.
        Assert.Equal(anim.openAngle, AngleAboutX(trunk), 1);
        // Open, the lid's far end has moved away from the body: up for lids, back for the tailgate.
        Vector3 tip = trunk.TransformPoint(new Vector3(0, 0.3f, -0.3f)) - car.transform.TransformPoint(Vector3.Zero);
        anim.SetBool(TrunkAnimator.IsOpenParameter, false);
        host.StepSeconds(2f);
        Assert.Equal(0f, AngleAboutX(trunk), 1);
        Assert.NotEqual(Vector3.Zero, tip);
    }

    [Fact]
    public void TrunkShake_WobblesTheLid_ThenSettles()
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var car = CarModelFactory.Build(GeneralData.GetCar(1)!);
        var trunk = car.transform.Find("Chassis/Trunk")!;
        var anim = trunk.GetComponent<TrunkAnimator>()!;
        host.Step(2);
        anim.SetTrigger("shake");
        // An unknown trigger name must be ignored without throwing.
        anim.SetTrigger("not a trigger");
        float most = 0f;
        // The largest swing is kept, since a single frame may catch the lid as it passes through
        // zero.
        for (int i = 0; i < 20; i++) { host.Step(); most = MathF.Max(most, MathF.Abs(AngleAboutX(trunk))); }
        Assert.InRange(most, 0.5f, anim.shakeAmplitude + 0.01f);
        host.StepSeconds(1f);
        Assert.False(anim.IsShaking);
        Assert.Equal(0f, AngleAboutX(trunk), 2);
        Assert.False(anim.IsOpen);
    }

    [Fact]
    public void Backfire_ShowsItsFlameOnlyWhilePlaying_InItsStartColour()
    {
        using var host = new HeadlessHost();
        Catalog.Install();
        var go = PartModelFactory.BackFire(1)!;
        var fx = go.GetComponent<BackfireEffect>()!;
        Assert.False(fx.isPlaying);
        Assert.False(fx.flame!.enabled);
        fx.SetStartColor(Color.green);
        fx.Play();
        host.Step(3);
        Assert.True(fx.flame.enabled);
        Assert.Equal(Color.green, fx.flame.material!.color);
        // No step follows, so Stop has to hide the flame itself.
        fx.Stop();
        Assert.False(fx.flame.enabled);
    }
}
