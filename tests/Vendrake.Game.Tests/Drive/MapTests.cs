/*
 * Checks the coordinate path from world positions to the full map, to the minimap's rim and to the
 * minimap's painted picture. World x and z are scaled and negated into map x and y; on the
 * minimap, ScreenOf then turns a map point into an offset from the centre of the view, with y
 * running down. The marker and minimap tests boot a DriveRun first, because they create live
 * objects, and the minimap ones step the host before reading the view. The race test swaps in a
 * stub through the static IRacing.instance and clears it afterwards. The city layout comes from
 * the class fixture and is shared by the tests.
 */
using Vendrake.Engine.UI;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Game.Content.City;
using Vendrake.Game.Drive;
using Vendrake.Game.Tests.Content.City;

namespace Vendrake.Game.Tests.Drive;

/// <summary>Where the maps put the car and the markers.</summary>
public class MapTests : IClassFixture<CityFixture>
{
    readonly CityLayout _city;

    public MapTests(CityFixture fixture) => _city = fixture.City;

    [Fact]
    public void GetMapPos_PutsAJunctionOnItsRoadInTheFullMapImage()
    {
        // Both axes flip sign and the height is dropped: 100 × -0.49572253 gives x -49.57, and
        // -200 × -0.49572253 gives y 99.14.
        Assert.Equal(new Vector3(-49.572253f, 99.144506f, 0f), MapController.getMapPos(new Vector3(100f, 3f, -200f)));
        var (size, rgba) = CityMaps.Paint(_city, CityMapProjection.FullMap);
        var j = _city.junctions[_city.JunctionAt(1, 1)];
        var m = MapController.getMapPos(j.position);
        // The image's centre is the world origin; rows run down.
        int col = (int)MathF.Floor(size / 2f + m.X), row = (int)MathF.Floor(size / 2f - m.Y);
        // The same pixel is reached in two ways, by hand from the map position and through the
        // projection, so a drift between marker placement and map painting shows here.
        Assert.Equal(CityMapProjection.FullMap.Pixel(j.position), (col, row));
        // The image is stored row by row with four bytes per pixel.
        int i = (row * size + col) * 4;
        var pixel = (rgba[i], rgba[i + 1], rgba[i + 2]);
        // Either road colour will do, since the test does not depend on which kind of road runs
        // through junction (1, 1).
        Assert.Contains(pixel, new[] { Rgb(CityMaps.Road), Rgb(CityMaps.MainRoad) });
    }

    static (byte, byte, byte) Rgb(Engine.Rendering.Color c) => (c.R8, c.G8, c.B8);

