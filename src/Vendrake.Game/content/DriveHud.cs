/*
 * Assembles the drive's display from code when Build is called with the game state. It puts the
 * result texts, the countdown and, if maps is true, the full map on one canvas, then builds the
 * pause overlay on its own. The in-car part cannot be built yet, so an InCarHudMount is left on
 * the canvas; once the car is ready it calls back into MiniMap with the HUD's map frame. Both maps
 * follow one pattern: markers are created as panels, listed in a view and handed to a controller.
 */
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The drive's display: the paid amount and race place, the start countdown, the full map (city only), the
/// pause overlay, and the in-car HUD with the minimap in its map frame.
/// </summary>
public static class DriveHud
{
    /// <summary>
    /// The minimap's diameter is passed in by InCarHudMount; the full map's size is the side of its
    /// picture, and the panel around it is 36 wider and 76 higher.
    /// </summary>
    public const float MiniMapDiameter = 196f, FullMapSize = 560f;

    public static void Build(GameState gs, bool maps)
    {
        // The horn and the event sounds fall silent while the game is stopped.
        gs.gameObject.tag = GameState.GameAudioTag;
        // Comes before the parts below, whose images use DriveLook's texture names.
        DriveLook.Register();
        var canvas = UiKit.Canvas("DriveCanvas");
        Results(canvas);
        Countdown(canvas, gs);
        if (maps) FullMap(canvas);
        Ads.NativeAdPanels.AddToDrive(canvas);
        var pause = Drive.PauseOverlay.Build();
        // The in-car HUD needs the car's top speed and revs, so it is built once the car is.
        var mount = canvas.gameObject.AddComponent<Drive.InCarHudMount>();
        mount.pause = pause;
        mount.miniMap = maps;
    }

    /// <summary>
    /// The amount starts empty and the place label with "Champion". The EndGameView that receives
    /// both sits on the canvas, so it does not depend on either text being active.
    /// </summary>
    static void Results(Transform canvas)
    {
        var y = UiKit.Text(canvas, "PaidAmount", "", UiAnchor.Top, new Vector2(0f, 96f), new Vector2(600f, 70f), 56);
        y.color = Yellow;
        var race = UiKit.Label(canvas, "RacePlace", "Champion", UiAnchor.Top, new Vector2(0f, 170f), new Vector2(700f, 70f), 52, bold: true);
        race.color = UiKit.FillColor;
        var view = canvas.gameObject.AddComponent<EndGameView>();
        view.yText = y;
        view.raceText = race;
    }

    static void Countdown(Transform canvas, GameState gs)
    {
        var root = UiRect.Create("GamePlayStart", canvas).Stretch().gameObject;
        // The same tag as on the game state's object, so the countdown's sound falls under the
        // same silencing.
        root.tag = GameState.GameAudioTag;
        var text = UiKit.Text(root.transform, "Count", "3", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(600f, 220f), 170);
        var countdown = root.AddComponent<DriveCountdown>();
        countdown.text = text;
        var audio = root.AddComponent<AudioSource>();
        // Keeps the source quiet when the object wakes; a sound has to be started explicitly.
        audio.playOnAwake = false;
        countdown.audio = audio;
        root.AddComponent<ResumeRace>();
        gs.gamePlayStart = root;
    }

