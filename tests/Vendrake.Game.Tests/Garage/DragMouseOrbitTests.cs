/*
 * Drives the garage's orbit camera with scripted mouse input and checks pitch limits, idle drift,
 * wheel zoom and the pause while the menu holds the camera. Every scene test builds an Orbit,
 * which lays a rotate area and a panel over a GarageCameraScope and adds DragMouseOrbit to its
 * camera. Input is set first and takes effect in the next host step, so the order is input, step,
 * assert. ClampAngle is static and is tested without a scene.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Garage;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Tests.Garage;

public class DragMouseOrbitTests
{
    /// <summary>The garage camera scope with the orbit on the camera, the rotate area, and a panel over the left quarter of the screen.</summary>
    sealed class Orbit : IDisposable
    {
        public readonly GarageCameraScope G = new();
        public readonly DragMouseOrbit O;

        public Orbit()
        {
            RotateArea.Build();
            var panels = new GameObject("Panels").AddComponent<Canvas>();
            // The panel covers x from 0 to 320. Positions such as (100, 400) therefore lie on it,
            // while the starting pointer at (800, 400) lies on the rotate area alone.
            UiRect.Create("Panel", panels.transform).At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(320, 800)).gameObject.AddComponent<Image>();
            O = G.Camera.gameObject.AddComponent<DragMouseOrbit>();
            O.target = new GameObject("Target").transform;
            G.Run.Host.Input.MousePosition = new Vector2(800, 400);
        }

        /// <summary>
        /// Each read makes a new wrapper, but all of them move the same host input, so the pointer
        /// position carries over from one call to the next.
        /// </summary>
        public Scripted In => new(G.Run.Host.Input);
        public void Step(int n = 1) => G.Run.Host.Step(n);
        public void Dispose() => G.Dispose();
    }

    readonly struct Scripted(Vendrake.Engine.Input.ScriptedInput input)
    {
        public void Drag(float dx, float dy) => input.MousePosition += new Vector2(dx, dy);
    }

    /// <summary>
    /// Brings the engine's 0 to 360 degree angle into a signed one, so a camera tilted 10 degrees
    /// below zero reads −10 and not 350, and can be compared with limits on both sides of zero.
    /// </summary>
    static float Pitch(Transform t) { float x = t.eulerAngles.X; return x > 180f ? x - 360f : x; }

    [Theory]
    [InlineData(40f)]
    [InlineData(-40f)]
    public void Pitch_StaysWithinItsLimits_HoweverFarTheDrag(float pixelsPerFrame)
    {
        using var o = new Orbit();
        o.Step();
        o.G.Run.Host.Input.SetMouseButton(0, true);
        float extreme = 0f;
        // In each 40 frames the pointer goes 20 frames at full speed and 20 at a tenth of it
        // backwards: at 40 pixels that is 800 − 80 = 720 net, so the pitch is driven into one
        // limit.
        for (int i = 0; i < 240; i++)
        {
            // Up and down in turn would cancel out: keep dragging one way, with a sideways wobble.
            o.In.Drag(i % 2 == 0 ? 30f : -30f, i % 40 < 20 ? pixelsPerFrame : -pixelsPerFrame * 0.1f);
            // Keeps the pointer on the screen during the long drag. From 400 at 40 pixels a frame
            // it reaches 760 on the ninth frame and is put back to the start.
            if (o.G.Run.Host.Input.MousePosition.Y is < 50 or > 750) o.G.Run.Host.Input.MousePosition = new Vector2(800, 400);
            o.Step();
            float p = Pitch(o.G.Camera.transform);
            // The angle read back from the camera's rotation carries rounding, hence the extra
            // 0.01; the stored rotationXAxis must keep the limit exactly.
            Assert.InRange(p, -90.01f, 90.01f);
            Assert.InRange(o.O.rotationXAxis, -90f, 90f);
            extreme = MathF.Max(extreme, MathF.Abs(p));
        }
        // Without this the range checks would also pass for a camera that never turned.
        Assert.True(extreme > 85f, $"the drag never reached a limit (largest pitch {extreme})");
        // Still orbiting the target at its distance.
        Assert.Equal(o.O.GlobalDistance, Vector3.Distance(o.G.Camera.transform.position, o.O.target!.position), 3);
    }

    [Fact]
    public void AutoOrbit_StartsAfterTheIdleTime_StopsOnADrag_AndResumesAfterTheWait()
    {
        using var o = new Orbit();
        // The drift is still off at 1.8 s and on at 2.3 s, so these two steps bracket the idle
        // time.
        o.G.Run.Host.StepSeconds(1.8f);
        Assert.False(o.O.autoRote);
        Vector3 before = o.G.Camera.transform.position;
        o.G.Run.Host.StepSeconds(0.5f);
        Assert.True(o.O.autoRote);
        o.G.Run.Host.StepSeconds(3f);
        Vector3 drifted = o.G.Camera.transform.position;
        Assert.True(Vector3.Distance(before, drifted) > 0.2f, "the camera did not drift");
        // The drift keeps the orbit's distance and looks at the car.
        Assert.InRange(Vector3.Distance(drifted, o.O.target!.position), o.O.distance - 0.3f, o.O.distance + 0.3f);

        o.G.Run.Host.Input.SetMouseButton(0, true);
        o.Step();
        Assert.False(o.O.autoRote);
        o.G.Run.Host.Input.SetMouseButton(0, false);
        // The wait after a drag is longer than the first one: still off 2.8 s after the release,
        // on by 3.2 s.
        o.G.Run.Host.StepSeconds(2.8f);
        Assert.False(o.O.autoRote);
        o.G.Run.Host.StepSeconds(0.4f);
        Assert.True(o.O.autoRote);
    }

    [Fact]
    public void PressOverAPanel_NeitherTurnsNorStopsTheDrift()
    {
        using var o = new Orbit();
        // The drift has to be running before the press, or its survival would prove nothing.
        o.G.Run.Host.StepSeconds(2.5f);
        Assert.True(o.O.autoRote);
        o.G.Run.Host.Input.MousePosition = new Vector2(100, 400);
        o.G.Run.Host.Input.SetMouseButton(0, true);
        o.Step(30);
        Assert.False(o.O.isMoveing);
        Assert.True(o.O.autoRote);
    }

    [Fact]
    public void WheelZoom_StaysWithinTheLimits_AndOnlyOverTheRotateArea()
    {
        using var o = new Orbit();
        var input = o.G.Run.Host.Input;
        // Sets the notch anew before each step, then steps once with the wheel at rest so no
        // scroll is left over for the next check.
        void Wheel(float notches, int frames)
        {
            for (int i = 0; i < frames; i++) { input.MouseWheel = notches; o.Step(); }
            input.MouseWheel = 0f;
            o.Step();
        }
        Wheel(1f, 40);
        Assert.Equal(o.O.distanceMin, o.O.GlobalDistance);
        Assert.Equal(o.O.distanceMin, Vector3.Distance(o.G.Camera.transform.position, o.O.target!.position), 3);
        Wheel(-1f, 40);
        Assert.Equal(o.O.distanceMax, o.O.GlobalDistance);
        // Two frames of one notch each take two WheelSteps off the distance. Starting at
        // distanceMax leaves room for both, so no clamp hides the step size.
        Wheel(1f, 2);
        Assert.Equal(o.O.distanceMax - 2f * DragMouseOrbit.WheelStep, o.O.GlobalDistance, 4);

        float kept = o.O.GlobalDistance;
        input.MousePosition = new Vector2(100, 400); // over the panel
        Wheel(1f, 10);
        Assert.Equal(kept, o.O.GlobalDistance);
    }

    [Fact]
    public void ABusyCamera_PausesTheOrbit()
    {
        using var o = new Orbit();
        o.G.Menu.isCameraBusy = true;
        // Read before the orbit has had its first frame, so its initial placement of the camera
        // must be held back too. The 4 s that follow exceed the idle time after which a free
        // camera drifts.
        Vector3 at = o.G.Camera.transform.position;
        o.G.Run.Host.StepSeconds(4f);
        Assert.Equal(at, o.G.Camera.transform.position);
        Assert.False(o.O.autoRote);
    }

    /// <summary>
    /// 400 becomes 400 − 360 = 40 and −400 becomes −40. 120 is within one turn, so it isn't wrapped
    /// and is cut to 90. The last row lies inside its limits and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(400f, -90f, 90f, 40f)]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(120f, -90f, 90f, 90f)]
    [InlineData(-120f, -90f, 90f, -90f)]
    [InlineData(30f, 2f, 50f, 30f)]
    public void ClampAngle_WrapsOnceThenClamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, DragMouseOrbit.ClampAngle(angle, min, max), 4);
}
