/*
 * Checks the two on-screen views of the profile: the top bar with balances and level, and the
 * gauge with tickets and countdown. The bar is redrawn by the currency calls through its static
 * instance, while the gauge reads the ticket state when enabled and then steps itself once a
 * second. Each test prepares the stores through a ProfileScope and drives frames through a
 * HeadlessHost. For the gauge, wall clock and frames have to advance together, which the Second
 * helper does.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.UI;
using Vendrake.Game.Profile;
using static Vendrake.Game.Profile.TrafficLightController;

namespace Vendrake.Game.Tests.Profile;

public class TrafficLightViewTests
{
    static T Element<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void TopBar_ShowsDecodedBalancesAndLevel_AndRedrawsOnEveryChange()
    {
        using var scope = new ProfileScope();
        // Declared after the scope and therefore disposed before it, so the objects go away while
        // the test stores and clock are still in place.
        using var host = new HeadlessHost();
        var view = new GameObject("top bar").AddComponent<TrafficLightView>();
        view.YellowLight = Element<Text>("yellow");
        view.GreenLight = Element<Text>("green");
        view.RedLight = Element<Text>("level");
        Assert.Same(view, TrafficLightView.instance);
        // The elements are assigned after AddComponent, so the first drawing has to wait for this
        // frame; the static instance is already set before it.
        host.Step();

        Assert.Equal(("42000", "10", " 1"), (view.YellowLight.text, view.GreenLight.text, view.RedLight.text));

        // Writing the store directly does not redraw the bar. The ChangeUp that follows adds one
        // experience point, which brings 29999 to 30000 and the level to 2, so the new level also
        // shows that the point is counted before the redraw.
        ProfileScope.Plain.SetFloat(whiteLight, 29999f);
        ChangeUp(yellowLight, 0.5f);
        Assert.Equal(("42000.5", " 2"), (view.YellowLight.text, view.RedLight.text));
        ChangeDown(greenLight, 4f);
        Assert.Equal("6", view.GreenLight.text);

        GameObject.Destroy(view.gameObject);
        // The instance is checked only after a frame has run, to let the destruction take effect.
        host.Step();
        Assert.Null(TrafficLightView.instance);
        ChangeUp(yellowLight, 1f);   // no bar: nothing to redraw
    }

    [Fact]
    public void TopBar_WithoutALevelElement_ShowsTheBalances()
    {
        using var scope = new ProfileScope();
        using var host = new HeadlessHost();
        var view = new GameObject("top bar").AddComponent<TrafficLightView>();
        view.YellowLight = Element<Text>("yellow");
        view.GreenLight = Element<Text>("green");
        host.Step();
        // RedLight is left null on purpose: a missing level element must not keep the balances
        // from being drawn.
        Assert.Equal("42000", view.YellowLight.text);
    }

    /// <summary>
    /// Tickets, reference time and time scale must be set before this is called, because activation
    /// makes the first reading and starts the timer.
    /// </summary>
    static TrafficLightRedView Gauge()
    {
        // Built inactive so the elements are in place when it is first enabled, as in a scene.
        var go = new GameObject("gauge");
        go.SetActive(false);
        var gauge = go.AddComponent<TrafficLightRedView>();
        gauge.reddFill = Element<Image>("fill");
        gauge.redText = Element<Text>("countdown");
        go.SetActive(true);
        return gauge;
    }

    [Theory]
    [InlineData(8, 100, 1f, "30:00")]
    [InlineData(7, 839, 0.875f, "01:01")]
    [InlineData(0, 0, 0f, "15:00")]
    public void Gauge_ShowsTicketsAsFill_AndTheCountdown(int tickets, int elapsed, float fill, string text)
    {
        using var scope = new ProfileScope();
        using var host = new HeadlessHost();
        ProfileScope.Secure.SetInt(redLight, tickets);
        ProfileScope.Secure.SetInt(RED_TIME_CHECKED, scope.Now - elapsed);

        var gauge = Gauge();

        Assert.Same(gauge, TrafficLightRedView.instace);
        // The fill is tickets divided by eight, so 7 gives 0.875.
        Assert.Equal(fill, gauge.reddFill!.fillAmount);
        // 839 s elapsed leave 61 s, shown as 01:01. With eight tickets the text is 30:00 whatever
        // remains; here 800 s remain, which would otherwise read 13:20.
        Assert.Equal(text, gauge.redText!.text);
    }

    [Fact]
    public void Gauge_CountsDownEachSecond_AndPicksUpTheTicketWhenItArrives()
    {
        using var scope = new ProfileScope();
        using var host = new HeadlessHost();
        ProfileScope.Secure.SetInt(redLight, 7);
        // Two seconds before the 900 s mark, so the three steps below cover the last second, the
        // mark itself and the moment after it, when the ticket is granted.
        ProfileScope.Secure.SetInt(RED_TIME_CHECKED, scope.Now - 898);
        var gauge = Gauge();
        Assert.Equal("00:02", gauge.redText!.text);

        Second(scope, host);
        Assert.Equal("00:01", gauge.redText.text);
        Second(scope, host);
        Assert.Equal("00:00", gauge.redText.text);   // 900 s exactly: rereads, no ticket yet
        Assert.Equal(0.875f, gauge.reddFill!.fillAmount);
        Second(scope, host);
        Assert.Equal("30:00", gauge.redText.text);
        Assert.Equal(1f, gauge.reddFill.fillAmount);
        Assert.Equal(8, ProfileScope.Secure.GetInt(redLight));
    }

    [Fact]
    public void Gauge_StopsWhileDisabled_AndRunsOneTimerAfterReenabling()
    {
        using var scope = new ProfileScope();
        using var host = new HeadlessHost();
        ProfileScope.Secure.SetInt(redLight, 2);
        ProfileScope.Secure.SetInt(RED_TIME_CHECKED, scope.Now - 100);
        var gauge = Gauge();
        Assert.Equal(800, gauge.sec);

        gauge.enabled = false;
        Second(scope, host);
        // The wall clock moved on but the disabled gauge did not.
        Assert.Equal(800, gauge.sec);

        gauge.enabled = true;   // the routine steps at once on enabling
        Assert.Equal(799, gauge.sec);
        Second(scope, host);
        // One step takes off exactly one. If the routine from the first enabling were still
        // running beside the new one, this would be 797.
        Assert.Equal(798, gauge.sec);
    }

    [Fact]
    public void Gauge_StepsOnceASecondOfRealTime_EvenWhenTheDriveIsStopped()
    {
        using var scope = new ProfileScope();
        using var host = new HeadlessHost();
        ProfileScope.Secure.SetInt(redLight, 2);
        ProfileScope.Secure.SetInt(RED_TIME_CHECKED, scope.Now - 100);
        // At this scale a wait in game time would need about 1000 s per step, so reaching 798
        // after two seconds proves that the gauge waits in real time. The scale is static, hence
        // the restore in the finally block.
        Time.timeScale = 0.001f;
        var gauge = Gauge();
        try
        {
            Second(scope, host);
            Second(scope, host);
            Assert.Equal(798, gauge.sec);
        }
        finally { Time.timeScale = 1f; }
    }

    /// <summary>One second of wall clock and of frames.</summary>
    static void Second(ProfileScope scope, HeadlessHost host)
    {
        // The clock moves first, so a ticket check made during the frames already sees the new
        // second. Four frames of 0.25 s then make up the same second for the routine.
        scope.Now++;
        host.Step(4, 0.25f);
    }
}
