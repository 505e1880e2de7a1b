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
/// The drive's display: timer, balances, speed and gear, the paid amount and race place, the start
/// countdown, the minimap and the full map (city only), and the pause and end panels.
/// </summary>
public static class DriveHud
{
    public const float MiniMapDiameter = 230f, FullMapSize = 560f;

    public static void Build(GameState gs, bool maps)
    {
        // The horn and the event sounds fall silent while the game is stopped.
        gs.gameObject.tag = GameState.GameAudioTag;
        DriveLook.Register();
        var canvas = UiKit.Canvas("DriveCanvas");
        TimerAndBalances(canvas, gs);
        Speedometer(canvas);
        Results(canvas);
        Countdown(canvas, gs);
        if (maps)
        {
            MiniMap(canvas);
            FullMap(canvas);
        }
        var hint = UiKit.Text(canvas, "Keys", maps ? "Esc  pause     M  map     Space  handbrake" : "Esc  pause     Space  handbrake",
            UiAnchor.Bottom, new Vector2(0f, -14f), new Vector2(700f, 28f), 17);
        hint.color = UiKit.MutedText;
        PausePanels(canvas);
    }

    static void TimerAndBalances(Transform canvas, GameState gs)
    {
        var timer = Group(canvas, "Timer", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(170f, 58f), Bar);
        var text = UiKit.Text(timer, "Time", "05:00", UiAnchor.Center, Vector2.Zero, new Vector2(170f, 58f), 38);
        text.gameObject.AddComponent<GamePlayTimerViewer>();
        gs.timerObject = timer.gameObject;

        var bank = Group(canvas, "Balances", UiAnchor.TopRight, new Vector2(-14f, 14f), new Vector2(300f, 50f), Bar);
        Coin(bank, "YellowIcon", Yellow, UiAnchor.Left, new Vector2(22f, 0f), 20f);
        var yellow = UiKit.Text(bank, "Yellow", "", UiAnchor.Left, new Vector2(46f, 0f), new Vector2(140f, 40f), 26, TextAnchor.MiddleLeft);
        yellow.color = Yellow;
        Coin(bank, "GreenIcon", Green, UiAnchor.Left, new Vector2(200f, 0f), 18f);
        var green = UiKit.Text(bank, "Green", "", UiAnchor.Left, new Vector2(222f, 0f), new Vector2(70f, 40f), 26, TextAnchor.MiddleLeft);
        green.color = Green;
        var view = canvas.gameObject.AddComponent<DriveHudView>();
        view.yellowText = yellow;
        view.greenText = green;
    }

