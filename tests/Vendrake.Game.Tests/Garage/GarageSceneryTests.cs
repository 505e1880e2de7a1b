/*
 * Covers what surrounds the car in the garage: canvas scaling, the graphics level's floors and
 * flares, the weather buttons, the cube maps used for reflections and the finished room. Each test
 * sets sizes, settings or stored values on a GarageCameraScope first, then adds the component and
 * steps the host so that it starts up with them. Later changes go through the static settings or
 * through a scripted click, and the scene objects are read back. The room test builds everything
 * with GarageRoomBuilder and checks that its parts fit together.
 */
using Vendrake.Game.Drive;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.City;
using Vendrake.Game.Content.Garage;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Garage;

public class GarageSceneryTests
{
    /// <summary>
    /// The rows fit a reference of 1280 × 800, divided per axis with the remainder dropped: 3840 ×
    /// 1600 gives 3 and 2, 1920 × 1080 gives 1 and 1, and 1024 × 768, smaller on both axes, gives 0
    /// and 0.
    /// </summary>
    [Theory]
    [InlineData(2560, 1600, 2, 2)]
    [InlineData(1920, 1200, 1, 1)]
    [InlineData(1920, 1080, 1, 1)]
    [InlineData(3840, 1600, 3, 2)]
    [InlineData(1024, 768, 0, 0)]
    public void CanvsScaler_ScalesByWholeMultiplesOfTheReferenceScreen(int w, int h, int sx, int sy)
    {
        using var g = new GarageCameraScope();
        // The size is set before the canvas exists, so its first frame already sees it.
        g.Run.Host.Runtime.ScreenWidth = w;
        g.Run.Host.Runtime.ScreenHeight = h;
        var s = new GameObject("Canvas").AddComponent<CanvsScaler>();
        g.Run.Host.Step();
        Assert.Equal(new Vector3(sx, sy, 1f), s.transform.localScale);
    }

    [Theory]
    [InlineData(QD_Setting.GraphicSetting.Low, false)]
    [InlineData(QD_Setting.GraphicSetting.Norm, false)]
    [InlineData(QD_Setting.GraphicSetting.High, true)]
    public void GraphicsLevel_ShowsThePolishedFloorAndFlaresOnlyAtHigh_AndFollowsChanges(QD_Setting.GraphicSetting level, bool high)
    {
        using var g = new GarageCameraScope();
        QD_Setting.CurrentGraphicSetting = level;
        var s = new GameObject("Scenery").AddComponent<SetGarageGraphicSetting>();
        s.flares = new GameObject("Flares");
        s.floorHight = new GameObject("FloorHigh");
        s.floorLow = new GameObject("FloorLow");
        g.Run.Host.Step();
        Assert.Equal(high, s.floorHight.activeSelf);
        Assert.Equal(!high, s.floorLow.activeSelf);
        Assert.Equal(high, s.flares.activeSelf);

        // Moves to a level on the other side of the High boundary, so floor and flares have to
        // flip in each row. No step follows: the component must react to the change itself.
        QD_Setting.CurrentGraphicSetting = high ? QD_Setting.GraphicSetting.Low : QD_Setting.GraphicSetting.High;
        Assert.Equal(!high, s.floorHight.activeSelf);
        Assert.Equal(!high, s.flares.activeSelf);

        GameObject.Destroy(s.gameObject);
        g.Run.Host.Step();
        // Goes back to the first level, for which a component still listening would switch the
        // floor back to its first state; the unchanged floor shows that it has let go.
        QD_Setting.CurrentGraphicSetting = level; // no longer listening
        Assert.Equal(!high, s.floorHight.activeSelf);
    }

