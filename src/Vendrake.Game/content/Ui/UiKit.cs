using System.Numerics;
using Vendrake.Engine;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Ui;

/// <summary>The game's look for screens built in code: panels, translated labels, buttons and bars.</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.1f, 0.11f, 0.14f, 0.92f);
    public static readonly Color ButtonColor = new(0.93f, 0.55f, 0.12f);
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.97f);
    public static readonly Color MutedText = new(0.62f, 0.65f, 0.72f);
    public static readonly Color TrackColor = new(0.2f, 0.21f, 0.26f);
    public static readonly Color FillColor = new(0.98f, 0.72f, 0.18f);

    /// <summary>A canvas filling the window with an optional full-screen backdrop colour.</summary>
    public static Transform Canvas(string name, Color? backdrop = null, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        if (backdrop is Color c)
        {
            var img = go.AddComponent<Image>();
            img.color = c;
            img.raycastTarget = false;
        }
        return go.transform;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = UiRect.Create(name, parent).At(anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color ?? PanelColor;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A text shown in the current language from its translation key.</summary>
    public static Text Label(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Text(parent, name, "", anchor, position, size, fontSize, alignment);
        var ml = t.gameObject.AddComponent<MultiLanguageComponent>();
        ml.text = t;
        ml.bold = bold;
        ml.Key = key;
        return t;
    }

    /// <summary>A text written by code as it stands (numbers, names).</summary>
    public static Text Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = UiRect.Create(name, parent).At(anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = TextColor;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button with a translated caption.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null)
    {
        var go = UiRect.Create(name, parent).At(anchor, position, size).gameObject;
        go.AddComponent<Image>().color = color ?? ButtonColor;
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        var caption = Label(go.transform, "Text", key, UiAnchor.TopLeft, Vector2.Zero, Vector2.Zero, 26, TextAnchor.MiddleCenter, bold: true);
        caption.GetComponent<UiRect>()!.Stretch();
        caption.color = new Color(0.08f, 0.08f, 0.1f);
        return b;
    }

    /// <summary>A horizontal bar: a track with a fill image whose fill amount the caller sets.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = UiRect.Create(name, parent).At(anchor, position, size).gameObject;
        var back = track.AddComponent<Image>();
        back.color = TrackColor;
        back.raycastTarget = false;
        var fill = UiRect.Create("Fill", track.transform).Stretch(3, 3, 3, 3).gameObject.AddComponent<Image>();
        fill.color = FillColor;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }
}
