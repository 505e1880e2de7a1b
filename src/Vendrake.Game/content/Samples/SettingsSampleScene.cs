/*
 * Builds the settings screen and its two sound sources, and wires both into a SettingsSampleView.
 * Build creates the settings component, the canvas and the panel, then adds the rows from top to
 * bottom, each row helper advancing a shared y offset and returning its control. The controls and
 * labels are stored in the view's fields, and the view attaches the listeners in its Start.
 * Captions get their wording from translation keys, while volumes and status are written by the
 * view. The engine loop and the horn play through the mixers that the volume settings act on.
 */
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The settings on one screen: sliders for the music, sound-effects and engine volumes (a generated engine
/// loop plays through the engine mixer, the horn button through the sound-effects mixer), a pause switch
/// that mutes engine and effects, buttons for the graphics level, steering method, trunk and gearbox, and
/// a language switch that relabels everything, Persian and Arabic included.
/// </summary>
public static class SettingsSampleScene
{
    public const string Name = "SettingsSample";

    /// <summary>Slider range of the volumes, in decibels (the stored value goes to the mixer unchanged).</summary>
    public const float MinVolume = -40f, MaxVolume = 0f;

    static readonly Color Background = new(0.08f, 0.09f, 0.11f);
    static readonly Color Panel = new(0.13f, 0.14f, 0.18f);
    static readonly Color ControlColor = new(0.26f, 0.45f, 0.78f);
    static readonly Color Track = new(0.22f, 0.23f, 0.28f);
    static readonly Color LabelColor = new(0.85f, 0.87f, 0.92f);

    public static void Build()
    {
        // Created before anything below reads QD_Setting.Instance, whose mixer groups the audio
        // sources need.
        new GameObject("SettingsIniter").AddComponent<QD_SettingIniter>();
        var setting = QD_Setting.Instance;

        var root = new GameObject("SettingsSample");
        root.AddComponent<Canvas>();
        var back = root.AddComponent<Image>();
        back.color = Background;
        // The backdrop only paints; it must not take pointer hits meant for the controls.
        back.raycastTarget = false;
        root.AddComponent<SettingMaster>();
        // Its fields are filled in the rest of this method. They have to be set before its Start
        // runs, because Start skips a control that is null and would leave it without effect.
        var view = root.AddComponent<SettingsSampleView>();
        var canvas = root.transform;

        Caption(canvas, "Title", "Settings", UiAnchor.Top, new Vector2(0, 24), new Vector2(900, 56), 40, TextAnchor.MiddleCenter, bold: true);
        var panel = Box(canvas, "Panel", UiAnchor.Top, new Vector2(0, 100), new Vector2(1000, 660));

        // Running top of the next row inside the panel. Ten rows of 58 take it from 24 to 604,
        // which fits the panel's 660; more rows need a taller panel.
        float y = 24;
        view.music = VolumeRow(panel, "Music", ref y, out view.musicValue);
        view.sfx = VolumeRow(panel, "Sound effects", ref y, out view.sfxValue);
        view.engine = VolumeRow(panel, "Engine", ref y, out view.engineValue);

        // The button keeps its wording, so the label is discarded; the view has no field for it.
        view.horn = ButtonRow(panel, "Horn", "Horn", ref y, out _);
        view.pause = PauseRow(panel, ref y);
        // The value keys given here and below are only starting texts: the view replaces them with
        // the stored settings in Start.
        view.graphics = ButtonRow(panel, "Graphics", "Low", ref y, out view.graphicsLabel);
        view.steering = ButtonRow(panel, "Steering", "Arrows", ref y, out view.steeringLabel);
        view.trunk = ButtonRow(panel, "Trunk", "Close", ref y, out view.trunkLabel);
        view.gear = ButtonRow(panel, "Gearbox", "Automatic", ref y, out view.gearLabel);
        view.language = ButtonRow(panel, "Language", "English", ref y, out view.languageLabel);

        // Made with Numbers, not Caption, because the view writes this line itself and it has no
        // translation key.
        view.status = Numbers(panel, "Status", UiAnchor.BottomLeft, new Vector2(30, -20), new Vector2(940, 36), 18);
        view.status.alignment = TextAnchor.MiddleLeft;
        view.status.color = new Color(0.6f, 0.62f, 0.7f);

        // The engine loop plays from the start through the engine mixer; the horn waits for its button.
        var engineGo = new GameObject("EngineLoop");
        var engineSource = engineGo.AddComponent<AudioSource>();
        engineSource.clip = GameSounds.Engine("i4", "mid");
        engineSource.loop = true;
        // Zero means no positioning in space, so the loudness doesn't depend on where the listener
        // is.
        engineSource.spatialBlend = 0f;
        // Routed through the engine mixer so that the engine slider and the pause switch act on
        // the loop.
        engineSource.outputAudioMixerGroup = setting.engine.masterGroup;
        engineSource.playOnAwake = true;
        view.engineSource = engineSource;

        var hornSource = new GameObject("Horn").AddComponent<AudioSource>();
        // Stays silent until the view's PlayHorn plays the clip as a one-shot.
        hornSource.playOnAwake = false;
        hornSource.spatialBlend = 0f;
        hornSource.outputAudioMixerGroup = setting.sfx.masterGroup;
        view.hornSource = hornSource;
        view.hornClip = GameSounds.Horn(0);
    }

    /// <summary>
    /// Adds caption, slider and value text at the current y, then moves y on by 58, the row's 44
    /// plus a gap of 14. The other row helpers use the same step.
    /// </summary>
    static Slider VolumeRow(Transform panel, string key, ref float y, out Text value)
    {
        Caption(panel, key + "Label", key, UiAnchor.TopLeft, new Vector2(30, y), new Vector2(300, 44), 24);
        // The slider is 20 high in a row of 44, so an offset of 12 centres it.
        var slider = MakeSlider(panel, key + "Slider", new Vector2(350, y + 12), new Vector2(420, 20));
        // Listeners are attached only in the view's Start, so setting the range here can't write
        // to a stored volume.
        slider.minValue = MinVolume;
        slider.maxValue = MaxVolume;
        value = Numbers(panel, key + "Value", UiAnchor.TopLeft, new Vector2(800, y), new Vector2(170, 44), 22);
        y += 58;
        return slider;
    }

    static Button ButtonRow(Transform panel, string captionKey, string valueKey, ref float y, out Text label)
    {
        Caption(panel, captionKey + "Label", captionKey, UiAnchor.TopLeft, new Vector2(30, y), new Vector2(300, 44), 24);
        var go = UiRect.Create(captionKey + "Button", panel).At(UiAnchor.TopLeft, new Vector2(350, y), new Vector2(420, 44)).gameObject;
        go.AddComponent<Image>().color = ControlColor;
        var button = go.AddComponent<Button>();
        // Position and size are zero because the Stretch on the next line makes the text fill the
        // button.
        label = Caption(go.transform, "Text", valueKey, UiAnchor.TopLeft, Vector2.Zero, Vector2.Zero, 22, TextAnchor.MiddleCenter);
        label.GetComponent<UiRect>()!.Stretch();
        label.color = Color.white;
        y += 58;
        return button;
    }

    static Toggle PauseRow(Transform panel, ref float y)
    {
        Caption(panel, "PausedLabel", "Paused", UiAnchor.TopLeft, new Vector2(30, y), new Vector2(300, 44), 24);
        // A box of 36, moved down by 4 to centre it in the row of 44.
        var go = UiRect.Create("PausedToggle", panel).At(UiAnchor.TopLeft, new Vector2(350, y + 4), new Vector2(36, 36)).gameObject;
        go.AddComponent<Image>().color = new Color(0.9f, 0.9f, 0.92f);
        var toggle = go.AddComponent<Toggle>();
        // Inset by 7 on each side, which leaves a mark of 22 in the box of 36.
        var check = UiRect.Create("Checkmark", go.transform).Stretch(7, 7, 7, 7).gameObject.AddComponent<Image>();
        check.color = ControlColor;
        // The toggle shows or hides this image with its state, so the box itself stays visible.
        toggle.graphic = check;
        // Set before the view listens, so building the row doesn't call the mute operation.
        toggle.isOn = false;
        y += 58;
        return toggle;
    }

    /// <summary>A translated label.</summary>
    /// <remarks>Right-to-left languages mirror the alignment, so a caption on the left moves to the right.</remarks>
    static Text Caption(Transform parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize,
        TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        // No text is set here: the wording comes from the key, and a language change can replace
        // it later.
        var t = MakeText(parent, name, anchor, pos, size, fontSize);
        t.alignment = align;
        var mlc = t.gameObject.AddComponent<MultiLanguageComponent>();
        mlc.bold = bold;
        mlc.Key = key;
        return t;
    }

    /// <summary>A text that code writes (numbers, status) in the language's number font.</summary>
    static Text Numbers(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize)
    {
        var t = MakeText(parent, name, anchor, pos, size, fontSize);
        t.alignment = TextAnchor.MiddleLeft;
        // Gets a font but no key, so the component has no wording of its own for a text that code
        // writes.
        t.gameObject.AddComponent<MultiLanguageComponent>().font = MultiLanguage.Font.Numbers;
        return t;
    }

    /// <summary>
    /// Common base of Caption and Numbers. Callers may override alignment and colour afterwards, as
    /// the status line does.
    /// </summary>
    static Text MakeText(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize)
    {
        var t = UiRect.Create(name, parent).At(anchor, pos, size).gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.color = LabelColor;
        t.wordWrap = false;
        return t;
    }

    static Transform Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = UiRect.Create(name, parent).At(anchor, pos, size);
        var img = r.gameObject.AddComponent<Image>();
        img.color = Panel;
        // As with the backdrop, the panel lets pointer hits pass.
        img.raycastTarget = false;
        return r.transform;
    }

    /// <summary>
    /// The track is the slider's own image, with fill and handle as its children. The Slider
    /// positions both through fillRect and handleRect, which is why the handle gets a size but no
    /// place.
    /// </summary>
    static Slider MakeSlider(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = UiRect.Create(name, parent).At(UiAnchor.TopLeft, pos, size).gameObject;
        go.AddComponent<Image>().color = Track;
        var s = go.AddComponent<Slider>();
        var fill = UiRect.Create("Fill", go.transform).Stretch();
        fill.gameObject.AddComponent<Image>().color = ControlColor;
        var handle = UiRect.Create("Handle", go.transform);
        handle.sizeDelta = new Vector2(18, 16);
        handle.gameObject.AddComponent<Image>().color = Color.white;
        s.fillRect = fill;
        s.handleRect = handle;
        return s;
    }
}
