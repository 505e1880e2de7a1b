using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// Placeholder while the garage camera is being built: the flags only. Replaced by the camera moves.
public sealed partial class MenuMaster
{
    public Transform? cameraTransform;
    public Coroutine? cameraMove;
    public CameraPositions? cameraPositions;
    public bool isCameraBusy;
    public Transform? mirror;

    public void SetCameraBusy(int id) => isCameraBusy = true;
    public void SetCameraBusy(Transform t) => isCameraBusy = true;
    public void SetCameraFree() => isCameraBusy = false;
}
