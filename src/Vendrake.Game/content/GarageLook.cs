using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;

namespace Vendrake.Game.Content;

/// <summary>The garage's colours and the few element shapes its screens share.</summary>
public static class GarageLook
{
    public static readonly Color Bar = new(0.06f, 0.07f, 0.09f, 0.88f);
    public static readonly Color Card = new(0.09f, 0.1f, 0.13f, 0.86f);
    public static readonly Color Secondary = new(0.24f, 0.27f, 0.34f);
    public static readonly Color Yellow = new(1f, 0.8f, 0.2f);
    public static readonly Color Green = new(0.36f, 0.86f, 0.47f);
    public static readonly Color Red = new(0.93f, 0.3f, 0.25f);
    public static readonly Color Dark = new(0.08f, 0.08f, 0.1f);

    /// <summary>A secondary button (light caption on a slate face).</summary>
    public static Button Flat(Transform parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick)
    {
        var b = UiKit.Button(parent, name, key, anchor, pos, size, onClick, Secondary);
        b.GetComponentInChildren<Text>()!.color = UiKit.TextColor;
        return b;
    }

    /// <summary>A small square of colour standing for a currency.</summary>
    public static Image Coin(Transform parent, string name, Color colour, Vector2 anchor, Vector2 pos, float size = 26f)
    {
        var img = UiKit.Panel(parent, name, anchor, pos, new Vector2(size, size), colour);
        img.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        return img;
    }

    /// <summary>A left-aligned caption from a translation key.</summary>
    public static Text Caption(Transform parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize = 20, Color? colour = null, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var t = UiKit.Label(parent, name, key, anchor, pos, size, fontSize, align, bold);
        t.color = colour ?? UiKit.MutedText;
        return t;
    }

    /// <summary>A panel that holds children (an empty, named container when it has no colour).</summary>
    public static Transform Group(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? colour = null)
    {
        if (colour is Color c) return UiKit.Panel(parent, name, anchor, pos, size, c).transform;
        return UiRect.Create(name, parent).At(anchor, pos, size).transform;
    }
}
