using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Garage;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content;

/// <summary>
/// The "Menu" scene: the garage. The room (camera and its orbit, lamps, the turntable the car stands on,
/// the camera viewpoints) comes from <see cref="GarageRoomBuilder"/>; the rest is the garage's interface
/// and its controllers: the menu, the car on show, the dialogs, the interface sounds and the keys.
/// </summary>
public static class GarageScene
{
    public static void Build()
    {
        // The first initer survives scene loads; this one stands down when the loader's already runs.
        new GameObject("SettingIniter").AddComponent<QD_SettingIniter>();
        MakerBadges.RegisterAll();

        var room = GarageRoomBuilder.Build();
        // Before the dialog host wakes: it listens to the cloud's ask to take its copy.
        CloudViews.EnsureController();

        // Built inactive so every controller finds its references when it first runs.
        var root = new GameObject("Garage");
        root.SetActive(false);
        root.AddComponent<GarageSfxMaster>();
        var garage = root.AddComponent<GarageController>();
        garage.carParent = room.carParent;
        var menu = root.AddComponent<MenuMaster>();
        menu.cameraPositions = room.cameraPositions;
        menu.mirror = room.mirror;
        var dialogs = root.AddComponent<MiniDialogMaster>();
        root.AddComponent<GarageInput>();

        GarageHud.Build(menu);
        GarageViews.Build(menu);
        GarageDialogs.Build(menu, dialogs);
        var musicBox = GarageMusicBox.Build();
        GarageDevice.Build(root, menu, musicBox);
        Ads.NativeAdPanels.AddToGarage();
        root.SetActive(true);
    }
}