    /// <summary>The minimap, round, filling <paramref name="parent"/> (the HUD's map frame).</summary>
    public static void MiniMap(Transform parent, float d)
    {
        // The layers grow from the diameter: for 196 the frame is 208, the picture 196 and the rim
        // 200. Later children are drawn over earlier ones, so the markers created below lie on top
        // of the rim.
        var frame = UiKit.Panel(parent, "MiniMap", UiAnchor.Center, Vector2.Zero, new Vector2(d + 12f, d + 12f), Bar);
        frame.textureName = DriveLook.Dot;
        var pictureImage = UiKit.Panel(frame.transform, "Picture", UiAnchor.Center, Vector2.Zero, new Vector2(d, d), Color.white);
        var ring = UiKit.Panel(frame.transform, "Rim", UiAnchor.Center, Vector2.Zero, new Vector2(d + 4f, d + 4f), new Color(1f, 1f, 1f, 0.35f));
        ring.textureName = DriveLook.Ring;

        // The layers the controller turns and moves (plain objects: only their transforms count).
        var controller = frame.gameObject.AddComponent<MiniMapController>();
        // mapPos hangs under mapRot, so the map is shifted first and the shifted map is then
        // turned about the centre. Nested the other way, the shift would not turn along.
        var rot = new GameObject("mapRot", frame.transform);
        var pos = new GameObject("mapPos", rot.transform);
        controller.mapRot = rot.transform;
        controller.mapPos = pos.transform;
        var view = frame.gameObject.AddComponent<MiniMapView>();
        view.controller = controller;
        view.source = CityMaps.MiniMap;
        view.target = pictureImage;
        view.zoom = 2.2f;

        var car = UiKit.Panel(frame.transform, "PlayerMarker", UiAnchor.Center, Vector2.Zero, new Vector2(22f, 22f), UiKit.FillColor);
        car.textureName = DriveLook.Arrow;

        // The target marker (missions, taxi, race points): on the rim while the target is far.
        var target = UiKit.Panel(frame.transform, "TargetMarker", UiAnchor.Center, Vector2.Zero, new Vector2(18f, 18f), Green);
        target.textureName = DriveLook.Dot;
        var marker = target.gameObject.AddComponent<MapObject>();
        // The controller may not have woken yet: its map units per metre, not its default of 1.
        controller.SetScaler();
        marker.scaler = controller.scaler;
        // The limit is in map units, so the distance on screen is divided by the zoom: for 196 it
        // is (98 - 12) / 2.2, about 39.1. On screen that is 86 from the centre, and the marker's
        // radius of 9 still fits inside the picture's 98.
        marker.test = (d * 0.5f - 12f) / view.zoom;
        view.markers.Add((target.transform, target.GetComponent<UiRect>()!));
        marker.SetTarget(null);

        var racers = new Transform[3];
        for (int i = 0; i < racers.Length; i++)
        {
            var r = UiKit.Panel(frame.transform, "Racer" + i, UiAnchor.Center, Vector2.Zero, new Vector2(14f, 14f), Red);
            r.textureName = DriveLook.Dot;
            // The racer dots are listed in the view right away but start hidden.
            r.gameObject.SetActive(false);
            racers[i] = r.transform;
            view.markers.Add((r.transform, r.GetComponent<UiRect>()!));
        }
        controller.carViewer = racers;
        controller.target = marker;
    }

    static void FullMap(Transform canvas)
    {
        var overlay = UiKit.Panel(canvas, "FullMap", UiAnchor.Center, Vector2.Zero, new Vector2(FullMapSize + 36f, FullMapSize + 76f), Bar);
        UiKit.Label(overlay.transform, "Title", "Map", UiAnchor.Top, new Vector2(0f, 8f), new Vector2(400f, 34f), 26, bold: true);
        var image = UiKit.Panel(overlay.transform, "Image", UiAnchor.Center, new Vector2(0f, 16f), new Vector2(FullMapSize, FullMapSize), Color.white);
        image.textureName = CityMaps.FullMap;
        var controller = overlay.gameObject.AddComponent<MapController>();
        var view = overlay.gameObject.AddComponent<FullMapView>();
        // Follows the picture's size: 560 / 512 is about 1.09, so changing FullMapSize changes the
        // zoom with it.
        view.zoom = FullMapSize / 512f;

        // Creates a marker on the map picture and lists it in the view. Its parent is the picture
        // and not the panel, which puts its origin at the centre of the map, 16 below the panel's
        // centre.
        Transform Marker(string name, Color colour, string texture, float size)
        {
            var m = UiKit.Panel(image.transform, name, UiAnchor.Center, Vector2.Zero, new Vector2(size, size), colour);
            m.textureName = texture;
            view.markers.Add((m.transform, m.GetComponent<UiRect>()!));
            return m.transform;
        }
        controller.yellow = Marker("YellowTarget", Yellow, DriveLook.Dot, 20f);
        controller.green = Marker("GreenTarget", Green, DriveLook.Dot, 20f);
        controller.red = Marker("RedTarget", Red, DriveLook.Dot, 20f);
        for (int i = 0; i < controller.racers.Length; i++) controller.racers[i] = Marker("Racer" + i, Red, DriveLook.ArrowDown, 18f);
        // Created last, so the player's arrow is drawn over the targets and racers.
        controller.player = Marker("Player", UiKit.FillColor, DriveLook.ArrowDown, 26f);
        var hint = UiKit.Text(overlay.transform, "Close", "M / Tab", UiAnchor.Bottom, new Vector2(0f, -10f), new Vector2(300f, 26f), 17);
        hint.color = UiKit.MutedText;
        overlay.gameObject.SetActive(false);
        // The toggle sits on the canvas because the overlay has just been switched off and could
        // not react to a key itself.
        canvas.gameObject.AddComponent<FullMapToggle>().map = overlay.gameObject;
    }
}
