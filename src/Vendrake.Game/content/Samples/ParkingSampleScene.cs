using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Modes;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// A parking level in a window: VENDRAKE_PARKING_LEVEL=N picks the level (default 0), VENDRAKE_PARKING_AUTO=1
/// lets the computer driver park the car, VENDRAKE_PARKING_VIEW=top looks down on the whole car park.
/// </summary>
public static class ParkingSampleScene
{
    public const string Name = "ParkingLevel";

    public static void Build()
    {
        int level = int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_PARKING_LEVEL"), out int l) && l >= 0 ? l : 0;
        Prefs.Plain.SetInt(GameState.GAME_TYPE, GameState.GAME_STORY);
        Prefs.Plain.SetInt(StoryMaster.PARKING_AT_LEVEl, level);
        DriveAutopilot.on = Environment.GetEnvironmentVariable("VENDRAKE_PARKING_AUTO") == "1";
        DriveScene.BuildParking();
        if (Environment.GetEnvironmentVariable("VENDRAKE_PARKING_VIEW") == "top")
            new GameObject("Overview").AddComponent<Overview>();
    }

    /// <summary>Once the level stands, puts the camera high over its south-west corner looking across it.</summary>
    sealed class Overview : Component
    {
        protected override void LateUpdate()
        {
            var level = StoryMaster.instance?.Level;
            var cam = Camera.main;
            if (level == null || cam == null) return;
            if (VehicleCamera.instance is { } follow) follow.enabled = false;
            var lot = level.transform.Find("Colliders/Lot")?.GetComponent<Engine.Physics.BoxCollider>();
            Vector3 c = lot?.transform.position ?? Vector3.Zero;
            Vector3 size = lot?.size ?? new Vector3(40f, 0f, 60f);
            float reach = MathF.Max(size.X, size.Z);
            Vector3 eye = c + new Vector3(-size.X * 0.55f, reach * 0.75f, -size.Z * 0.75f);
            cam.transform.position = eye;
            cam.transform.rotation = VectorMath.LookRotation(c - eye, Vector3.UnitY);
            cam.farClipPlane = 800f;
        }
    }
}
