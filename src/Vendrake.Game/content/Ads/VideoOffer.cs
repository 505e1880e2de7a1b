using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Content.Ui;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content.Ads;

/// <summary>
/// Rewarded-video buttons in groups that a video limit of their zone keeps: the button shows while a video
/// is left, with the count beside it.
/// </summary>
public static class VideoOffer
{
    /// <summary>Marks a video button's face, so a player tells a video offer from a purchase.</summary>
    public static readonly Engine.Rendering.Color Face = new(0.3f, 0.24f, 0.46f);

    /// <summary>
    /// Puts a limit of <paramref name="zone"/> on <paramref name="group"/> (an object that stays active) that
    /// shows <paramref name="shown"/> while a video is left, and its "left/most" counter into <paramref name="counterParent"/>.
    /// </summary>
    public static RewardedVideoAdLimit Limit(GameObject group, AdsManager.Zone zone, GameObject shown, Transform counterParent, Vector2 anchor, Vector2 pos)
    {
        var limit = group.AddComponent<RewardedVideoAdLimit>();
        limit.type = zone;
        limit.viewingObjects.Add(shown);
        var counter = UiKit.Text(counterParent, "VideosLeft", "", anchor, pos, new Vector2(52f, 26f), 17, TextAnchor.MiddleRight);
        counter.color = UiKit.FillColor;
        counter.raycastTarget = false;
        limit.counterText = counter;
        return limit;
    }

    /// <summary>A video button with its counter, in a group of its own that its limit keeps; the group is returned.</summary>
    /// <param name="marks">Colours of what the video pays (currency marks drawn before the caption).</param>
    public static GameObject Button(Transform parent, string name, string key, AdsManager.Zone zone, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick,
        float fontSize = 18f, params Engine.Rendering.Color[] marks)
    {
        var group = Group(parent, name, anchor, pos, size).gameObject;
        var b = UiKit.Button(group.transform, name + "Button", key, UiAnchor.Center, Vector2.Zero, size, onClick, Face);
        var caption = b.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.color = UiKit.TextColor;
        caption.fontSize = fontSize;
        for (int i = 0; i < marks.Length; i++) Coin(b.transform, "Mark" + i, marks[i], UiAnchor.Left, new Vector2(12f + i * 18f, 0f), 13f);
        float left = 10f + marks.Length * 18f + (marks.Length > 0 ? 6f : 0f);
        caption.rectTransform!.At(UiAnchor.Left, new Vector2(left, 0f), new Vector2(size.X - left - 54f, size.Y - 6f));
        // Where room is short the marks alone say what the video pays.
        if (marks.Length > 0 && size.X - left - 54f < 40f) caption.gameObject.SetActive(false);
        caption.alignment = TextAnchor.MiddleLeft;
        Limit(group, zone, b.gameObject, b.transform, UiAnchor.Right, new Vector2(-8f, 0f));
        return group;
    }

    /// <summary>A narrow video button: the caption above, the count below.</summary>
    public static GameObject Stacked(Transform parent, string name, string key, AdsManager.Zone zone, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick)
    {
        var group = Group(parent, name, anchor, pos, size).gameObject;
        var b = UiKit.Button(group.transform, name + "Button", key, UiAnchor.Center, Vector2.Zero, size, onClick, Face);
        var caption = b.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.color = UiKit.TextColor;
        caption.fontSize = 15;
        caption.rectTransform!.At(UiAnchor.Top, new Vector2(0f, 2f), new Vector2(size.X - 8f, size.Y * 0.5f));
        var limit = Limit(group, zone, b.gameObject, b.transform, UiAnchor.Bottom, new Vector2(0f, -1f));
        limit.counterText!.fontSize = 15;
        limit.counterText.rectTransform!.sizeDelta = new Vector2(size.X - 8f, size.Y * 0.5f);
        limit.counterText.alignment = TextAnchor.MiddleCenter;
        return group;
    }
}
