/*
 * Builds the profile sample scene over a test profile and compares its on-screen texts with the
 * expected balances, countdown, class letters and catalogue data. TextOf looks each label up by
 * object name, where car labels follow the pattern Car, id, underscore, column.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Profile;

namespace Vendrake.Game.Tests.Content;

public class ProfileSampleSceneTests
{
    static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void ProfileSample_ShowsTheTopBar_TheGauge_AndARowPerCatalogCar()
    {
        // Declared before the host, so it is disposed after it and the test profile outlives the
        // running scene.
        using var scope = new ProfileScope();
        using var host = new HeadlessHost();
        // The scene must be registered under its name before LoadScene can ask for it.
        host.Runtime.Scenes.Register(ProfileSampleScene.Name, ProfileSampleScene.Build);
        host.LoadScene(ProfileSampleScene.Name);
        host.Step(2);

        Assert.Equal(("42000", "10", " 1"), (TextOf("YellowLight"), TextOf("GreenLight"), TextOf("RedLight")));
        Assert.Equal("30:00", TextOf("Countdown"));
        Assert.Equal(1f, GameObject.Find("GaugeFill")!.GetComponent<Image>()!.fillAmount);

        // Class letters D, C, B, A, S, SS, SE for classes 0 to 6.
        Assert.Equal(["D", "C", "B", "A", "S", "SS", "SE"], new[] { 0, 4, 8, 12, 16, 20, 24 }.Select(id => TextOf("Car" + id + "_1")));
        int[] ids = GeneralData.Instance!.carIdToView;
        foreach (int id in ids)
        {
            CarObject o = GeneralData.GetCar(id)!;
            Assert.Equal(o.name, TextOf("Car" + id + "_0"));
            // Speed is cut down, not rounded: 187.9 would show as 187.
            Assert.Equal(MathF.Floor(o.speed).ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf("Car" + id + "_2"));
        }
    }
}
