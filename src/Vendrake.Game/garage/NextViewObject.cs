using Vendrake.Game.Drive;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Garage;

/// <summary>
/// A world marker (the next destination or race point): placed at a transform, hidden when given none, and
/// turned upright towards the vehicle camera while the player's car is still far from it.
/// </summary>
public sealed class NextViewObject : Component
{
    /// <summary>Within this distance of the player's car the marker stops turning to the camera.</summary>
    public float distance = 5f;

    /// <summary>Shows the marker at <paramref name="t"/>'s world position and rotation, or hides it when there is none.</summary>
    public void Set(Transform? t)
    {
        if (t == null)
        {
            if (gameObject.activeSelf) gameObject.SetActive(false);
            return;
        }
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        transform.SetPositionAndRotation(t.position, t.rotation);
    }

    protected override void LateUpdate()
    {
        // The drive may not exist (the garage) or not have built the player's car yet.
        var car = IDriveController.instance?.playerCar;
        var cam = VehicleCamera.instance;
        if (car == null || cam == null) return;
        if (Vector3.Distance(car.transform.position, transform.position) <= distance) return;
        transform.LookAt(cam.transform.position);
        transform.rotation = VectorMath.Euler(0f, transform.eulerAngles.Y, 0f);
    }
}
