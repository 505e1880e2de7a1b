using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

/// <summary>The speed readout: the followed car's speed over the catalog's speed scale, a whole number.</summary>
public sealed class SpeedViewer : Component
{
    public VehicleController? playerCar;
    public Text? t;

    protected override void Awake() => t ??= GetComponent<Text>();

    protected override void Update()
    {
        if (playerCar == null || playerCar.IsDestroyed) playerCar = DriveTarget.Car;
        if (playerCar == null || t == null) return;
        t.text = HudNumbers.Whole(Shown(playerCar.speed));
    }

    /// <summary>The figure shown for a controller speed.</summary>
    public static int Shown(float speed) => Shown(speed, Scale(GeneralData.Instance?.speedScaler));

    public static int Shown(float speed, float scaler) => HudNumbers.RoundEven(speed / scaler);

    internal static float Scale(float? s) => s is > 0f ? s.Value : 0.5f;
}
