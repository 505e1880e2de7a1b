/*
 * Checks the effects that ask the scene a question before they show: lens flares, ground
 * projectors and the physics probes that answer for both. A LensFlare moves its visibility up or
 * down while the host steps, depending on the main camera's view and the line-of-sight probe in
 * EffectRegistry.Current. A Projector is asked directly for its footprint through a ground probe,
 * either a flat ground or the physics one. Each test opens a HeadlessHost before it creates
 * objects, and the physics tests step it before they query.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class LensFlareTests
{
    /// <summary>
    /// Gives the same answer for whatever two points it is asked about, so a test can block or
    /// clear the view between steps without building colliders.
    /// </summary>
    sealed class Wall : ILineOfSightProbe
    {
        public bool blocked;
        public bool IsBlocked(Vector3 from, Vector3 to) => blocked;
    }

    /// <summary>
    /// Needs a running host. The camera carries the main camera tag, and fadeSpeed is the change of
    /// visibility per second.
    /// </summary>
    static LensFlare Setup(Vector3 flarePosition, float fadeSpeed = 2f)
    {
        var cam = new GameObject("cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = Vector3.Zero; // looking along +Z
        var f = new GameObject("flare").AddComponent<LensFlare>();
        f.transform.position = flarePosition;
        f.fadeSpeed = fadeSpeed;
        return f;
    }

    [Fact]
    public void OnScreenAndInSight_FadesInAtFadeSpeed()
    {
        using var host = new HeadlessHost();
        var f = Setup(new Vector3(0, 0, 10), fadeSpeed: 2f);
        host.StepSeconds(0.25f);
        // 0.25 s at 2 per second gives 0.5. The next 0.5 s would add 1 more, so the exact 1 below
        // also checks the upper clamp.
        Assert.Equal(0.5f, f.visibility, 2);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, f.visibility);
        Assert.True(f.inSight);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]   // behind the camera
    [InlineData(40f, 0f, 10f)]   // far left of the view
    [InlineData(0f, 0f, 2000f)]  // beyond the far plane
    public void OffScreen_FadesOut(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var f = Setup(new Vector3(0, 0, 10), fadeSpeed: 2f);
        // The flare has to be fully visible first, otherwise the fall to 0.5 would prove nothing.
        host.StepSeconds(1f);
        f.transform.position = new Vector3(x, y, z);
        host.StepSeconds(0.25f);
        Assert.False(f.inSight);
        Assert.Equal(0.5f, f.visibility, 2);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, f.visibility);
    }

    [Fact]
    public void Occluded_FadesOut_AndBackInWhenClear()
    {
        using var host = new HeadlessHost();
        var wall = new Wall();
        // The probe lives in the host's current registry, so it is set after the host exists and
        // before the first step.
        EffectRegistry.Current.lineOfSight = wall;
        var f = Setup(new Vector3(0, 1, 10), fadeSpeed: 2f);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, f.visibility);
        wall.blocked = true;
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, f.visibility, 2);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, f.visibility);
        wall.blocked = false;
        host.StepSeconds(0.5f);
        Assert.Equal(1f, f.visibility);
    }

    [Fact]
    public void Fade_RunsOnRealTime_EvenWhenTheGameIsStopped()
    {
        using var host = new HeadlessHost();
        var f = Setup(new Vector3(0, 0, 10), fadeSpeed: 2f);
        // On scaled time 0.25 s would count as 0.00025 s and lift the visibility by only 0.0005;
        // reaching 0.5 shows that the fade ignores timeScale.
        Time.timeScale = 0.001f;
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, f.visibility, 2);
    }

    [Fact]
    public void ZeroBrightness_OrDisabled_ShowsNothing()
    {
        using var host = new HeadlessHost();
        var f = Setup(new Vector3(0, 0, 10), fadeSpeed: 10f);
        host.StepSeconds(0.5f);
        // Disabling has to hide the flare at once, as no step runs before the check; brightness is
        // checked only after one.
        f.enabled = false;
        Assert.Equal(0f, f.visibility);
        f.enabled = true;
        f.brightness = 0f;
        host.StepSeconds(0.5f);
        Assert.Equal(0f, f.visibility);
    }

    [Fact]
    public void NoCamera_StaysHidden()
    {
        using var host = new HeadlessHost();
        var f = new GameObject("flare").AddComponent<LensFlare>();
        host.StepSeconds(0.5f);
        Assert.Equal(0f, f.visibility);
    }
}

public class ProjectorTests
{
    [Fact]
    public void DownwardProjector_LiesOnTheGround_AlongItsUpAxis()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("ShadowProjector");
        go.transform.position = new Vector3(2, 1.5f, 3);
        go.transform.rotation = VectorMath.Euler(90, 90, 0); // pointing down, its up axis along +X
        var p = go.AddComponent<Projector>();
        p.size = 2f;
        p.aspectRatio = 0.5f;
        p.range = 4f;
        Assert.True(p.TryGetFootprint(new FlatGround(), out var centre, out var halfRight, out var halfUp, out float fade));
        // The centre sits surfaceOffset above the ground at y = 0, straight under the projector.
        Assert.True(Vector3.Distance(new Vector3(2, p.surfaceOffset, 3), centre) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), halfUp) < 1e-4f);
        // size is the half extent along the up axis, and aspectRatio scales it sideways: 2 * 0.5 =
        // 1.
        Assert.Equal(1f, halfRight.Length(), 4);
        Assert.Equal(0f, halfRight.Y, 4);
        Assert.Equal(1f, fade);
    }

    [Theory]
    [InlineData(1.5f, 1f)]   // well within range
    [InlineData(3.6f, 0.25f)] // fading near the end of the range
    [InlineData(5f, 0f)]     // beyond: nothing
    public void Fade_FallsOffTowardsTheRange(float height, float expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("p");
        go.transform.position = new Vector3(0, height, 0);
        go.transform.rotation = VectorMath.Euler(90, 0, 0);
        var p = go.AddComponent<Projector>();
        p.range = 4f;
        bool hit = p.TryGetFootprint(new FlatGround(), out _, out _, out _, out float fade);
        // The return value and the fade have to agree: where nothing is left of the fade, there is
        // no footprint either.
        Assert.Equal(expected > 0f, hit);
        Assert.Equal(expected, fade, 2);
    }

    [Fact]
    public void PointingUp_HitsNothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("p");
        go.transform.position = new Vector3(0, 1, 0);
        // A pitch of -90 turns the projector to the sky, away from the ground plane beneath it.
        go.transform.rotation = VectorMath.Euler(-90, 0, 0);
        Assert.False(go.AddComponent<Projector>().TryGetFootprint(new FlatGround(), out _, out _, out _, out _));
    }
}

public class PhysicsEffectProbesTests
{
    [Fact]
    public void ShadowProjector_LandsOnTheColliderBelow_PassingThroughItsOwnCarsLayer()
    {
        using var host = new HeadlessHost();
        var effects = EffectRegistry.Current;
        PhysicsEffectProbes.Install(effects);
        Tests.Physics.PhysicsScene.StaticBox("Kerb", new Vector3(0, 0.1f, 0), new Vector3(10, 0.2f, 10)); // top at 0.2
        var car = Tests.Physics.PhysicsScene.StaticBox("Car", new Vector3(0, 0.9f, 0), new Vector3(1.8f, 0.6f, 4f));
        car.gameObject.layer = 8;
        // The boxes are stepped into the physics world before the probe queries it.
        host.Step(2);
        var go = new GameObject("ShadowProjector");
        go.transform.position = new Vector3(0, 2f, 0);
        go.transform.rotation = VectorMath.Euler(90, 0, 0);
        var p = go.AddComponent<Projector>();
        p.range = 4f;

        Assert.True(p.TryGetFootprint(effects.groundProbe, out var onCar, out _, out _, out _));
        // The roof lies at 0.9 + 0.6 / 2 = 1.2, above the kerb, so it is hit first as long as no
        // layer is ignored.
        Assert.Equal(1.2f + p.surfaceOffset, onCar.Y, 2); // the car's roof
        // ignoreLayers is a bit mask: bit 8 stands for the car's layer 8, and the ray then goes on
        // to the kerb.
        p.ignoreLayers = 1 << 8;
        Assert.True(p.TryGetFootprint(effects.groundProbe, out var onKerb, out _, out _, out _));
        Assert.Equal(0.2f + p.surfaceOffset, onKerb.Y, 2);
    }

    [Fact]
    public void LineOfSight_BlockedByAWall_NotByTheLampsOwnSurface()
    {
        using var host = new HeadlessHost();
        var probes = PhysicsEffectProbes.Install(EffectRegistry.Current);
        Tests.Physics.PhysicsScene.StaticBox("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f));
        Tests.Physics.PhysicsScene.StaticBox("Car", new Vector3(3, 0, 10.5f), new Vector3(1.8f, 1f, 1f)); // front face at z = 10
        host.Step(2);
        // The wall fills z 4.9 to 5.1, right across this line.
        Assert.True(probes.IsBlocked(Vector3.Zero, new Vector3(0, 0, 10)));
        // At x = 3 the line passes the wall, which ends at x = 2. The target lies 0.05 m behind
        // the car's front face, so a hit that close to the end must not count as blocking.
        Assert.False(probes.IsBlocked(new Vector3(3, 0, 0), new Vector3(3, 0, 10.05f)));
    }
}
