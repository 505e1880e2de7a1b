using System.Globalization;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Content.Garage;
using Vendrake.Game.Garage;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The garage room with a catalog car on the turntable and the orbit camera running (drag to turn, wheel
/// to zoom, hands off to let it drift). VENDRAKE_GARAGE_CAR picks the car by id; VENDRAKE_GARAGE_VIEW
/// flies the camera to a viewpoint (0 to 16) at once, for screenshots of the close-ups. The draw calls and
/// triangles of the frame are logged every few seconds.
/// </summary>
public static class GarageRoomSampleScene
{
    public const string Name = "GarageRoom";

    public static void Build()
    {
        var room = GarageRoomBuilder.Build();
        var ids = GeneralData.Instance?.carIdToView ?? Array.Empty<int>();
        int id = ids.Length > 0 ? ids[0] : 0;
        if (int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_GARAGE_CAR"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int chosen)) id = chosen;
        var entry = GeneralData.GetCar(id);
        if (entry != null) CarViewSampleScene.Assemble(entry, room.carParent);
        var stats = room.root.AddComponent<StatsLog>();
        if (int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_GARAGE_VIEW"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int view))
        {
            var menu = room.root.AddComponent<MenuMaster>();
            menu.cameraPositions = room.cameraPositions;
            menu.mirror = room.mirror;
            stats.view = view;
            stats.menu = menu;
        }
    }

    sealed class StatsLog : Component
    {
        public int view = -1;
        public MenuMaster? menu;
        float _next = 1.5f;

        protected override void Update()
        {
            if (menu != null && view >= 0 && Time.frameCount == 2) menu.SetCameraBusy(view);
            if (Time.time < _next) return;
            _next += 5f;
            Log.Info($"garage: {RenderStats.drawCalls} draw calls, {RenderStats.trianglesDrawn} triangles, {RenderStats.renderersDrawn} renderers drawn");
        }
    }
}