    // player x, z, target x, z, on the target
    [Theory]
    [InlineData(10f, 20f, 11f, 20.5f, true)]     // 1.1 m: 0.57 map units
    [InlineData(10f, 20f, 10f, 21.9f, true)]     // 0.97 map units
    [InlineData(10f, 20f, 10f, 22.1f, false)]
    [InlineData(0f, 0f, 400f, -300f, false)]
    public void AMarker_SitsOnItsTargetWhenNear_ElseOnTheRimOnTheTargetsSide(float px, float pz, float tx, float tz, bool onTarget)
    {
        using var run = new DriveRun();
        var marker = new GameObject("Marker").AddComponent<MapObject>();
        // This is the radius of the rim, in map units, on which a far target's marker is held.
        marker.test = 40f;
        Vector3 p = new(px, 0f, pz), t = new(tx, 0f, tz);
        var at = marker.Place(p, t);
        // The scale is read from the marker, so the expected points follow it. The rows at 1.9 m
        // and 2.1 m bracket the distance at which the marker leaves its target for the rim.
        float s = marker.scaler;
        if (onTarget)
        {
            Assert.Equal(new Vector3(-tx * s, -tz * s, 0f), at);
            return;
        }
        // On the circle of radius test round the player's map point, towards the target's map point.
        var centre = new Vector2(-px * s, -pz * s);
        var fromCentre = new Vector2(at.X, at.Y) - centre;
        Assert.Equal(marker.test, fromCentre.Length(), 3);
        // The length alone would accept a marker anywhere on the circle. A dot product of 1
        // between the unit vectors also demands the right bearing; a marker on the opposite side
        // would give -1.
        var toTarget = new Vector2(-tx * s, -tz * s) - centre;
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(fromCentre), Vector2.Normalize(toTarget)), 4);
    }

    /// <summary>A car at <paramref name="position"/> turned <paramref name="yaw"/>, and a minimap of its layers following it.</summary>
    static (Transform car, MiniMapController controller, MiniMapView view) MiniMap(Vector3 position, float yaw)
    {
        // The position node hangs under the rotation node, so the map is shifted to the car first
        // and the result is then turned. A DriveRun must exist before this is called, and the host
        // must be stepped afterwards before the view is read.
        var car = new GameObject("Car").transform;
        car.position = position;
        car.localEulerAngles = new Vector3(0f, yaw, 0f);
        var frame = new GameObject("MiniMap");
        var controller = frame.AddComponent<MiniMapController>();
        controller.mapRot = new GameObject("mapRot", frame.transform).transform;
        controller.mapPos = new GameObject("mapPos", controller.mapRot).transform;
        controller.playerCar = car;
        var view = frame.AddComponent<MiniMapView>();
        view.controller = controller;
        return (car, controller, view);
    }

    // car yaw, target direction from the car (world x, z), where it shows on the minimap (screen x, y; y down)
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, -1f)]      // ahead, facing north: top
    [InlineData(90f, 1f, 0f, 0f, -1f)]     // ahead, facing east: top
    [InlineData(0f, 1f, 0f, 1f, 0f)]       // east of a car facing north: right
    [InlineData(90f, 0f, 1f, -1f, 0f)]     // north of a car facing east: left
    [InlineData(180f, 0f, 1f, 0f, 1f)]     // behind: bottom
    public void TheMinimap_TurnsWithTheCar_SoAFarTargetShowsOnTheRimWhereItLies(float yaw, float dx, float dz, float sx, float sy)
    {
        using var run = new DriveRun();
        // A car away from the origin makes the test cover the shift of the map as well as its
        // turn.
        var (car, controller, view) = MiniMap(new Vector3(120f, 0f, -80f), yaw);
        var marker = new GameObject("Marker", controller.mapPos).AddComponent<MapObject>();
        marker.test = 50f;
        run.Host.Step(1);

        // At 600 m the target lies far beyond the 50-unit rim, so Place has to hold the marker at
        // the edge.
        var target = car.position + new Vector3(dx, 0f, dz) * 600f;
        var screen = view.ScreenOf(marker.Place(car.position, target));
        // The rim is measured in map units, and the view's zoom turns it into screen units.
        Assert.Equal(marker.test * view.zoom, screen.Length(), 2);
        var dir = Vector2.Normalize(screen);
        // With y running down, a target straight ahead must give (0, -1) whatever the yaw: a car
        // at yaw 90 with a target to the east lands at the top, just like a car at yaw 0 with one
        // to the north.
        Assert.Equal(sx, dir.X, 3);
        Assert.Equal(sy, dir.Y, 3);
        // The car's own map point is the view's centre.
        Assert.Equal(0f, view.ScreenOf(new Vector3(-car.position.X * controller.scaler, -car.position.Z * controller.scaler, 0f)).Length(), 3);
    }

    // car yaw, car position (x, z): the round picture shows under each marker the map pixel the marker stands on
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(37f, 120f, -80f)]
    [InlineData(-150f, -300f, 210f)]
    public void TheMinimapPicture_ShowsUnderEachMarker_TheMapPixelItStandsOn(float yaw, float x, float z)
    {
        using var run = new DriveRun();
        // A map whose every pixel tells its column and row.
        const int size = 512;
        var rgba = new byte[size * size * 4];
        for (int row = 0; row < size; row++)
            for (int col = 0; col < size; col++)
            {
                int o = (row * size + col) * 4;
                // Coordinates up to 511 need nine bits, so red and green hold the low eight and
                // blue holds the two ninth bits. Column 300, row 260 becomes red 44, green 4, blue
                // 3.
                rgba[o] = (byte)col; rgba[o + 1] = (byte)row; rgba[o + 2] = (byte)((col >> 8) | (row >> 8) << 1); rgba[o + 3] = 255;
            }
        // The map must be registered before the steps below, in which the view looks it up by name
        // and paints its picture.
        UiTextures.Register("Tests/CoordinateMap", size, size, rgba);
        var (_, controller, view) = MiniMap(new Vector3(x, 0f, z), yaw);
        var picture = new GameObject("Picture", view.transform);
        picture.AddComponent<UiRect>().sizeDelta = new Vector2(200f, 200f);
        view.target = picture.AddComponent<Image>();
        view.source = "Tests/CoordinateMap";
        run.Host.Step(2);

        var px = view.target.texture!.pixels;
        int n = view.resolution;
        // The picture's n pixels span the view's diameter, which gives the factor from screen
        // units to picture pixels.
        float pixelsPerUnit = n / view.Diameter;
        var centre = new Vector3(-x * controller.scaler, -z * controller.scaler, 0f);
        int checkedPixels = 0;
        // Five offsets each way, from -30 to 30 in steps of 15, give 25 samples round the car.
        for (float ox = -30f; ox <= 30f; ox += 15f)
            for (float oy = -30f; oy <= 30f; oy += 15f)
            {
                var local = centre + new Vector3(ox, oy, 0f);
                var screen = view.ScreenOf(local);
                // Screen offsets start at the middle of the picture while pixel indices start at
                // its corner, hence the added half width.
                int i = (int)MathF.Floor(screen.X * pixelsPerUnit + n * 0.5f), j = (int)MathF.Floor(screen.Y * pixelsPerUnit + n * 0.5f);
                int o = (j * n + i) * 4;
                // Full alpha shows that the sample fell inside the round picture, so the colours
                // read next are map data.
                Assert.Equal(255, px[o + 3]);
                // Within a pixel or two of the marker's own map pixel.
                int col = px[o] | (px[o + 2] & 1) << 8, row = px[o + 1] | (px[o + 2] >> 1 & 1) << 8;
                // The source map has its origin at pixel 256 and one pixel per map unit; columns
                // grow with x and rows shrink as y grows. For a car at the origin, offset (15, 30)
                // should read column 271, row 226, within two pixels for the resampling.
                Assert.InRange(col, size * 0.5f + local.X - 2f, size * 0.5f + local.X + 2f);
                Assert.InRange(row, size * 0.5f - local.Y - 2f, size * 0.5f - local.Y + 2f);
                checkedPixels++;
            }
        Assert.Equal(25, checkedPixels);
        Assert.Equal(0, px[3]); // the corner is outside the round picture
    }

    /// <summary>
    /// A race with a fixed route and fixed racers: CreateRace does nothing, so the map sees exactly
    /// what the test sets.
    /// </summary>
    sealed class Race : IRacing
    {
        public int rank => 0;
        public IReadOnlyList<Transform> racers { get; init; } = Array.Empty<Transform>();
        public int nextPoint { get; set; }
        public IReadOnlyList<Transform> points { get; init; } = Array.Empty<Transform>();
        public void CreateRace() { }
    }

    // next point index of 3 points: green shown, yellow shown
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    public void TheFullMap_InARace_MarksTheNextTwoPoints_AndTheRacers_UntilTheRouteEnds(int next, bool green, bool yellow)
    {
        // The light drive supplies the player's car, whose marker is checked at the end.
        using var run = DriveRun.Light(GameState.GAME_FREE_RACING);
        var points = Enumerable.Range(0, 3).Select(i => Point("P" + i, new Vector3(i * 100f, 0f, 50f))).ToArray();
        var racer = Point("Racer", new Vector3(-40f, 0f, 10f));
        // The race must be in place before the map is activated, since the map reads it then.
        IRacing.instance = new Race { nextPoint = next, points = points, racers = new[] { racer } };
        try
        {
            var map = new GameObject("FullMap");
            // The object stays inactive while the marker fields are filled, so the controller does
            // not start with empty ones. No host step follows the activation, so activating the
            // map must itself place the markers.
            map.SetActive(false);
            var c = map.AddComponent<MapController>();
            Transform Marker(string name) => new GameObject(name, map.transform).transform;
            c.green = Marker("g");
            c.yellow = Marker("y");
            c.red = Marker("r");
            c.player = Marker("p");
            // Every racer slot gets a marker although the race has one racer, which lets the test
            // see that a spare slot is hidden.
            for (int i = 0; i < c.racers.Length; i++) c.racers[i] = Marker("racer" + i);
            map.SetActive(true);
            Assert.Equal(green, c.green.gameObject.activeSelf);
            Assert.Equal(yellow, c.yellow.gameObject.activeSelf);
            if (green) Assert.Equal(MapController.getMapPos(points[next].position), c.green.localPosition);
            // Yellow stands one point after green. With next at 2, green takes the last point and
            // yellow would need index 3, so it is hidden; with next at 3 both are.
            if (yellow) Assert.Equal(MapController.getMapPos(points[next + 1].position), c.yellow.localPosition);
            Assert.False(c.red.gameObject.activeSelf);
            Assert.True(c.racers[0]!.gameObject.activeSelf);
            Assert.Equal(MapController.getMapPos(racer.position), c.racers[0]!.localPosition);
            Assert.False(c.racers[1]!.gameObject.activeSelf);
            Assert.Equal(MapController.getMapPos(DriveRun.Game.playerCar!.transform.position), c.player.localPosition);
        }
        finally { IRacing.instance = null; }
    }

    static Transform Point(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }
}
