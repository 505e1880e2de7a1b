using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Device;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>
/// The garage's links to the desktop: the photo button and the logo that stands in the photo instead of
/// the buttons, the music box's button, and the maker's pages on the profile screen.
/// </summary>
public static class GarageDevice
{
    /// <summary>The canvases the photo leaves out.</summary>
    static readonly string[] Interface = ["GarageCanvas", "GarageViewsCanvas", "MusicBoxCanvas"];

    public static void Build(GameObject root, MenuMaster menu, MusicBoxLoadAudioFromStorage musicBox)
    {
        var photo = root.AddComponent<TakeSS>();
        photo.logo = Logo();
        photo.mainUI = [.. Interface.Select(GameObject.Find).OfType<GameObject>()];

        // Above the bar's left end, clear of the car and the info box. Built shown, since a button finds
        // its caption only among shown children.
        var bottom = menu.downMenuView[2]!;
        bool bottomShown = bottom.activeSelf;
        bottom.SetActive(true);
        var home = menu.homeButtons!.transform;
        var size = new Vector2(150f, 48f);
        menu.ssObject = Flat(home, "PhotoButton", "Photo", UiAnchor.TopLeft, new Vector2(20f, -64f), size, photo.takeScreenShotAndShare).gameObject;
        Flat(home, "MusicBoxButton", "Music box", UiAnchor.TopLeft, new Vector2(182f, -64f), new Vector2(170f, 48f), musicBox.OpenFilePickerAndAudioPlayer);
        menu.ssObject.SetActive(false);
        bottom.SetActive(bottomShown);

        if (menu.objects.Length > MenuMaster.club && menu.objects[MenuMaster.club] is { } club)
        {
            bool clubShown = club.activeSelf;
            club.SetActive(true);
            var rect = club.GetComponent<UiRect>()!;
            rect.sizeDelta += new Vector2(0f, 70f);
            float y = rect.sizeDelta.Y - 64f;
            Flat(club.transform, "TelegramButton", "Telegram", UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(176f, 46f), menu.OpenTelegram);
            Flat(club.transform, "InstagramButton", "Instagram", UiAnchor.TopRight, new Vector2(-24f, y), new Vector2(176f, 46f), menu.OpenInstagram);
            club.SetActive(clubShown);
        }
    }

    /// <summary>The game's name in a corner of the photo.</summary>
    static GameObject Logo()
    {
        var canvas = UiKit.Canvas("PhotoLogoCanvas", sortingOrder: 5);
        var badge = UiKit.Panel(canvas, "PhotoLogo", UiAnchor.BottomRight, new Vector2(-28f, -28f), new Vector2(300f, 74f), new Color(0.06f, 0.07f, 0.09f, 0.8f));
        UiKit.Panel(badge.transform, "Stripe", UiAnchor.Left, Vector2.Zero, new Vector2(8f, 74f), UiKit.FillColor);
        var name = UiKit.Text(badge.transform, "Name", "VENDRAKE", UiAnchor.Center, new Vector2(4f, -2f), new Vector2(280f, 60f), 40);
        name.fontName = MultiLanguage.MapFont(MultiLanguage.Font.DefaultText, true);
        name.color = UiKit.FillColor;
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
