using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

/// <summary>The rev readout: engine revs over the catalog's rev scale, four digits.</summary>
public sealed class RPMViewer : Component
{
    public VehicleController? playerCar;
    public Text? text;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void Update()
    {
        if (playerCar == null || playerCar.IsDestroyed) playerCar = DriveTarget.Car;
        if (playerCar == null || text == null) return;
        text.text = HudNumbers.FourDigits(Shown(playerCar.engineRPM));
    }

    public static int Shown(float rpm) => HudNumbers.RoundEven(rpm / SpeedViewer.Scale(GeneralData.Instance?.rpmScaler));

    /// <summary>The text shown for revs with a rev scale.</summary>
    public static string Text(float rpm, float scaler) => HudNumbers.FourDigits(HudNumbers.RoundEven(rpm / scaler));
}
