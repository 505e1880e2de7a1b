using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>
/// The minimap's layers: <see cref="mapPos"/> moves with the player's car and <see cref="mapRot"/> turns
/// with it, so the map under the car's marker shows what is around it; during a race it also places the
/// race cars' markers. What is drawn from the layers is the minimap view's.
/// </summary>
public sealed class MiniMapController : Component
{
    public static MiniMapController? instance;

    public Transform? playerCar;
    public Transform[]? otherCars;
    public float mapSize = 512f, terrianSize = 1000f, scaler = 1f;
    public Transform? mapRot, mapPos;
    /// <summary>Markers of the race cars, in the race's order.</summary>
    public Transform[] carViewer = Array.Empty<Transform>();
    /// <summary>The marker the modes point at their current target (next race point, destination, criminal).</summary>
    public MapObject? target;

    protected override void Awake()
    {
        instance = this;
        SetScaler();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Map units per metre.</summary>
    public void SetScaler() => scaler = mapSize / terrianSize;

    protected override void Update()
    {
        if (playerCar == null)
        {
            playerCar = GameState.instance?.playerCar?.transform;
            if (playerCar == null) return;
        }
        Vector3 car = playerCar.localPosition;
        if (mapPos != null) mapPos.localPosition = new Vector3(car.X * scaler, car.Z * scaler, 0f);
        if (mapRot != null) mapRot.localEulerAngles = new Vector3(0f, 0f, playerCar.localEulerAngles.Y);
        var race = IRacing.instance;
        for (int i = 0; i < carViewer.Length; i++)
        {
            var marker = carViewer[i];
            if (marker == null) continue;
            var racers = race?.racers;
            bool shown = racers != null && i < racers.Count && racers[i] != null;
            marker.gameObject.SetActive(shown);
            if (!shown) continue;
            var r = racers![i];
            Vector3 p = r.localPosition;
            // On the moving layer, as the target marker: the view puts it on screen from there.
            marker.localPosition = new Vector3(-p.X * scaler, -p.Z * scaler, 0f);
            marker.localEulerAngles = new Vector3(0f, 0f, -r.localEulerAngles.Y);
        }
    }
}