    [Fact]
    public void GraphicsLevel_WithoutFlares_LeavesTheFloorsAlone()
    {
        using var g = new GarageCameraScope();
        QD_Setting.CurrentGraphicSetting = QD_Setting.GraphicSetting.High;
        var s = new GameObject("Scenery").AddComponent<SetGarageGraphicSetting>();
        s.floorHight = new GameObject("FloorHigh");
        // At High a complete component would show this floor. Hiding it first makes any switching
        // visible, and flares stays null.
        s.floorHight.SetActive(false);
        g.Run.Host.Step();
        Assert.False(s.floorHight.activeSelf);
    }

    [Theory]
    [InlineData(-1, 0)] // nothing stored: sunny
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void WeatherButtons_ShowTheStoredWeather_AndAPressStoresAndRecolours(int stored, int shown)
    {
        using var g = new GarageCameraScope();
        // The −1 row writes nothing, so the menu meets a store without the key.
        if (stored >= 0) Prefs.Plain.SetInt(WeatherMaster.WEATHER, stored);
        var canvas = new GameObject("Settings").AddComponent<Canvas>();
        var menu = WeatherMenu.Build(canvas.transform, UiAnchor.Center, Vector2.Zero);
        g.Run.Host.Step();
        Assert.Equal(3, menu.buttons.Length);
        for (int i = 0; i < 3; i++) Assert.Equal(i == shown ? menu.selected : menu.none, menu.buttons[i].color);

        // Picks a button other than the shown one, going round from 2 to 0, so the press is a real
        // change.
        int next = (shown + 1) % 3;
        int events = 0;
        // The handler is kept in a variable so that the same delegate can be removed again. The
        // event is static and would outlive this test, hence the finally.
        WeatherMaster.OnChangeWeatherHandler count = () => events++;
        WeatherMaster.OnChangeWeather += count;
        try
        {
            // Press the button on screen, as the player would.
            var rect = menu.buttons[next].GetComponent<UiRect>()!.GetCanvasRect();
            // The button's rect is in canvas units but the mouse works in window pixels, so the
            // centre has to be converted before the click.
            var at = Canvas.CanvasToWindow(rect.center);
            g.Run.Host.Input.MousePosition = at;
            g.Run.Host.Input.SetMouseButton(0, true);
            g.Run.Host.Step();
            g.Run.Host.Input.SetMouseButton(0, false);
            g.Run.Host.Step();
        }
        finally { WeatherMaster.OnChangeWeather -= count; }
        Assert.Equal(1, events);
        // The default of −5 is no valid weather, so a press that stored nothing can't pass as one
        // that did.
        Assert.Equal(next, Prefs.Plain.GetInt(WeatherMaster.WEATHER, -5));
        Assert.Equal(next, WeatherMaster.weather);
        for (int i = 0; i < 3; i++) Assert.Equal(i == next ? menu.selected : menu.none, menu.buttons[i].color);
    }

    /// <summary>
    /// Its presence in IDriveController.instance is what counts as a running drive; the members
    /// have nothing to do.
    /// </summary>
    sealed class FakeDrive : IDriveController
    {
        public GameObject? playerCar => null;
        public float pan { get; set; }
        public void InitNos(float maxNos) { }
        public void InitBackFIre(float maxBackFire) { }
        public void InitPan() { }
        public void LiftDuff(GameObject duff) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CarReflections_AreTheGaragesOrTheCitysCubeMap_ByWhetherADriveRuns(bool drive)
    {
        using var g = new GarageCameraScope();
        // The drive is installed before the view is built, because the reflections are chosen by
        // whether one exists. The scope's disposal clears it again.
        if (drive) IDriveController.instance = new FakeDrive();
        var view = CarViewScope.Shown(6, CarViewScope.Record(6), drive);
        if (!drive) view.InitForGarage();
        g.Run.Host.Step();
        string expected = drive ? GeneralData.Instance!.cityCubemap : GeneralData.Instance!.garageCubemap;
        // If both names were equal, the checks below would pass whichever map was chosen.
        Assert.NotEqual(GeneralData.Instance.cityCubemap, GeneralData.Instance.garageCubemap);
        foreach (var r in new[] { view.body, view.windowExterior })
        {
            Assert.NotNull(r);
            Assert.NotNull(r.GetComponent<SetCubemap>());
            Assert.Equal(expected, r.material!.GetTexture("_Cube"));
        }
        // The rim is checked where the model has a Tire/Rim node. Once the node exists, a missing
        // renderer or material yields null and fails the comparison.
        var rim = view.rimFL!.Find("Tire/Rim");
        if (rim != null) Assert.Equal(expected, rim.GetComponent<MeshRenderer>()?.material?.GetTexture("_Cube"));
    }

