/*
 * Waits for the player's car and then adds the in-car display in a single pass. Both the
 * PlayerCarReady event and the per-frame Update lead to Mount, which returns while the game state
 * or the car is missing and disables the component on its first success. Mount gets the HUD root
 * from InCarHud.Build, and the static helpers hang their buttons, panels and effects under that
 * root. References the drive needs later go to GameState (timerObject, backFireButton, panomatic,
 * yahoo) and to the pause controller, so this component fills none of them before the car is
 * ready.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.Drive;

/// <summary>
/// Builds the in-car HUD for the drive once the player's car exists (its dials are scaled to the car): the
/// minimap in the map frame, the timer and NOS gauge read from the drive, the backfire button, the empty-tank
/// hint, the boost's glow, the pause button and the dashboard in the car; then it has nothing more to do.
/// </summary>
public sealed class InCarHudMount : Component
{
    public PauseDialogController? pause;
    /// <summary>
    /// Read once, inside Mount, so it has to be set before the car is ready; a later change neither
    /// adds nor removes the minimap.
    /// </summary>
    public bool miniMap;
    /// <summary>
    /// Null until Mount has built the HUD.
    /// </summary>
    public InCarControls? controls;

    static readonly Color NosBlue = new(0.25f, 0.75f, 1f);
    static readonly Color Flame = new(1f, 0.5f, 0.15f);
    static readonly Color Glass = new(0.05f, 0.06f, 0.08f, 0.62f);

    // The display is built as soon as the car stands, before the modes start and look for its minimap.
    protected override void Awake() => GameState.PlayerCarReady += Mount;
    /// <summary>
    /// The event is static and outlives this component: without the removal it would keep the
    /// destroyed object referenced and still call its Mount.
    /// </summary>
    protected override void OnDestroy() => GameState.PlayerCarReady -= Mount;

    /// <summary>
    /// Catches the case where the car was ready before Awake subscribed, so that the event had
    /// already gone by.
    /// </summary>
    protected override void Update() => Mount();

    void Mount()
    {
        // Disabling stops Update but not the event subscription, so a second PlayerCarReady still
        // arrives here; without this line it would build a second HUD.
        if (!enabled) return;
        var gs = GameState.instance;
        var car = gs?.playerCarController;
        if (gs == null || car == null) return;
        // Set before any building, so a call that comes back into Mount meanwhile returns at the
        // top. It also means that a step failing below is not tried again.
        enabled = false;
        controls = InCarHud.Build(car);
        var root = controls.transform;
        InCarHud.AttachDashboard(car);
        if (car.GetComponent<CollitionViewer>() == null) car.gameObject.AddComponent<CollitionViewer>();

        // The pattern keeps the image in a local, so the views can still be added to it while the
        // field is cleared at the end. With no fill image the block is skipped.
        if (controls.nosFill is { } fill)
        {
            fill.gameObject.AddComponent<NOSViwer>().max = 1f;
            fill.gameObject.AddComponent<NOSColor>().normal = NosBlue;
            controls.nosFill = null; // the drive's own views show the tank
        }
        // Handed over in all modes, even when the next line hides the panel for a mode without a
        // timer; it may be null.
        gs.timerObject = controls.timerPanel;
        if (!GameState.HasTimer(gs.gameType)) controls.timerPanel?.SetActive(false);
        if (root.Find(InCarHud.MiniMapFrame) is { } frame)
        {
            // A scene without a map (the car park) shows no empty frame.
            if (miniMap) DriveHud.MiniMap(frame, DriveHud.MiniMapDiameter);
            else frame.gameObject.SetActive(false);
        }

        BackFire(root, gs);
        EmptyTankHint(root);
        BoostGlow(root);
        PauseButton(root);
        AirSuspension(root, gs);
        if (pause != null) pause.gp = root.gameObject;
        // With no main camera at this moment the motion is left out, since Mount does not run
        // again.
        if (Camera.main is { } cam && cam.GetComponent<CameraNOSMotion>() == null) cam.gameObject.AddComponent<CameraNOSMotion>();

        var announcer = new GameObject("Announcer").AddComponent<AnnouncerController>();
        announcer.audioGood = GameSounds.AnnouncerLines(true);
        announcer.audioBad = GameSounds.AnnouncerLines(false);
        // The cheer when a duff gets in: the announcer's first good line.
        if (gs.yahoo == null && announcer.audioGood.Count > 0) gs.yahoo = announcer.audioGood[0];
    }

    static void BackFire(Transform root, GameState gs)
    {
        // Offsets count to the right and down from the anchor, so (-146, -306) from the bottom
        // right corner means 146 to the left and 306 up.
        var go = UiRect.Create("BackFireButton", root).At(UiAnchor.BottomRight, new Vector2(-146, -306), new Vector2(74, 74)).gameObject;
        var img = go.AddComponent<Image>();
        img.textureName = HudTextures.Round;
        img.color = new Color(0.55f, 0.22f, 0.08f, 0.9f);
        var b = go.AddComponent<HoldButton>();
        b.targetGraphic = img;
        b.pressedColor = new Color(0.7f, 0.7f, 0.7f);
        // The ring has the button's own size and lies over it as a round gauge. Like the caption
        // it takes no raycasts, so a press lands on the image below, which belongs to the
        // HoldButton.
        var ring = UiFactory.CreateImage(go.transform, "Level", Flame, HudTextures.Ring);
        ring.GetComponent<UiRect>()!.At(UiAnchor.Center, Vector2.Zero, new Vector2(74, 74));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.raycastTarget = false;
        ring.gameObject.AddComponent<BackFireFill>().max = 1f;
        var t = UiKit.Text(go.transform, "Caption", "FIRE", UiAnchor.Center, Vector2.Zero, new Vector2(70, 24), 15);
        t.raycastTarget = false;
        gs.backFireButton = b;
    }

    static void EmptyTankHint(Transform root)
    {
        var hint = UiKit.Panel(root, "NosHint", UiAnchor.Bottom, new Vector2(214, -222), new Vector2(120, 30), new Color(1f, 0.3f, 0.25f, 0.92f));
        hint.raycastTarget = true;
        var b = hint.gameObject.AddComponent<Button>();
        b.targetGraphic = hint;
        // The controller is looked up at the click, not at build time; if there is none, the click
        // does nothing.
        b.onClick.AddListener(() => PauseDialogController.instance?.ChargeNitroDialogBtn());
        UiKit.Label(hint.transform, "Text", "Refill", UiAnchor.Center, Vector2.Zero, new Vector2(116, 28), 16, bold: true).raycastTarget = false;
        // The NosPointer sits on the HUD root and not on the hint, because the hint is switched
        // off two lines below and would take its own components with it.
        var pointer = root.gameObject.AddComponent<NosPointer>();
        pointer.p = hint.gameObject;
        hint.gameObject.SetActive(false);
    }

    static void BoostGlow(Transform root)
    {
        var go = UiRect.Create("NosGlow", root).Stretch().gameObject;
        // Second among the root's children, so the HUD parts that follow it are drawn over the
        // glow and stay readable.
        go.transform.SetSiblingIndex(1);
        var img = go.AddComponent<Image>();
        img.textureName = HudTextures.Streaks;
        img.color = new Color(NosBlue.r, NosBlue.g, NosBlue.b, 0.6f);
        img.raycastTarget = false;
        var cg = go.AddComponent<CanvasGroup>();
        cg.alpha = 0f;
        // The glow covers the whole HUD, so it must let presses through even while it is visible.
        cg.blocksRaycasts = false;
        var effector = go.AddComponent<NOSEffector>();
        effector.group = cg;
        effector.rate = 0.6f; // in well under two seconds, out at once
    }

    /// <summary>The air-suspension panel: raise and lower each wheel while the charge (its bar) lasts.</summary>
    static void AirSuspension(Transform root, GameState gs)
    {
        // The pause button above ends at 18 + 62 = 80, so 92 leaves a gap of 12. The panel opens
        // beside this button with the same gap: 252 + 62 + 12 = 326.
        var open = UiRect.Create("AirButton", root).At(UiAnchor.TopLeft, new Vector2(252, 92), new Vector2(62, 62)).gameObject;
        var img = open.AddComponent<Image>();
        img.textureName = HudTextures.Round;
        img.color = Glass;
        var b = open.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(gs.OpenPanomatic);
        UiKit.Text(open.transform, "Caption", "AIR", UiAnchor.Center, Vector2.Zero, new Vector2(60, 24), 15).raycastTarget = false;

        var panel = UiKit.Panel(root, "AirPanel", UiAnchor.TopLeft, new Vector2(326, 92), new Vector2(232, 196), Glass);
        panel.raycastTarget = true;
        var air = panel.gameObject.AddComponent<Panomatic>();
        air.process = UiKit.Bar(panel.transform, "Charge", UiAnchor.Top, new Vector2(0, 10), new Vector2(200, 12));
        // Makes one arrow button inside the panel. A pair stands at x 14 and 64 with 48-wide
        // buttons, so 2 units part up from down; the right pair ends at 170 + 48 = 218, which
        // leaves the left margin of 14 in the 232-wide panel.
        HoldButton Hold(string name, bool up, Vector2 at)
        {
            var go = UiRect.Create(name, panel.transform).At(UiAnchor.TopLeft, at, new Vector2(48, 36)).gameObject;
            var face = go.AddComponent<Image>();
            face.color = new Color(0.2f, 0.22f, 0.28f, 0.95f);
            var h = go.AddComponent<HoldButton>();
            h.targetGraphic = face;
            var arrow = UiFactory.CreateImage(go.transform, "Arrow", new Color(0.93f, 0.95f, 1f), HudTextures.Arrow);
            arrow.GetComponent<UiRect>()!.At(UiAnchor.Center, Vector2.Zero, new Vector2(22, 22));
            arrow.raycastTarget = false;
            arrow.transform.localRotation = VectorMath.Euler(0f, 0f, up ? 90f : -90f); // the arrow points right; a positive turn is anticlockwise
            return h;
        }
        // Front wheels on the top row, rear on the bottom; each wheel its up and down.
        air.flbu = Hold("FrontLeftUp", true, new Vector2(14, 34)); air.flbd = Hold("FrontLeftDown", false, new Vector2(64, 34));
        air.frbu = Hold("FrontRightUp", true, new Vector2(120, 34)); air.frbd = Hold("FrontRightDown", false, new Vector2(170, 34));
        air.rlbu = Hold("RearLeftUp", true, new Vector2(14, 120)); air.rlbd = Hold("RearLeftDown", false, new Vector2(64, 120));
        air.rrbu = Hold("RearRightUp", true, new Vector2(120, 120)); air.rrbd = Hold("RearRightDown", false, new Vector2(170, 120));
        // The captions go 6 units under their rows: 34 + 36 + 6 = 76 for the front and 120 + 36 +
        // 6 = 162 for the rear.
        UiKit.Text(panel.transform, "Front", "FRONT", UiAnchor.TopLeft, new Vector2(14, 76), new Vector2(204, 20), 13).color = UiKit.MutedText;
        UiKit.Text(panel.transform, "Rear", "REAR", UiAnchor.TopLeft, new Vector2(14, 162), new Vector2(204, 20), 13).color = UiKit.MutedText;
        // The panel starts closed, and the game state keeps the reference through which it can be
        // reached.
        panel.gameObject.SetActive(false);
        gs.panomatic = panel.gameObject;
    }

    static void PauseButton(Transform root)
    {
        var go = UiRect.Create("PauseButton", root).At(UiAnchor.TopLeft, new Vector2(252, 18), new Vector2(62, 62)).gameObject;
        var img = go.AddComponent<Image>();
        img.textureName = HudTextures.Round;
        img.color = Glass;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(() => GameState.instance?.PausGame());
        // The two bars are 8 wide with centres at -7 and 7, which leaves a gap of 6 between them.
        UiKit.Panel(go.transform, "Left", UiAnchor.Center, new Vector2(-7, 0), new Vector2(8, 26), new Color(0.93f, 0.95f, 1f));
        UiKit.Panel(go.transform, "Right", UiAnchor.Center, new Vector2(7, 0), new Vector2(8, 26), new Color(0.93f, 0.95f, 1f));
    }
}
