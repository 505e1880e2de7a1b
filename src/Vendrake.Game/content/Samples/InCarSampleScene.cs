using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Content.Drive;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// A catalog car in the generated city with the in-car HUD: dials, NOS gauge, timer, the on-screen
/// pedals and steering (arrows or wheel, by the steering setting), lights, horn, drift and camera buttons,
/// and the dashboard inside the car. C switches chase and first-person views; the keys are the controls
/// panel's. VENDRAKE_INCAR_VIEW=fps starts in the driver's seat; VENDRAKE_INCAR_HUD=0 leaves the HUD out;
/// VENDRAKE_INCAR_STEER=0/1/2 sets the steering setting (arrows, wheel, tilt). F1 (or VENDRAKE_INCAR_CONTROLS=1) opens the controls panel; VENDRAKE_INCAR_GAS=1 holds the on-screen gas pedal down (for pictures of a car under way).
/// </summary>
public static class InCarSampleScene
{
    public const string Name = "InCar";

    public static void Build()
    {
        new GameObject("SettingIniter").AddComponent<QD_SettingIniter>();
        KeyBindings.Load();
        if (int.TryParse(Environment.GetEnvironmentVariable("VENDRAKE_INCAR_STEER"), out int steer) && steer is >= 0 and <= 2)
            QD_Setting.CurrentSteeringSetting = (QD_Setting.SteeringSetting)steer;
        CitySampleScene.Build();
        var camera = GameObject.FindObjectOfType<VehicleCamera>();
        var car = camera?.playerCar;
        if (car == null) return;
        var controls = Equip(car, Environment.GetEnvironmentVariable("VENDRAKE_INCAR_HUD") != "0");
        if (Environment.GetEnvironmentVariable("VENDRAKE_INCAR_GAS") == "1")
            controls?.GetComponentInChildren<TNZ_GasInput>()?.OnPress(true);
        var panel = ControlsPanelBuilder.Build();
        panel.gameObject.SetActive(Environment.GetEnvironmentVariable("VENDRAKE_INCAR_CONTROLS") == "1");
        new GameObject("ControlsKey").AddComponent<ControlsPanelKey>().panel = panel.gameObject;
        if (Environment.GetEnvironmentVariable("VENDRAKE_INCAR_VIEW") == "fps") camera!.SetMode(VehicleCamera.Mode.FirstPerson);
    }

    /// <summary>Makes the car the player's for a drive: the sample's consumables and clock, the dashboard and (optionally) the HUD.</summary>
    public static InCarControls? Equip(VehicleController car, bool hud)
    {
        PlayerCar.controller = car;
        var drive = new GameObject("SampleDrive").AddComponent<InCarSampleDrive>();
        car.nitrousTank = drive;
        if (car.GetComponent<CollitionViewer>() == null) car.gameObject.AddComponent<CollitionViewer>();
        InCarHud.AttachDashboard(car);
        var lights = car.GetComponent<CarLightController>();
        lights?.SetLights();
        var announcer = new GameObject("Announcer").AddComponent<AnnouncerController>();
        announcer.audioGood = GameSounds.AnnouncerLines(true);
        announcer.audioBad = GameSounds.AnnouncerLines(false);
        return hud ? InCarHud.Build(car) : null;
    }
}
