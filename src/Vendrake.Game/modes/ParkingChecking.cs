using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Modes;

/// <summary>
/// On the player's car in a parking level: a barrier loses the level, the finish zone wins it. The first of
/// the two decides; after it the contacts are ignored, so a barrier after the finish or the finish after a
/// barrier changes nothing.
/// </summary>
public sealed class ParkingChecking : Component
{
    public const string BarrierTag = "Barriar", FinishTag = "Finish";

    public bool isLose, iswin;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isLose || iswin || !collision.gameObject.CompareTag(BarrierTag)) return;
        Log.Info("you lose");
        isLose = true;
        if (GameState.Telling) GameState.Tell("parking level " + (IStory.instance?.atLevel ?? 0) + " lost: the car touched " + collision.gameObject.name);
        GameState.instance?.EndGameCollition();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isLose || iswin || !other.gameObject.CompareTag(FinishTag)) return;
        if (GameState.Telling) GameState.Tell("parking level " + (IStory.instance?.atLevel ?? 0) + " won: the car is in its bay");
        GameState.instance?.WinGameParking();
        iswin = true;
    }
}
