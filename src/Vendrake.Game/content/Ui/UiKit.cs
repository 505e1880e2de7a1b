/*
 * Builds screen elements in code with one shared palette, on top of UiFactory and UiRect. Canvas
 * makes a root whose transform can be passed as the parent to the other builders, which place
 * their element by anchor, position and size. Label is Text with an empty string that Translate
 * then fills by key, and Button treats its caption the same way. Nothing is remembered between
 * calls: the caller keeps the returned component to change the element later.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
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
        // Without a backdrop no Image is added at all. With one, raycastTarget is off, so the
        // colour covers the window without taking pointer hits.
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
        var img = UiFactory.CreateImage(parent, name, color ?? PanelColor);
        img.GetComponent<UiRect>()!.At(anchor, position, size);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A text shown in the current language from its translation key.</summary>
    public static Text Label(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Text(parent, name, "", anchor, position, size, fontSize, alignment);
        Translate(t, key, bold);
        return t;
    }

    /// <summary>A text written by code as it stands (numbers, names).</summary>
    public static Text Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = UiFactory.CreateText(parent, name, text, fontSize, alignment);
        t.GetComponent<UiRect>()!.At(anchor, position, size);
        // Set here for Label too, which is built on this method; a caller wanting MutedText
        // assigns it to the returned text.
        t.color = TextColor;
        return t;
    }

    /// <summary>A button with a translated caption.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null)
    {
        var b = UiFactory.CreateButton(parent, name, "", 26);
        b.GetComponent<UiRect>()!.At(anchor, position, size);
        b.GetComponent<Image>()!.color = color ?? ButtonColor;
        b.onClick.AddListener(onClick);
        var caption = b.GetComponentInChildren<Text>()!;
        Translate(caption, key, bold: true);
        // Dark letters suit the bright default ButtonColor; a caller that passes a dark colour has
        // to recolour the caption as well.
        caption.color = new Color(0.08f, 0.08f, 0.1f);
        return b;
    }

    /// <summary>
    /// Hands the text over to a MultiLanguageComponent on the same object. The key is assigned
    /// last, when the target text and the weight are already in place. To change the words later,
    /// set Key on that component rather than the text itself.
    /// </summary>
    static void Translate(Text t, string key, bool bold)
    {
        var ml = t.gameObject.AddComponent<MultiLanguageComponent>();
        ml.text = t;
        ml.bold = bold;
        ml.Key = key;
    }

    /// <summary>A horizontal bar: a track with a fill image whose fill amount the caller sets.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = UiRect.Create(name, parent).At(anchor, position, size).gameObject;
        var back = track.AddComponent<Image>();
        back.color = TrackColor;
        back.raycastTarget = false;
        // The fill is a child of the track, inset by 3 on each side so that the track shows as a
        // border around it.
        var fill = UiRect.Create("Fill", track.transform).Stretch(3, 3, 3, 3).gameObject.AddComponent<Image>();
        fill.color = FillColor;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        // The fill is returned, not the track: its fillAmount runs from 0 (empty, as here) to 1,
        // while moving or hiding the whole bar has to go through its parent.
        return fill;
    }
}