    [Fact]
    public void GarageRoom_GivesTheMenuItsPieces_AndMergesTheStaticGeometry()
    {
        using var g = new GarageCameraScope();
        // The scope's own main camera has to go, and a step must pass, before the room is built,
        // so that Camera.main can only be the room's.
        GameObject.Destroy(g.Camera.gameObject);
        g.Run.Host.Step();
        var room = GarageRoomBuilder.Build();
        g.Run.Host.Step();

        Assert.Equal(17, room.cameraPositions.positions.Count);
        Assert.Same(room.cameraPositions.transform, room.mirror.parent);
        Assert.Same(room.camera, Camera.main);
        Assert.Same(room.orbit, room.camera.GetComponent<DragMouseOrbit>());
        Assert.NotNull(room.orbit.target);
        Assert.InRange(room.orbit.GlobalDistance, room.orbit.distanceMin, room.orbit.distanceMax);
        // A negative order puts the rotate area beneath canvases of order zero and up, so their
        // panels get the pointer first.
        Assert.True(room.rotateArea.sortingOrder < 0);
        // The car faces world −X, so the viewpoints' mirror across the XY plane is the car's other side.
        Assert.True(Vector3.Distance(room.carParent.forward, -Vector3.UnitX) < 1e-4f);
        Assert.True(TextureRegistry.TryGet(GeneralData.Instance!.garageCubemap, out var cube) && cube.isCube);
        Assert.True(TextureRegistry.TryGet(GeneralData.Instance.cityCubemap, out cube) && cube.isCube);
        // The graphics level picked one of the two floors.
        Assert.NotEqual(room.graphics.floorHight!.activeSelf, room.graphics.floorLow!.activeSelf);

        var renderers = new List<MeshRenderer>();
        room.root.GetComponentsInChildren(renderers);
        // Counts what is really drawn: enabled renderers on active objects. Above 40 the static
        // pieces were not merged; below 5 parts of the room are missing.
        int drawn = renderers.Count(r => r.enabled && r.gameObject.activeInHierarchy);
        Assert.InRange(drawn, 5, 40);
        // Every viewpoint is inside the room and above the floor, and the orbit's widest circle too.
        foreach (var p in room.cameraPositions.positions)
        {
            // The margins keep the camera 0.5 below the ceiling and 1 away from the walls. The
            // absolute values check both opposite walls at once.
            Assert.InRange(p.position.Y, 0.2f, GarageRoomBuilder.Height - 0.5f);
            Assert.InRange(MathF.Abs(p.position.X), 0f, GarageRoomBuilder.HalfX - 1f);
            Assert.InRange(MathF.Abs(p.position.Z), 0f, GarageRoomBuilder.HalfZ - 1f);
        }
        Assert.True(room.orbit.distanceMax < GarageRoomBuilder.HalfZ - 1f);
        // The camera is highest at the largest distance and steepest pitch: target height plus
        // distance times the sine of the limit. A limit of 30 degrees, for example, would add half
        // the distance.
        float topOfOrbit = room.orbit.target!.position.Y + room.orbit.distanceMax * MathF.Sin(room.orbit.yMaxLimit * Mathf.Deg2Rad);
        Assert.True(topOfOrbit < GarageRoomBuilder.Height - 0.5f, $"the orbit reaches {topOfOrbit} m");
    }
}
