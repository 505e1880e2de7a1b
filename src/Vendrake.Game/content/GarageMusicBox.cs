/*
 * Builds the garage's music box and its file chooser, each on its own canvas, and links the
 * components that run them. Build makes the panel, then joins the audio player, the clip list, the
 * box that loads files and the chooser by setting their references to one another. Previous, next
 * and add go to the box, play and close go to the player, and the chooser's buttons go to the
 * chooser. These components sit on the canvases, so they stay active while the visible panels are
 * hidden. Two small components in the panel close it away from the home screen and show a note
 * while the list is empty.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The garage's music box: a panel with the player's own music (the list of picked files, the panel
/// player's controls, two speakers kicking with the beat, the music folder), and the file chooser over it.
/// The box belongs to the home screen and closes when another screen opens.
/// </summary>
public static class GarageMusicBox
{
    /// <summary>
    /// Both counts are tied to fixed panel heights. A sixth list row would end at 174 + 6 * 44 =
    /// 438, over the folder text that starts at 412. A ninth chooser row would push the message
    /// line to 514 to 540, into the buttons that start at 526.
    /// </summary>
    public const int ListRows = 5, ChooserRows = 8;

    /// <summary>Builds the box and the chooser; returns the box, whose opening the home screen's button calls.</summary>
    public static MusicBoxLoadAudioFromStorage Build()
    {
        var canvas = UiKit.Canvas("MusicBoxCanvas", sortingOrder: 2);
        var panel = Group(canvas, "MusicBoxView", UiAnchor.TopLeft, new Vector2(20f, 166f), new Vector2(470f, 452f), Card);
        panel.gameObject.AddComponent<HomeScreenOnly>();
        // The box, its player and its list live on the canvas, which stays active while the panel comes and goes.
        var player = canvas.gameObject.AddComponent<MusicBoxAudioPlayer>();
        player.panel = panel.gameObject;
        Caption(panel, "Heading", "Music box", UiAnchor.Top, new Vector2(0f, 12f), new Vector2(400f, 34f), 26, UiKit.TextColor, TextAnchor.MiddleCenter, bold: true);
        Flat(panel, "MusicBoxCloseButton", "mb_close", UiAnchor.TopRight, new Vector2(-12f, 12f), new Vector2(96f, 36f), player.CloseAudioPanel)
            .GetComponentInChildren<Text>()!.fontSize = 17;

        // Now playing, between two speakers that kick with the bass.
        var speakers = panel.gameObject.AddComponent<MusicBoxSpeaker>();
        // The last argument is the band each speaker follows, 2 on the left and 3 on the right, so
        // the two can move differently.
        speakers.Speakers = [Speaker(panel, "SpeakerLeft", UiAnchor.TopLeft, new Vector2(22f, 56f), 2), Speaker(panel, "SpeakerRight", UiAnchor.TopRight, new Vector2(-22f, 56f), 3)];
        player.nameText = UiKit.Text(panel, "NowPlaying", "", UiAnchor.Top, new Vector2(0f, 60f), new Vector2(330f, 40f), 20);
        // Without wrapping, a long name stays on one line and does not run down into the controls.
        player.nameText.wordWrap = false;

        var box = canvas.gameObject.AddComponent<MusicBoxLoadAudioFromStorage>();
        box.player = player;
        var controls = Group(panel, "Controls", UiAnchor.Top, new Vector2(0f, 112f), new Vector2(440f, 48f));
        // The caption is left empty because the sign is drawn on the face. In the 440-wide group
        // the buttons cover 0 to 64, 72 to 168 and 176 to 240, and the add button 256 to 440.
        SkipIcon(Flat(controls, "MusicBoxPrevButton", "", UiAnchor.Left, Vector2.Zero, new Vector2(64f, 48f), () => box.ChangeClip(-1)).transform, forward: false);
        var play = UiKit.Button(controls, "MusicBoxPlayButton", "", UiAnchor.Left, new Vector2(72f, 0f), new Vector2(96f, 48f), player.PlayPause);
        // The icons are named for the state in which they show, so the playing icon is the pause
        // sign. Both lie in the same place; the pause sign is hidden here to match a player that
        // has not started.
        player.playingIcon = PlayIcon(play.transform, "PauseIcon", pause: true);
        player.pausedIcon = PlayIcon(play.transform, "PlayIcon", pause: false);
        player.playingIcon.SetActive(false);
        SkipIcon(Flat(controls, "MusicBoxNextButton", "", UiAnchor.Left, new Vector2(176f, 0f), new Vector2(64f, 48f), () => box.ChangeClip(1)).transform, forward: true);
        var list = canvas.gameObject.AddComponent<MusicBoxAPlayList>();
        list.m_APlayer = player;
        Flat(controls, "MusicBoxAddButton", "Add music", UiAnchor.Right, Vector2.Zero, new Vector2(184f, 48f), box.OpenFilePicker);

        var rows = Group(panel, "PlayList", UiAnchor.Top, new Vector2(0f, 174f), new Vector2(440f, ListRows * 44f));
        list.PlayListPanel = rows;
        // The template is a hidden child of the same container as the rows, and serves the list as
        // the pattern for them.
        list.PlayPrefab = RowTemplate(rows);
        list.visibleRows = ListRows;
        // Must equal the 44 used for the container's height above. Rows are 40 high, which leaves
        // 4 units between them.
        list.rowStep = 44f;
        var empty = Caption(rows, "EmptyList", "mb_empty", UiAnchor.Top, new Vector2(0f, 40f), new Vector2(400f, 80f), 18, align: TextAnchor.MiddleCenter);
        empty.wordWrap = true;
        empty.gameObject.AddComponent<EmptyListNote>().list = list;

        var folder = UiKit.Text(panel, "MusicFolder", "", UiAnchor.Bottom, new Vector2(0f, -14f), new Vector2(440f, 26f), 15);
        folder.color = UiKit.MutedText;
        folder.wordWrap = false;
        folder.gameObject.AddComponent<SetMusicBoxText>();

        box.picker = Chooser();
        // Hidden last, because the buttons' captions can be found only while the panel is active.
        // The box returned sits on the canvas and stays active.
        panel.gameObject.SetActive(false);
        return box;
    }

    static MusicBoxSpeakerInfo Speaker(Transform panel, string name, Vector2 anchor, Vector2 pos, int band)
    {
        var cone = UiKit.Panel(panel, name, anchor, pos, new Vector2(44f, 44f), new Color(0.2f, 0.22f, 0.28f));
        UiKit.Panel(cone.transform, "Cone", UiAnchor.Center, Vector2.Zero, new Vector2(24f, 24f), UiKit.FillColor);
        UiKit.Panel(cone.transform, "Cap", UiAnchor.Center, Vector2.Zero, new Vector2(10f, 10f), Dark);
        // The outer square's transform is handed over, so the two squares inside it move along
        // with it.
        return new MusicBoxSpeakerInfo { Transform = cone.transform, Frequency = band, Multipier = 5f };
    }

    /// <summary>A play triangle (three bars of falling height) or a pause sign, drawn from panels.</summary>
    static GameObject PlayIcon(Transform button, string name, bool pause)
    {
        // The play sign is made of five bars at x = 4, 8.5, 13, 17.5 and 22, with heights 26,
        // 20.5, 15, 9.5 and 4. Each is 5 wide and the step is 4.5, so they overlap slightly and
        // leave no gaps.
        var icon = UiRect.Create(name, button).At(UiAnchor.Center, Vector2.Zero, new Vector2(28f, 28f)).gameObject;
        if (pause)
        {
            UiKit.Panel(icon.transform, "Left", UiAnchor.Left, new Vector2(3f, 0f), new Vector2(8f, 26f), Dark);
            UiKit.Panel(icon.transform, "Right", UiAnchor.Right, new Vector2(-3f, 0f), new Vector2(8f, 26f), Dark);
        }
        else
            for (int i = 0; i < 5; i++)
                UiKit.Panel(icon.transform, "Step" + i, UiAnchor.Left, new Vector2(4f + i * 4.5f, 0f), new Vector2(5f, 26f - i * 5.5f), Dark);
        return icon;
    }

    /// <summary>A skip sign drawn from panels (text arrows would turn round in right-to-left languages): a triangle and a bar.</summary>
    static void SkipIcon(Transform button, bool forward)
    {
        var icon = UiRect.Create(forward ? "NextIcon" : "PrevIcon", button).At(UiAnchor.Center, Vector2.Zero, new Vector2(26f, 24f)).transform;
        // The sign mirrors the whole drawing. Forward, the bars stand at -8, -4, 0 and 4 with
        // heights falling from 22 to 5.5, and the closing bar at 9; backward, the same positions
        // are negated, so the point faces left.
        float side = forward ? 1f : -1f;
        for (int i = 0; i < 4; i++)
            UiKit.Panel(icon, "Step" + i, UiAnchor.Center, new Vector2(side * (-8f + i * 4f), 0f), new Vector2(4.5f, 22f - i * 5.5f), UiKit.TextColor);
        UiKit.Panel(icon, "Bar", UiAnchor.Center, new Vector2(side * 9f, 0f), new Vector2(4f, 22f), UiKit.TextColor);
    }

    static GameObject RowTemplate(Transform rows)
    {
        // The click action does nothing, so a row's response to clicks has to come from elsewhere.
        // The MusicBoxClipInfo added next holds the row's mark and texts.
        var b = UiKit.Button(rows, "ClipRow", "", UiAnchor.Top, Vector2.Zero, new Vector2(440f, 40f), () => { }, new Color(1f, 1f, 1f, 0.04f));
        var info = b.gameObject.AddComponent<MusicBoxClipInfo>();
        info.playing = UiKit.Panel(b.transform, "PlayingMark", UiAnchor.Left, new Vector2(0f, 0f), new Vector2(6f, 40f), info.NormalColor);
        info.ClipIDText = UiKit.Text(b.transform, "ClipId", "", UiAnchor.Left, new Vector2(14f, 0f), new Vector2(36f, 36f), 18, TextAnchor.MiddleRight);
        info.ClipIDText.color = UiKit.MutedText;
        info.ClipNameText = UiKit.Text(b.transform, "ClipName", "", UiAnchor.Left, new Vector2(62f, 0f), new Vector2(366f, 36f), 19, TextAnchor.MiddleLeft);
        info.ClipNameText.wordWrap = false;
        // The caption the button came with stays empty; the row shows its own texts.
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    static MusicFileChooser Chooser()
    {
        var canvas = UiKit.Canvas("MusicChooserCanvas", sortingOrder: 9);
        // The dim layer catches the pointer, so nothing behind the chooser reacts.
        var dim = UiKit.Panel(canvas, "MusicChooserBackground", UiAnchor.Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.62f));
        dim.GetComponent<UiRect>()!.Stretch();
        dim.raycastTarget = true;
        var p = UiKit.Panel(dim.transform, "MusicChooser", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(760f, 600f), new Color(0.1f, 0.11f, 0.14f, 0.98f));
        p.raycastTarget = true;
        var t = p.transform;
        var chooser = canvas.gameObject.AddComponent<MusicFileChooser>();
        // The chooser's panel is the dim layer, parent of everything visible here, so one switch
        // shows or hides the backdrop and the window together.
        chooser.panel = dim.gameObject;
        UiKit.Panel(t, "Accent", UiAnchor.Top, Vector2.Zero, new Vector2(760f, 6f), UiKit.FillColor);
        Caption(t, "Heading", "Choose music", UiAnchor.TopLeft, new Vector2(24f, 16f), new Vector2(400f, 34f), 26, UiKit.TextColor, bold: true);
        Flat(t, "ChooserUpButton", "Up", UiAnchor.TopRight, new Vector2(-24f, 16f), new Vector2(110f, 38f), chooser.Up);
        chooser.pathText = UiKit.Text(t, "FolderPath", "", UiAnchor.TopLeft, new Vector2(24f, 58f), new Vector2(712f, 28f), 17, TextAnchor.MiddleLeft);
        chooser.pathText.color = UiKit.MutedText;
        chooser.pathText.wordWrap = false;

        var texts = new Text[ChooserRows];
        var marks = new Image[ChooserRows];
        for (int i = 0; i < ChooserRows; i++)
        {
            // Each handler needs its own copy of the index. The loop variable is shared by all the
            // lambdas, so without the copy every row would call ClickRow with 8, its value after
            // the loop.
            int row = i;
            var b = UiKit.Button(t, "ChooserRow" + i, "", UiAnchor.TopLeft, new Vector2(24f, 96f + i * 46f), new Vector2(712f, 40f), () => chooser.ClickRow(row), new Color(1f, 1f, 1f, 0.05f));
            marks[i] = UiKit.Panel(b.transform, "Mark", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(16f, 16f), chooser.fileColor);
            var caption = b.GetComponentInChildren<Text>()!;
            // The caption starts at 40 to clear the mark, which covers 10 to 26.
            caption.rectTransform!.At(UiAnchor.Left, new Vector2(40f, 0f), new Vector2(660f, 36f));
            caption.alignment = TextAnchor.MiddleLeft;
            caption.color = UiKit.TextColor;
            caption.fontSize = 19;
            caption.wordWrap = false;
            texts[i] = caption;
        }
        // Both arrays use the index that ClickRow receives, so entry i of each belongs to button
        // i.
        chooser.rowTexts = texts;
        chooser.rowMarks = marks;

        // The footer follows the last row: 96 + 8 * 46 + 4 = 468. The page controls and the
        // message are placed from this value, so they move with the row count.
        float y = 96f + ChooserRows * 46f + 4f;
        chooser.messageText = UiKit.Text(t, "ChooserMessage", "", UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(500f, 26f), 16, TextAnchor.MiddleLeft);
        chooser.messageText.color = UiKit.MutedText;
        Flat(t, "ChooserPrevPage", "<", UiAnchor.TopRight, new Vector2(-150f, y - 4f), new Vector2(44f, 34f), chooser.PrevPage);
        chooser.pageText = UiKit.Text(t, "ChooserPage", "", UiAnchor.TopRight, new Vector2(-72f, y), new Vector2(76f, 26f), 16);
        Flat(t, "ChooserNextPage", ">", UiAnchor.TopRight, new Vector2(-24f, y - 4f), new Vector2(44f, 34f), chooser.NextPage);

        UiKit.Button(t, "ChooserChooseButton", "Choose", UiAnchor.BottomRight, new Vector2(-24f, -20f), new Vector2(180f, 54f), chooser.Choose);
        Flat(t, "ChooserUseFolderButton", "Use this folder", UiAnchor.BottomLeft, new Vector2(24f, -20f), new Vector2(250f, 54f), chooser.UseFolder);
        Flat(t, "ChooserCancelButton", "Cancel", UiAnchor.BottomRight, new Vector2(-220f, -20f), new Vector2(150f, 54f), chooser.Cancel);
        // Hidden after all the captions have been looked up. The chooser component is on the
        // canvas, so it stays active.
        dim.gameObject.SetActive(false);
        return chooser;
    }

    /// <summary>Closes the box when the menu leaves the home screen.</summary>
    sealed class HomeScreenOnly : Component
    {
        protected override void Update()
        {
            // Checked on each update while the panel is active. Switching the panel off also stops
            // this component, so returning to the home screen does not reopen the box. Nothing
            // happens while there is no menu instance.
            if (MenuMaster.instance is { } menu && menu.state != MenuStates.Home) gameObject.SetActive(false);
        }
    }

    /// <summary>Shows its note while the list is empty.</summary>
    sealed class EmptyListNote : Component
    {
        public MusicBoxAPlayList? list;
        Text? _text;

        protected override void Start() => _text = GetComponent<Text>();

        protected override void Update()
        {
            // Switches the text component and not its object, because an inactive object gets no
            // updates and the note could never come back. A missing text or list leaves things as
            // they are.
            if (_text != null && list != null) _text.enabled = list.ClipsCount == 0;
        }
    }
}