    static void Speedometer(Transform canvas)
    {
        var box = Group(canvas, "Speedometer", UiAnchor.BottomRight, new Vector2(-18f, -48f), new Vector2(210f, 110f), Bar);
        var speed = UiKit.Text(box, "Speed", "0", UiAnchor.Left, new Vector2(14f, -8f), new Vector2(120f, 70f), 58, TextAnchor.MiddleRight);
        var unit = UiKit.Text(box, "Unit", "km/h", UiAnchor.Left, new Vector2(138f, 14f), new Vector2(60f, 26f), 18, TextAnchor.MiddleLeft);
        unit.color = UiKit.MutedText;
        var gearBack = UiKit.Panel(box, "GearBack", UiAnchor.Right, new Vector2(-14f, -18f), new Vector2(44f, 44f), new Color(1f, 1f, 1f, 0.1f));
        var gear = UiKit.Text(gearBack.transform, "Gear", "1", UiAnchor.Center, Vector2.Zero, new Vector2(44f, 44f), 30);
        gear.color = UiKit.FillColor;
        var view = canvas.GetComponent<DriveHudView>()!;
        view.speedText = speed;
        view.gearText = gear;
    }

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
        root.tag = GameState.GameAudioTag;
        var text = UiKit.Text(root.transform, "Count", "3", UiAnchor.Center, new Vector2(0f, -40f), new Vector2(600f, 220f), 170);
        var countdown = root.AddComponent<DriveCountdown>();
        countdown.text = text;
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        countdown.audio = audio;
        root.AddComponent<ResumeRace>();
        gs.gamePlayStart = root;
    }

    static void MiniMap(Transform canvas)
    {
        float d = MiniMapDiameter;
        var frame = UiKit.Panel(canvas, "MiniMap", UiAnchor.BottomLeft, new Vector2(18f, -18f), new Vector2(d + 12f, d + 12f), Bar);
        frame.textureName = DriveLook.Dot;
        var pictureImage = UiKit.Panel(frame.transform, "Picture", UiAnchor.Center, Vector2.Zero, new Vector2(d, d), Color.white);
        var ring = UiKit.Panel(frame.transform, "Rim", UiAnchor.Center, Vector2.Zero, new Vector2(d + 4f, d + 4f), new Color(1f, 1f, 1f, 0.35f));
        ring.textureName = DriveLook.Ring;

        // The layers the controller turns and moves (plain objects: only their transforms count).
        var controller = frame.gameObject.AddComponent<MiniMapController>();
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
        marker.test = (d * 0.5f - 12f) / view.zoom;
        view.markers.Add((target.transform, target.GetComponent<UiRect>()!));
        marker.SetTarget(null);

        var racers = new Transform[3];
        for (int i = 0; i < racers.Length; i++)
        {
            var r = UiKit.Panel(frame.transform, "Racer" + i, UiAnchor.Center, Vector2.Zero, new Vector2(14f, 14f), Red);
            r.textureName = DriveLook.Dot;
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
        view.zoom = FullMapSize / 512f;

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
        controller.player = Marker("Player", UiKit.FillColor, DriveLook.ArrowDown, 26f);
        var hint = UiKit.Text(overlay.transform, "Close", "M / Tab", UiAnchor.Bottom, new Vector2(0f, -10f), new Vector2(300f, 26f), 17);
        hint.color = UiKit.MutedText;
        overlay.gameObject.SetActive(false);
        canvas.gameObject.AddComponent<FullMapToggle>().map = overlay.gameObject;
    }

    static void PausePanels(Transform canvas)
    {
        var panelsCanvas = UiKit.Canvas("DrivePanels", sortingOrder: 10);
        var pause = panelsCanvas.gameObject.AddComponent<DrivePausePanel>();

        Transform Panel(int id, string titleKey, Color titleColour)
        {
            var dim = UiRect.Create("Panel" + id, panelsCanvas).Stretch().gameObject;
            var back = dim.AddComponent<Image>();
            back.color = new Color(0f, 0f, 0f, 0.55f);
            var box = Group(dim.transform, "Box", UiAnchor.Center, Vector2.Zero, new Vector2(460f, 330f), Card);
            var title = UiKit.Label(box, "Title", titleKey, UiAnchor.Top, new Vector2(0f, 26f), new Vector2(420f, 60f), 46, bold: true);
            title.color = titleColour;
            pause.panels[id] = dim;
            return box;
        }
        var p0 = Panel(IPauseDialog.Pause, "Paused", UiKit.TextColor);
        UiKit.Button(p0, "PauseResume", "Resume", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(300f, 64f), () => GameState.instance?.RunGame());
        Flat(p0, "PauseGarage", "Garage", UiAnchor.Center, new Vector2(0f, 90f), new Vector2(300f, 64f), pause.GarageDo);

        var p2 = Panel(IPauseDialog.DriveOver, "Time over", Yellow);
        UiKit.Button(p2, "OverGarage", "Garage", UiAnchor.Center, new Vector2(0f, 60f), new Vector2(300f, 64f), pause.GarageDo);
        pause.retryButton = Flat(p2, "OverRetry", "Retry", UiAnchor.Center, new Vector2(0f, -20f), new Vector2(300f, 60f), pause.RetryParking).gameObject;
        pause.overTitle = p2.Find("Title")?.GetComponent<Settings.MultiLanguageComponent>();
        pause.skipButtons = new GameObject?[]
        {
            UiKit.Button(p2, "OverSkip", "Skip", UiAnchor.Center, new Vector2(0f, 128f), new Vector2(300f, 52f), pause.GreenToPass, Green).gameObject,
            UiKit.Button(p0, "PauseSkip", "Skip", UiAnchor.Center, new Vector2(0f, -62f), new Vector2(300f, 52f), pause.GreenToPass, Green).gameObject,
        };

        var p3 = Panel(IPauseDialog.RaceOver, "Race over", Yellow);
        UiKit.Button(p3, "RaceGarage", "Garage", UiAnchor.Center, new Vector2(0f, 60f), new Vector2(300f, 64f), pause.GarageDo);

        var p4 = Panel(IPauseDialog.ParkingWon, "You win", Green);
        pause.winYellow = UiKit.Text(p4, "WinYellow", "", UiAnchor.Center, new Vector2(-70f, -30f), new Vector2(180f, 50f), 34);
        pause.winYellow.color = Yellow;
        pause.winGreen = UiKit.Text(p4, "WinGreen", "", UiAnchor.Center, new Vector2(90f, -30f), new Vector2(120f, 50f), 34);
        pause.winGreen.color = Green;
        UiKit.Button(p4, "WinNext", "Next level", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(300f, 60f), pause.NextParking);
        Flat(p4, "WinGarage", "Garage", UiAnchor.Center, new Vector2(0f, 112f), new Vector2(300f, 56f), pause.GarageDo);
    }
}
