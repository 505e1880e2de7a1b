/*
 * Assembles the driving HUD for one car and connects it to an InCarControls component on the
 * canvas. Build registers the textures, creates the canvas and that component, then calls one
 * method per screen area; each creates its widgets and stores in the component those it has to
 * reach later. Needles, figures, the gas pedal and the drift button get components of their own.
 * Picture, Words, Hold, Round and Needle are the shared building steps. Creation order matters, as
 * later elements lie above earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Drive;

/// <summary>
/// The in-car HUD on one canvas: rev counter with the gear and speedometer with the NOS gauge at the
/// bottom centre, the steering arrows or wheel at the bottom left, pedals with nitrous and handbrake at the
/// bottom right, the map's frame ("MiniMapFrame") top left, the timer top centre, and the camera, lights,
/// horn and drift buttons top right with the turn signals under them; the free screen orbits the camera.
/// </summary>
public static class InCarHud
{
    public const string CanvasName = "InCarHud";
    public const string MiniMapFrame = "MiniMapFrame";

    static readonly Color Accent = new(1f, 0.55f, 0.1f);
    static readonly Color ButtonTint = new(0.12f, 0.13f, 0.17f, 0.78f);
    static readonly Color Glass = new(0.05f, 0.06f, 0.08f, 0.62f);
    static readonly Color Pale = new(0.93f, 0.95f, 1f);
    static readonly Color NosBlue = new(0.25f, 0.75f, 1f);

    /// <summary>Builds the HUD for the car (its dials scaled to the car's top speed and revs); returns its controls.</summary>
    public static InCarControls Build(VehicleController car)
    {
        // Has to come before any widget, because the images below refer to these textures by name.
        // Dial faces are the exception and are registered when Dials asks for them.
        HudTextures.Register();
        var root = UiKit.Canvas(CanvasName, sortingOrder: 10);

        // The free screen first, so every control lies above it.
        var drag = UiRect.Create("CameraDragArea", root).Stretch();
        // Fully transparent, so the area covers the screen for dragging without showing anything.
        drag.gameObject.AddComponent<Image>().color = Color.clear;
        drag.gameObject.AddComponent<CameraDragArea>();

        SpeedOverlay(root);

        var controls = root.gameObject.AddComponent<InCarControls>();
        // Set before the area methods run, which receive this component and fill in its
        // references.
        controls.car = car;

        MapFrame(root);
        Timer(root, controls);
        Dials(root, car, controls);
        Steering(root, controls);
        Pedals(root, car, controls);
        TopButtons(root, controls);
        return controls;
    }

    /// <summary>The dashboard inside the car model follows the car it sits in.</summary>
    public static InCarDashboardView? AttachDashboard(VehicleController car)
    {
        // The path is fixed: a child "Dashboard" under "Chassis" of the car. A model without it
        // gives null, which callers must expect.
        var dash = car.transform.Find("Chassis/Dashboard");
        if (dash == null) return null;
        // Uses the view that is already there and adds one only if it is missing, so a second call
        // for the same car does not stack another.
        return dash.GetComponent<InCarDashboardView>() ?? dash.gameObject.AddComponent<InCarDashboardView>();
    }

    static Image Picture(Transform parent, string name, string texture, Color color, Vector2 anchor, Vector2 pos, Vector2 size, bool raycast = false)
    {
        var img = UiFactory.CreateImage(parent, name, color, texture);
        img.GetComponent<UiRect>()!.At(anchor, pos, size);
        // Pictures ignore the pointer unless asked otherwise, so icons and rings do not catch
        // presses meant for the button beneath. The steering wheel is the one that passes true.
        img.raycastTarget = raycast;
        return img;
    }

    static Text Words(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiKit.Text(parent, name, text, anchor, pos, size, fontSize, align);
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Covers the whole screen above the drag area, so both the image and its group are kept from
    /// taking the pointer; otherwise the camera could not be dragged. The group starts at alpha 0
    /// and is handed to SpeedEffector, while the image's own 0.55 limits the strength.
    /// </summary>
    static void SpeedOverlay(Transform root)
    {
        var go = UiRect.Create("SpeedEffect", root).Stretch().gameObject;
        var img = go.AddComponent<Image>();
        img.textureName = HudTextures.Streaks;
        img.color = new Color(1f, 1f, 1f, 0.55f);
        img.raycastTarget = false;
        var cg = go.AddComponent<CanvasGroup>();
        cg.alpha = 0f;
        cg.blocksRaycasts = false;
        go.AddComponent<SpeedEffector>().cg = cg;
    }

    static void MapFrame(Transform root)
    {
        var frame = UiRect.Create(MiniMapFrame, root).At(UiAnchor.TopLeft, new Vector2(18, 18), new Vector2(220, 220));
        var back = frame.gameObject.AddComponent<Image>();
        back.color = Glass;
        back.raycastTarget = false;
        Picture(frame.transform, "Border", HudTextures.Frame, new Color(1f, 1f, 1f, 0.55f), UiAnchor.Center, Vector2.Zero, new Vector2(220, 220));
    }

    static void Timer(Transform root, InCarControls controls)
    {
        var panel = Picture(root, "TimerPanel", HudTextures.Plate, Glass, UiAnchor.Top, new Vector2(0, 16), new Vector2(190, 62));
        Words(panel.transform, "TimerCaption", "TIME", UiAnchor.Top, new Vector2(0, 5), new Vector2(180, 16), 13, Accent);
        // The text goes to the controls for later changes, and the panel is stored as well, so the
        // timer can be shown or hidden as a whole.
        controls.timerText = Words(panel.transform, "Timer", "5:00", UiAnchor.Bottom, new Vector2(0, -2), new Vector2(180, 44), 36, Pale);
        controls.timerPanel = panel.gameObject;
    }

    static void Dials(Transform root, VehicleController car, InCarControls controls)
    {
        // Converts the car's top speed to the figure shown under the player's speed setting, using
        // SpeedViewer's own scale. Without profile data, Scale is given null.
        float shownMax = car.maxSpeed / SpeedViewer.Scale(Profile.GeneralData.Instance?.speedScaler);
        int speedStep = shownMax > 320f ? 50 : shownMax > 200f ? 40 : 20;
        // Rounds up to a whole number of steps, with at least four. A shown maximum of 250 gives
        // steps of 40 and a top of 280; one of 60 gives steps of 20 and a top of 80 rather than
        // 60.
        int speedTop = Math.Max(speedStep * 4, (int)MathF.Ceiling(shownMax / speedStep) * speedStep);

        // Rev counter with the gear.
        int revTop = Math.Max(6, (int)MathF.Ceiling(car.tuning.maxEngineRPM / 1000f) + 1);
        // The scale ends at least one whole thousand above the rev limit, so some red zone
        // remains. A limit of 6500 gives a top of 8 and red from 6500 / 8000 = 0.8125; a limit of
        // 4000 is raised to a top of 6.
        var rev = Picture(root, "RevCounter", HudTextures.Dial(car.tuning.maxEngineRPM / (revTop * 1000f)), Color.white,
            UiAnchor.Bottom, new Vector2(-172, 26), new Vector2(200, 200));
        DialNumbers(rev.transform, 100f, revTop, 1, 17f);
        var revNeedle = Needle(rev.transform, 100f);
        // The needle gets the same full scale as the figures. If the two differed, it would point
        // at the wrong number.
        revNeedle.gameObject.AddComponent<RevArrow>().dialRpm = revTop * 1000f;
        var gear = Words(rev.transform, "Gear", "1", UiAnchor.Center, new Vector2(0, 34), new Vector2(80, 50), 42, Accent);
        gear.gameObject.AddComponent<GearViewer>();
        Words(rev.transform, "RevUnit", "x1000 rpm", UiAnchor.Center, new Vector2(0, -30), new Vector2(120, 16), 12, new Color(0.7f, 0.74f, 0.82f));

        // Speedometer.
        var speedo = Picture(root, "Speedometer", HudTextures.Dial(1f), Color.white,
            UiAnchor.Bottom, new Vector2(60, 34), new Vector2(256, 256));
        // The division leaves no remainder, because the top is a multiple of the step: 280 / 40
        // gives 7 intervals and 8 figures. The radius passed is half the picture's size.
        DialNumbers(speedo.transform, 128f, speedTop / speedStep, speedStep, 18f);
        var arrow = Needle(speedo.transform, 128f);
        arrow.gameObject.AddComponent<SpeedArrowOver>().dialTop = speedTop;
        var speed = Words(speedo.transform, "Speed", "0", UiAnchor.Center, new Vector2(0, 40), new Vector2(160, 60), 54, Pale);
        speed.gameObject.AddComponent<SpeedViewer>();
        Words(speedo.transform, "SpeedUnit", "km/h", UiAnchor.Center, new Vector2(0, 76), new Vector2(100, 18), 14, new Color(0.7f, 0.74f, 0.82f));

        // NOS gauge beside the speedometer.
        var track = Picture(root, "NosGauge", HudTextures.Gauge, Glass, UiAnchor.Bottom, new Vector2(214, -20), new Vector2(26, 170));
        // Smaller than the track by 4 units on each side, so a dark border stays visible around
        // the blue.
        var fill = Picture(track.transform, "Fill", HudTextures.Gauge, NosBlue, UiAnchor.Center, Vector2.Zero, new Vector2(18, 162));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        // Starts empty. The level is shown by the filled part of the image, growing vertically, so
        // its size never has to change.
        fill.fillAmount = 0f;
        controls.nosFill = fill;
        Words(root, "NosLabel", "NOS", UiAnchor.Bottom, new Vector2(214, -194), new Vector2(60, 20), 16, NosBlue);
    }

    /// <summary>The scale's figures around a dial: count + 1 marks from 0, each <paramref name="step"/> apart.</summary>
    static void DialNumbers(Transform dial, float radius, int count, int step, float fontSize)
    {
        // The loop includes count itself, which puts a figure at both ends of the scale. The count
        // must be above zero because it divides the sweep; the callers pass at least 4 and 6.
        for (int i = 0; i <= count; i++)
        {
            // Spreads the figures evenly over the dial's 240 degrees. With 4 intervals they stand
            // at -120, -60, 0, 60 and 120 degrees from straight up.
            float ang = (-120f + 240f * i / count) * MathF.PI / 180f;
            float r = radius * 0.56f;
            // The cosine is negated because y grows downwards. At 0.56 of the radius the figures
            // stay inside the ticks, which begin at 0.66.
            var at = new Vector2(MathF.Sin(ang) * r, -MathF.Cos(ang) * r);
            Words(dial, "Mark" + i.ToString(CultureInfo.InvariantCulture), (i * step).ToString(CultureInfo.InvariantCulture),
                UiAnchor.Center, at, new Vector2(48, 22), fontSize, new Color(0.86f, 0.88f, 0.94f));
        }
    }

    static Transform Needle(Transform dial, float radius)
    {
        float length = radius * 0.86f;
        // A tiny object at the dial's centre serves as the axis. The blade is its child, so
        // turning this object swings the blade around the centre instead of around the blade's own
        // middle.
        var pivot = UiRect.Create("Needle", dial).At(UiAnchor.Center, Vector2.Zero, new Vector2(1, 1));
        // Shifted up by half its length less 10, so the tail reaches 10 units past the centre. On
        // the speedometer the blade is about 110 long and its tip is about 100 above the axis.
        var img = Picture(pivot.transform, "Blade", HudTextures.Needle, Color.white, UiAnchor.Center, new Vector2(0, -length / 2f + 10f), new Vector2(12, length));
        // Made after the blade and attached to the dial, so it covers the axis and does not turn
        // with the needle.
        Picture(dial, "Hub", HudTextures.Round, new Color(0.2f, 0.21f, 0.25f), UiAnchor.Center, Vector2.Zero, new Vector2(26, 26));
        _ = img;
        // Rests at zero on the scale, a turn of 120 degrees to the lower left. Half scale gives 0,
        // straight up, and full scale gives -120.
        pivot.transform.localRotation = VectorMath.Euler(0f, 0f, DialAngle(0f));
        return pivot.transform;
    }

    /// <summary>
    /// The needle's turn for a fraction of the dial's scale: the scale runs clockwise from the lower left
    /// (0) to the lower right (1), and a positive turn is anticlockwise on screen.
    /// </summary>
    public static float DialAngle(float fraction) => 120f - Mathf.Clamp01(fraction) * 240f;

    /// <summary>
    /// Makes a button that is held rather than clicked: no listener is added, and the button is
    /// returned for the caller to store. The image is set as its target so that the pressed colour
    /// has something to act on.
    /// </summary>
    static HoldButton Hold(Transform parent, string name, string texture, Color tint, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = UiRect.Create(name, parent).At(anchor, pos, size).gameObject;
        var img = go.AddComponent<Image>();
        img.textureName = texture;
        img.color = tint;
        var b = go.AddComponent<HoldButton>();
        b.targetGraphic = img;
        b.pressedColor = new Color(0.7f, 0.7f, 0.7f);
        return b;
    }

    /// <summary>
    /// Builds both ways of steering in the same corner and stores both groups in the controls. The
    /// arrows start visible and the wheel hidden.
    /// </summary>
    static void Steering(Transform root, InCarControls controls)
    {
        var arrows = UiRect.Create("SteerArrows", root).At(UiAnchor.BottomLeft, new Vector2(24, -28), new Vector2(320, 150)).gameObject;
        controls.left = Hold(arrows.transform, "SteerLeft", HudTextures.Round, ButtonTint, UiAnchor.BottomLeft, Vector2.Zero, new Vector2(150, 150));
        Picture(controls.left.transform, "Icon", HudTextures.ArrowLeft, Pale, UiAnchor.Center, new Vector2(-6, 0), new Vector2(84, 84));
        controls.right = Hold(arrows.transform, "SteerRight", HudTextures.Round, ButtonTint, UiAnchor.BottomRight, Vector2.Zero, new Vector2(150, 150));
        Picture(controls.right.transform, "Icon", HudTextures.Arrow, Pale, UiAnchor.Center, new Vector2(6, 0), new Vector2(84, 84));
        controls.arrows = arrows;

        var wheelGroup = UiRect.Create("SteerWheel", root).At(UiAnchor.BottomLeft, new Vector2(30, -24), new Vector2(260, 260)).gameObject;
        // Must take the pointer, because the drag area that reports turning and release to the
        // controls sits on this same object.
        var wheel = Picture(wheelGroup.transform, "Wheel", HudTextures.Wheel, Pale, UiAnchor.Center, Vector2.Zero, new Vector2(260, 260), raycast: true);
        wheel.gameObject.AddComponent<SetStreingWheelView>();
        var area = wheel.gameObject.AddComponent<DragArea>();
        area.onDrag.AddListener(controls.OnWheelDrag);
        area.onEndDrag.AddListener(controls.OnWheelRelease);
        controls.wheel = wheel.transform;
        controls.wheelGroup = wheelGroup;
        // Hidden through the group, only after the listeners and references are set, so switching
        // to the wheel needs nothing more than activating it.
        wheelGroup.SetActive(false);
    }

    /// <summary>
    /// Brake, nitrous and handbrake are stored in the controls.
    /// </summary>
    static void Pedals(Transform root, VehicleController car, InCarControls controls)
    {
        controls.brake = Hold(root, "BrakePedal", HudTextures.Pedal, new Color(0.85f, 0.3f, 0.25f, 0.9f), UiAnchor.BottomRight, new Vector2(-150, -28), new Vector2(104, 160));
        Words(controls.brake.transform, "Caption", "BRAKE", UiAnchor.Bottom, new Vector2(0, -22), new Vector2(100, 20), 15, Color.white);
        var gas = Hold(root, "GasPedal", HudTextures.Pedal, new Color(0.35f, 0.8f, 0.4f, 0.9f), UiAnchor.BottomRight, new Vector2(-24, -28), new Vector2(112, 200));
        Words(gas.transform, "Caption", "GAS", UiAnchor.Bottom, new Vector2(0, -22), new Vector2(100, 20), 15, Color.white);
        // The gas pedal is handled by its own component, which gets the button and the car
        // directly, so it is not among the references given to the controls.
        var pedal = gas.gameObject.AddComponent<TNZ_GasInput>();
        pedal.button = gas;
        pedal.car = car;

        controls.nitro = Hold(root, "NitroButton", HudTextures.Round, new Color(0.2f, 0.55f, 0.95f, 0.9f), UiAnchor.BottomRight, new Vector2(-40, -246), new Vector2(96, 96));
        Words(controls.nitro.transform, "Caption", "NOS", UiAnchor.Center, Vector2.Zero, new Vector2(90, 30), 24, Color.white);
        controls.handbrake = Hold(root, "HandbrakeButton", HudTextures.Round, ButtonTint, UiAnchor.BottomRight, new Vector2(-160, -210), new Vector2(80, 80));
        Words(controls.handbrake.transform, "Caption", "HAND\nBRAKE", UiAnchor.Center, Vector2.Zero, new Vector2(76, 40), 13, Pale);
    }

    /// <summary>
    /// Places a round button from the top right corner, so a negative x moves it left. Without a
    /// tint it takes the common button colour, an empty caption creates no text, and sizes up to 60
    /// get the smaller font.
    /// </summary>
    static Button Round(Transform parent, string name, string caption, Vector2 pos, float size, Action onClick, Color? tint = null)
    {
        var go = UiRect.Create(name, parent).At(UiAnchor.TopRight, pos, new Vector2(size, size)).gameObject;
        var img = go.AddComponent<Image>();
        img.textureName = HudTextures.Round;
        img.color = tint ?? ButtonTint;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        Picture(go.transform, "Ring", HudTextures.Ring, new Color(1f, 1f, 1f, 0.35f), UiAnchor.Center, Vector2.Zero, new Vector2(size, size));
        if (caption.Length > 0) Words(go.transform, "Caption", caption, UiAnchor.Center, Vector2.Zero, new Vector2(size, 24), size > 60 ? 14 : 12, Pale);
        return b;
    }

    static void TopButtons(Transform root, InCarControls controls)
    {
        // The upper row moves by 82 for each button: 74 wide and a gap of 8. The signal row starts
        // at 102, 10 below this one, and moves by 62 for buttons 52 wide.
        Round(root, "CameraButton", "CAMERA", new Vector2(-18, 18), 74, controls.ChangeCamera);
        Round(root, "LightsButton", "LIGHTS", new Vector2(-100, 18), 74, controls.Lights);
        Round(root, "HornButton", "HORN", new Vector2(-182, 18), 74, controls.Horn);

        // Starts with an empty action because the DriftButton that handles the click is a
        // component of this very button and does not exist yet. Its Set is added below, after its
        // text and dots are assigned.
        var driftBtn = Round(root, "DriftButton", "", new Vector2(-264, 18), 74, () => { });
        var drift = driftBtn.gameObject.AddComponent<DriftButton>();
        // Left empty here, as the text is handed to the language component, which the drift button
        // uses as its label.
        var on = Words(driftBtn.transform, "GripLook", "", UiAnchor.Center, Vector2.Zero, new Vector2(74, 24), 14, Pale);
        var label = on.gameObject.AddComponent<MultiLanguageComponent>();
        label.text = on;
        label.bold = true;
        drift.text = label;
        // Both dots are in the same place under the label, one for each state, so only their
        // visibility needs to change.
        drift.on = Picture(driftBtn.transform, "GripDot", HudTextures.Round, new Color(0.4f, 0.85f, 0.45f), UiAnchor.Center, new Vector2(0, 22), new Vector2(10, 10)).gameObject;
        drift.off = Picture(driftBtn.transform, "DriftDot", HudTextures.Round, Accent, UiAnchor.Center, new Vector2(0, 22), new Vector2(10, 10)).gameObject;
        driftBtn.onClick.AddListener(drift.Set);
        controls.drift = drift;

        var left = Round(root, "SignalLeft", "", new Vector2(-182, 102), 52, controls.SignalLeft);
        Picture(left.transform, "Icon", HudTextures.ArrowLeft, new Color(1f, 0.7f, 0.1f), UiAnchor.Center, Vector2.Zero, new Vector2(28, 28));
        var hazard = Round(root, "HazardButton", "", new Vector2(-120, 102), 52, controls.Hazard);
        Picture(hazard.transform, "Icon", HudTextures.Ring, new Color(1f, 0.3f, 0.2f), UiAnchor.Center, Vector2.Zero, new Vector2(24, 24));
        var right = Round(root, "SignalRight", "", new Vector2(-58, 102), 52, controls.SignalRight);
        Picture(right.transform, "Icon", HudTextures.Arrow, new Color(1f, 0.7f, 0.1f), UiAnchor.Center, Vector2.Zero, new Vector2(28, 28));
    }
}
