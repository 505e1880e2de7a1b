/*
 * Builds the drive's overlay canvas once and returns the controller that its buttons call. Build
 * makes the canvas, the controller and the dim background first, then the panels, and the dialogs
 * last, since they are given the finished controller. The panel methods go through Box, which
 * draws the frame and title and files the panel in pause.content under its id. They then bind
 * buttons to PauseDialogController's methods and store in its fields the objects it has to reach.
 * The panels made by Box are left active here; nothing in this class picks which one is shown.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Content.Ads;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content.Drive;

/// <summary>
/// The drive's overlay: the pause panel (resume, restart, settings, garage, car care, the music player's
/// buttons, the balances), the settings panel with the settings card and the controls panel, time over,
/// race over and the parking win; and the drive's dialogs over them.
/// </summary>
public static class PauseOverlay
{
    /// <summary>
    /// The size of the pause panel; the other panels pass their own. Its columns stand at fixed
    /// offsets that suppose this width: 40 to 340 on the left and 400 to 780 on the right, with 40
    /// free at both edges. Only the music row follows BoxW by itself.
    /// </summary>
    const float BoxW = 820f, BoxH = 560f;

    public static PauseDialogController Build()
    {
        var canvas = UiKit.Canvas("PauseCanvas", sortingOrder: 20);
        var pause = canvas.gameObject.AddComponent<PauseDialogController>();
        // Made before the panels, so it is drawn behind them. The zero size does not matter, as
        // Stretch makes it fill the canvas, and as a raycast target it catches presses beside the
        // panels that would otherwise reach the HUD.
        var dim = UiKit.Panel(canvas, "PauseBackground", UiAnchor.Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        dim.GetComponent<UiRect>()!.Stretch();
        dim.raycastTarget = true;
        pause.bg = dim.gameObject;

        Main(canvas, pause);
        Setting(canvas, pause);
        TimeOver(canvas, pause);
        RaceOver(canvas, pause);
        Win(canvas, pause);

        // The controls panel is built apart from this canvas with sorting order 40 against 20, so
        // it is drawn over the pause panels. It starts hidden.
        var controls = ControlsPanelBuilder.Build(sortingOrder: 40);
        controls.gameObject.SetActive(false);
        pause.controlsPanel = controls.gameObject;

        DriveDialogs.Build(pause, new GameObject("MiniDialogMaster").AddComponent<MiniDialogMaster>());
        return pause;
    }

    /// <summary>
    /// Makes a centred panel with an accent strip and a title, and returns its transform for the
    /// caller to fill. The id must be a different one for each panel, because a second panel with
    /// the same id would replace the first in pause.content. Callers look the title up by the name
    /// "Title": Main and Setting rely on finding it, so renaming the child breaks them.
    /// </summary>
    static Transform Box(Transform canvas, PauseDialogController pause, int id, string name, string titleKey, Color accent, Vector2 size)
    {
        var box = UiKit.Panel(canvas, name, UiAnchor.Center, Vector2.Zero, size, new Color(0.09f, 0.1f, 0.13f, 0.97f));
        box.raycastTarget = true;
        UiKit.Panel(box.transform, "Accent", UiAnchor.Top, Vector2.Zero, new Vector2(size.X, 8f), accent);
        var title = UiKit.Label(box.transform, "Title", titleKey, UiAnchor.Top, new Vector2(0f, 22f), new Vector2(size.X - 40f, 56f), 44, bold: true);
        title.color = accent;
        pause.content[id] = box.gameObject;
        return box.transform;
    }

    static void Main(Transform canvas, PauseDialogController pause)
    {
        var box = Box(canvas, pause, PauseDialogController.MAIN, "PausePanel", "Paused", UiKit.TextColor, new Vector2(BoxW, BoxH));
        // The title on the left, the balances on the right of the same line.
        var title = box.Find("Title")!.GetComponent<Text>()!;
        title.alignment = TextAnchor.MiddleLeft;
        // Box has set the title centred across the panel; this moves it into the left 400 units so
        // that the balances fit beside it.
        title.GetComponent<UiRect>()!.At(UiAnchor.TopLeft, new Vector2(40f, 22f), new Vector2(400f, 56f));
        Balances(box);

        // The drive: left column.
        var size = new Vector2(300f, 62f);
        // The left column moves down 76 a row: a height of 62 and a gap of 14, giving 110, 186,
        // 262 and 338.
        UiKit.Button(box, "PauseResume", "Resume", UiAnchor.TopLeft, new Vector2(40f, 110f), size, pause.ResumeBtn);
        Flat(box, "PauseRestart", "Restart", UiAnchor.TopLeft, new Vector2(40f, 186f), size, pause.ResetBtn);
        Flat(box, "PauseSettings", "Settings", UiAnchor.TopLeft, new Vector2(40f, 262f), size, pause.OpenSetting);
        Flat(box, "PauseGarage", "Garage", UiAnchor.TopLeft, new Vector2(40f, 338f), size, pause.GarageBtn);

        // Car care: right column, each opening its offer.
        Caption(box, "CareCaption", "Car care", UiAnchor.TopLeft, new Vector2(400f, 104f), new Vector2(380f, 30f), 18);
        // The order here sets the place in the grid below. The actions are bound to this
        // controller, so the table needs it to exist already.
        var care = new (string name, string key, Color colour, Action open)[]
        {
            ("CareNos", "NOS", new Color(0.25f, 0.75f, 1f), pause.ChargeNitroDialogBtn),
            ("CareBackFire", "Backfire", new Color(1f, 0.5f, 0.15f), pause.BackFireDialog),
            ("CarePanomatic", "Air suspension", new Color(0.7f, 0.55f, 1f), pause.PanomaticDialog),
            ("CareRepair", "Repair", Red, pause.OrangeDIalog),
            ("CareWash", "Wash", new Color(0.4f, 0.85f, 0.95f), pause.CarWashDialog),
        };
        for (int i = 0; i < care.Length; i++)
        {
            var c = care[i];
            // Two columns, filled row by row: i % 2 picks the column and i / 2 the row. Entry 3
            // (Repair) lands at x 596, y 200, and entry 4 (Wash) at x 400, y 262.
            var b = Flat(box, c.name, c.key, UiAnchor.TopLeft, new Vector2(400f + (i % 2) * 196f, 138f + (i / 2) * 62f), new Vector2(184f, 52f), c.open);
            b.GetComponentInChildren<Text>()!.fontSize = 20;
            UiKit.Panel(b.transform, "Mark", UiAnchor.Left, new Vector2(0f, 0f), new Vector2(6f, 52f), c.colour);
        }
        // Takes the grid cell that five care buttons leave free, x 596 and y 262. A sixth entry in
        // the table would land on the same spot, so this button would have to move.
        var skip = Flat(box, "PausePassLevel", "Skip", UiAnchor.TopLeft, new Vector2(596f, 262f), new Vector2(184f, 52f), pause.PassLevelBtn);
        skip.GetComponentInChildren<Text>()!.fontSize = 20;
        pause.passLevelButton = skip.gameObject;

        // The music player.
        var music = Group(box, "MusicRow", UiAnchor.Bottom, new Vector2(0f, -30f), new Vector2(BoxW - 80f, 64f), new Color(1f, 1f, 1f, 0.05f));
        Caption(music, "MusicCaption", "Music", UiAnchor.Left, new Vector2(18f, 0f), new Vector2(110f, 40f), 19, UiKit.TextColor);
        // The number gives the direction: 0 on the back button, 1 on the forward one. The caption
        // is empty because Skip draws the sign out of panels.
        var prev = Flat(music, "MusicPrev", "", UiAnchor.Left, new Vector2(130f, 0f), new Vector2(56f, 46f), () => pause.SeekMusic(0));
        Skip(prev.transform, forward: false);
        var play = UiKit.Button(music, "MusicPlay", "", UiAnchor.Left, new Vector2(194f, 0f), new Vector2(74f, 46f), pause.PlayOrStopMusic);
        var next = Flat(music, "MusicNext", "", UiAnchor.Left, new Vector2(276f, 0f), new Vector2(56f, 46f), () => pause.SeekMusic(1));
        Skip(next.transform, forward: true);
        var nowPlaying = UiKit.Text(music, "MusicName", "", UiAnchor.Left, new Vector2(348f, 0f), new Vector2(280f, 40f), 17, TextAnchor.MiddleLeft);
        nowPlaying.color = UiKit.MutedText;
        // The name has 280 units, from 348 to 628, before the info button on the right; without
        // wrapping a long one stays on a single line.
        nowPlaying.wordWrap = false;
        var info = Flat(music, "MusicInfo", "", UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(46f, 46f), pause.OpenMusicBoxInfo);
        UiKit.Text(info.transform, "Mark", "?", UiAnchor.Center, Vector2.Zero, new Vector2(40f, 40f), 26).raycastTarget = false;

        // The player is an object of its own with no parent, so hiding the pause panel does not
        // switch it off.
        var player = new GameObject("MusicPlayer").AddComponent<MusicPlayer>();
        player.text = nowPlaying;
        player.s = PlayIcon(play.transform, "PauseIcon", pause: true);
        player.r = PlayIcon(play.transform, "PlayIcon", pause: false);
        // Both icons lie on the same spot in the play button, so one of them has to be hidden; the
        // triangle is the one shown at first.
        player.s.SetActive(false);
    }

    /// <summary>
    /// Lays three pairs of coin and number side by side in a strip 300 wide; the last number ends
    /// at 258 + 40 = 298. The texts start empty and are handed to a DriveHudView on the strip.
    /// </summary>
    static void Balances(Transform box)
    {
        var bank = Group(box, "Balances", UiAnchor.TopRight, new Vector2(-24f, 30f), new Vector2(300f, 40f));
        Coin(bank, "YellowIcon", Yellow, UiAnchor.Left, new Vector2(12f, 0f), 16f);
        var yellow = UiKit.Text(bank, "Yellow", "", UiAnchor.Left, new Vector2(32f, 0f), new Vector2(120f, 36f), 22, TextAnchor.MiddleLeft);
        yellow.color = Yellow;
        Coin(bank, "GreenIcon", Green, UiAnchor.Left, new Vector2(162f, 0f), 15f);
        var green = UiKit.Text(bank, "Green", "", UiAnchor.Left, new Vector2(182f, 0f), new Vector2(50f, 36f), 22, TextAnchor.MiddleLeft);
        green.color = Green;
        Coin(bank, "RedIcon", Red, UiAnchor.Left, new Vector2(240f, 0f), 14f);
        var red = UiKit.Text(bank, "Red", "", UiAnchor.Left, new Vector2(258f, 0f), new Vector2(40f, 36f), 22, TextAnchor.MiddleLeft);
        red.color = Red;
        var view = bank.gameObject.AddComponent<DriveHudView>();
        view.yellowText = yellow;
        view.greenText = green;
        view.ticketText = red;
    }

    static void Setting(Transform canvas, PauseDialogController pause)
    {
        var box = Box(canvas, pause, PauseDialogController.SETTING, "SettingPanel", "Settings", UiKit.TextColor, new Vector2(860f, 680f));
        // Box makes a title for all panels, and it would take y 22 to 78. It is hidden here
        // because the settings card already starts at y 40.
        box.Find("Title")!.gameObject.SetActive(false);
        SettingDialogView.Build(box, UiAnchor.TopLeft, new Vector2(30f, 40f), 600f, out _, out _);
        UiKit.Button(box, "SettingControls", "Controls", UiAnchor.TopRight, new Vector2(-30f, 60f), new Vector2(270f, 62f), pause.OpenControls);
        Flat(box, "SettingBack", "Back", UiAnchor.BottomRight, new Vector2(-30f, -40f), new Vector2(270f, 62f), pause.CloseSetting);
    }

    static void TimeOver(Transform canvas, PauseDialogController pause)
    {
        var box = Box(canvas, pause, PauseDialogController.TimeOver, "TimeOverPanel", "Time over", Yellow, new Vector2(520f, 380f));
        // What is kept is the title's language component, not its Text; it is null if the title
        // carries none.
        pause.overTitle = box.Find("Title")?.GetComponent<MultiLanguageComponent>();
        var extra = UiKit.Button(box, "OverAddTime", "Extra time", UiAnchor.Top, new Vector2(0f, 110f), new Vector2(320f, 62f), pause.AddTimeBtn);
        Coin(extra.transform, "Ticket", Red, UiAnchor.Right, new Vector2(-20f, 0f), 14f);
        pause.addTimeButton = extra.gameObject;
        // Lies exactly where the extra time button does, at y 110 with the same size. Both are
        // handed to the controller because they are alternatives: with both active, this one
        // covers the other. The lambda is there to pass ResetDoParking its argument.
        pause.retryParkingButton = UiKit.Button(box, "OverRetry", "Retry", UiAnchor.Top, new Vector2(0f, 110f), new Vector2(320f, 62f), () => pause.ResetDoParking(0f)).gameObject;
        Flat(box, "OverRestart", "Restart", UiAnchor.Top, new Vector2(0f, 186f), new Vector2(320f, 58f), pause.ResetBtn);
        Flat(box, "OverGarage", "Garage", UiAnchor.Top, new Vector2(0f, 258f), new Vector2(320f, 58f), pause.GarageDo);
    }

    static void RaceOver(Transform canvas, PauseDialogController pause)
    {
        var box = Box(canvas, pause, PauseDialogController.RaceOver, "RaceOverPanel", "Race over", Yellow, new Vector2(520f, 320f));
        UiKit.Button(box, "RaceRestart", "Restart", UiAnchor.Top, new Vector2(0f, 110f), new Vector2(320f, 62f), pause.ResetBtn);
        // The panels for time over, race over and the win call GarageDo, while the pause panel's
        // Garage button calls GarageBtn; keep the two apart when copying a button.
        Flat(box, "RaceGarage", "Garage", UiAnchor.Top, new Vector2(0f, 186f), new Vector2(320f, 58f), pause.GarageDo);
    }

    static void Win(Transform canvas, PauseDialogController pause)
    {
        var box = Box(canvas, pause, PauseDialogController.Win, "WinPanel", "You win", Green, new Vector2(520f, 420f));
        // The amounts start empty and are reached through the controller's fields. Around the
        // centre, yellow spans -190 to 30 and green 50 to 170, so they stay 20 apart.
        pause.winYellow = UiKit.Text(box, "WinYellow", "", UiAnchor.Top, new Vector2(-80f, 96f), new Vector2(220f, 50f), 36);
        pause.winYellow.color = Yellow;
        pause.winGreen = UiKit.Text(box, "WinGreen", "", UiAnchor.Top, new Vector2(110f, 96f), new Vector2(120f, 50f), 36);
        pause.winGreen.color = Green;
        UiKit.Button(box, "WinNext", "Next level", UiAnchor.Top, new Vector2(0f, 160f), new Vector2(320f, 62f), pause.GoNext);
        // The limit keeps the holder and the controller the button, which it hides once the level's reward was doubled.
        var holder = Group(box, "WinMoreRewardOffer", UiAnchor.Top, new Vector2(0f, 234f), new Vector2(320f, 56f)).gameObject;
        // The button has the holder's full size, so the offer looks like a plain row of the panel,
        // yet holder and button can be hidden independently.
        var more = Flat(holder.transform, "WinMoreReward", "Double reward", UiAnchor.Center, Vector2.Zero, new Vector2(320f, 56f), pause.MoreReward);
        pause.MoreRewardBtn = more.gameObject;
        pause.videoButtons.Add(more.gameObject);
        VideoOffer.Limit(box.gameObject, AdsManager.Zone.DoubleReward, holder, more.transform, UiAnchor.Right, new Vector2(-10f, 0f));
        Flat(box, "WinGarage", "Garage", UiAnchor.Top, new Vector2(0f, 302f), new Vector2(320f, 56f), pause.GarageDo);
    }

    /// <summary>A skip sign: a bar and a triangle of falling bars, pointing the way.</summary>
    static void Skip(Transform button, bool forward)
    {
        // The sign for the other direction is the same drawing with its x offsets negated.
        // Forward, the bars stand at -8, -4, 0 and 4 with heights 20, 15, 10 and 5; being 4 wide
        // they touch and form a triangle, with the stop bar at 10 just past its tip.
        float dir = forward ? 1f : -1f;
        for (int i = 0; i < 4; i++)
            UiKit.Panel(button, "Bar" + i, UiAnchor.Center, new Vector2(dir * (-8f + i * 4f), 0f), new Vector2(4f, 20f - i * 5f), UiKit.TextColor);
        UiKit.Panel(button, "Stop", UiAnchor.Center, new Vector2(dir * 10f, 0f), new Vector2(3f, 20f), UiKit.TextColor);
    }

    /// <summary>
    /// Returns the icon's parent object, so switching that one object shows or hides all its bars.
    /// The pause sign is two bars; the play sign is five touching bars whose heights fall from 24
    /// to 4 in steps of 5, which reads as a triangle pointing right.
    /// </summary>
    static GameObject PlayIcon(Transform button, string name, bool pause)
    {
        var icon = UiRect.Create(name, button).At(UiAnchor.Center, Vector2.Zero, new Vector2(26f, 26f)).gameObject;
        if (pause)
        {
            UiKit.Panel(icon.transform, "Left", UiAnchor.Left, new Vector2(3f, 0f), new Vector2(7f, 24f), Dark);
            UiKit.Panel(icon.transform, "Right", UiAnchor.Right, new Vector2(-3f, 0f), new Vector2(7f, 24f), Dark);
        }
        else
            for (int i = 0; i < 5; i++)
                UiKit.Panel(icon.transform, "Bar" + i, UiAnchor.Left, new Vector2(4f + i * 4f, 0f), new Vector2(4f, 24f - i * 5f), Dark);
        return icon;
    }
}
