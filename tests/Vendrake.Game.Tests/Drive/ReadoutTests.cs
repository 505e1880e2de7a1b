/*
 * Checks what the driver reads: speed, revs, gear, clock and the fade of the speed overlay. The
 * theories call the formatting functions directly with plain numbers. The last test runs a real
 * car under throttle and compares the HUD texts and the dashboard needles with values worked out
 * from the car's state at that same moment, so it holds whatever speed the car reaches.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Drive;
using Vendrake.Game.Drive;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Drive;

public class ReadoutTests
{
    /// <summary>
    /// The speed is divided by the scaler before rounding: 50.25 / 0.5 = 100.5.
    /// </summary>
    [Theory]
    [InlineData(50.25f, 0.5f, 100)]   // 100.5 goes to the even 100
    [InlineData(50.75f, 0.5f, 102)]   // 101.5 goes to the even 102
    [InlineData(0f, 0.5f, 0)]
    [InlineData(60f, 0.6f, 100)]
    public void SpeedReadout_RoundsHalvesToEven(float speed, float scaler, int shown)
        => Assert.Equal(shown, SpeedViewer.Shown(speed, scaler));

    /// <summary>
    /// Revs are divided by the scaler and padded to four digits; 3500.25 / 0.5 = 7000.5 shows 7000.
    /// </summary>
    [Theory]
    [InlineData(475f, 0.5f, "0950")]
    [InlineData(3500.25f, 0.5f, "7000")]
    [InlineData(0f, 0.5f, "0000")]
    public void RevReadout_FourDigits(float rpm, float scaler, string shown) => Assert.Equal(shown, RPMViewer.Text(rpm, scaler));

    /// <summary>
    /// Gears count from 0 inside the car and from 1 on the display, so gear 4 reads 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "G")]
    [InlineData(1, 0, "1")]
    [InlineData(1, 4, "5")]
    public void GearReadout_GInReverse(int direction, int gear, string shown) => Assert.Equal(shown, GearViewer.Shown(direction, gear));

    /// <summary>
    /// Midnight and noon both read 12, and 14 reads 02; the two texts differ only in the separator,
    /// which makes the blink.
    /// </summary>
    [Theory]
    [InlineData(14, 5, "02 05", "02:05")]
    [InlineData(0, 7, "12 07", "12:07")]
    [InlineData(12, 30, "12 30", "12:30")]
    [InlineData(23, 59, "11 59", "11:59")]
    public void DashboardClock_TwelveHours_ColonBlinking(int hour, int minute, string spaced, string colon)
        => Assert.Equal((spaced, colon), InCarDashboardView.ClockTexts(new DateTime(2026, 12, 25, hour, minute, 0)));

    [Theory]
    [InlineData(149f, 0f)]
    [InlineData(215f, 0.5f)]
    [InlineData(400f, 1f)]
    public void SpeedOverlay_FadesInFrom150(float speed, float alpha)
        => Assert.Equal(alpha, new SpeedEffector().Alpha(speed), 3);

    [Fact]
    public void InADrive_TheHudAndTheDashboardFollowTheCar()
    {
        using var d = new DriveScope();
        var car = d.Spawn(6);
        var hud = InCarHud.Build(car);
        var dash = InCarHud.AttachDashboard(car)!;
        // The figures in the car are baked only while someone reads them from the driver's seat.
        var seat = new GameObject("Main Camera").AddComponent<Vendrake.Engine.Vehicles.VehicleCamera>();
        seat.playerCar = car;
        seat.SetMode(Vendrake.Engine.Vehicles.VehicleCamera.Mode.FirstPerson);
        // A fill of 0.25 for 25 units means the gauge is full at 100.
        d.Nitrous.nitrous = 25f;
        d.Host.StepSeconds(1f);
        d.Host.Input.Hold(Key.W);
        d.Host.StepSeconds(3f);
        Assert.True(car.speed > 10f);

        Assert.Equal(SpeedViewer.Shown(car.speed).ToString(), GameObject.Find("InCarHud/Speedometer/Speed")!.GetComponent<Text>()!.text);
        Assert.Equal(GearViewer.Shown(car.direction, car.currentGear), GameObject.Find("InCarHud/RevCounter/Gear")!.GetComponent<Text>()!.text);
        Assert.Equal(0.25f, hud.nosFill!.fillAmount, 3);
        Assert.Equal("5:00", InCarControls.TimerText(300));

        float shown = car.speed / GeneralData.Instance!.speedScaler;
        float speedZ = dash.Speed_Needle!.localEulerAngles.Z, rpmZ = dash.RPM_Needle!.localEulerAngles.Z;
        // The speed needle turns -225 degrees over 180 units, so 90 stands at -112.5; the rev
        // needle turns one degree back per 35.555 rpm. Turn compares them as angles, since a
        // needle may report the same position a full turn apart.
        Assert.Equal(0f, Turn(speedZ - shown / 180f * -225f), 1);
        Assert.Equal(0f, Turn(rpmZ - car.engineRPM / -35.555f), 1);
        Assert.Equal(shown.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), dash.KMHLabel!.text);
    }

    /// <summary>
    /// Wraps an angle into -180 up to but not including 180. Adding 540 keeps the second remainder
    /// positive for negative input: -350 becomes 190, then 10.
    /// </summary>
    static float Turn(float deg) => ((deg % 360f) + 540f) % 360f - 180f;
}
