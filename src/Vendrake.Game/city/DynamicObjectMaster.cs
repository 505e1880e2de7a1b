using System.Collections;
using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.City;

/// <summary>
/// Switches loose scene objects on near the player's car and off away from it: every
/// <see cref="CheckPerSecound"/> seconds of game time, an object closer than <see cref="MinDistance"/> is
/// active and any other inactive. It takes the player's car 0.2 s after it starts (the drive builds the car
/// in the same start).
/// </summary>
public sealed class DynamicObjectMaster : Component
{
    public float CheckPerSecound = 2f;
    public float MinDistance = 50f;
    public GameObject?[] Objects = Array.Empty<GameObject?>();
    public Transform? PlayerCar;

    protected override void Start() => Invoke(Begin, 0.2f);

    void Begin()
    {
        PlayerCar = ICityDrive.instance?.playerCar?.transform;
        StartCoroutine(Check());
    }

    IEnumerator Check()
    {
        var wait = new WaitForSeconds(CheckPerSecound);
        while (true)
        {
            // A car built after the first look is taken when it exists.
            if (PlayerCar == null || !PlayerCar.IsAlive()) PlayerCar = ICityDrive.instance?.playerCar?.transform;
            if (PlayerCar != null)
            {
                Vector3 at = PlayerCar.position;
                for (int i = 0; i < Objects.Length; i++)
                {
                    var o = Objects[i];
                    if (o == null || !o.IsAlive()) continue;
                    o.SetActive(Vector3.Distance(o.transform.position, at) < MinDistance);
                }
            }
            yield return wait;
        }
    }
}
