using System.Collections;
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

// The garage camera's close-ups: the flight to a viewpoint (or its mirror image on the car's other side)
// and back to the free pose the orbit camera left.
public sealed partial class MenuMaster
{
    /// <summary>Metres per second of a close-up flight, as the moves use it (see <see cref="MoveFromTo"/>).</summary>
    public const float CameraMoveSpeed = 0.2f;
    /// <summary>The world angles the first-person point takes for the seat close-up.</summary>
    public static readonly Vector3 SeatViewAngles = new(20f, 320f, 0f);

    /// <summary>The empty object "CameraTransform" that keeps the free camera pose.</summary>
    public Transform? cameraTransform;
    /// <summary>The running camera move.</summary>
    public Coroutine? cameraMove;
    /// <summary>The camera viewpoints by index (<see cref="CameraPositions"/>).</summary>
    public CameraPositions? cameraPositions;
    /// <summary>A close-up is shown or being flown to: the orbit camera pauses.</summary>
    public bool isCameraBusy;
    /// <summary>The mirror image of the chosen viewpoint, under the same parent as the viewpoints.</summary>
    public Transform? mirror;

    /// <summary>Stops the running move, if any, and starts a flight of <paramref name="objectToMove"/> to <paramref name="p"/> + <paramref name="adPos"/>.</summary>
    public void MoveCamera(Transform objectToMove, Transform p, Vector3 adPos, float speed, bool icb)
    {
        if (cameraMove != null) StopCoroutine(cameraMove);
        cameraMove = StartCoroutine(MoveFromTo(objectToMove, p, adPos, speed, icb));
    }

    /// <summary>
    /// The flight, one step per physics step: the object covers a growing fraction t of what is left of its
    /// way and blends its rotation towards p's by t, until it is there (or t passes 1); then it sits exactly
    /// on the goal and <see cref="isCameraBusy"/> becomes <paramref name="icb"/>. A flight stopped by a new
    /// one never gets there, so it never sets the flag.
    /// </summary>
    public IEnumerator MoveFromTo(Transform objectToMove, Transform p, Vector3 adPos, float speed, bool icb)
    {
        Vector3 goal = p.position + adPos;
        float d0 = Vector3.Distance(objectToMove.position, goal);
        // Already there: one step finishes it.
        float step = d0 > 1e-6f ? speed / d0 * Time.fixedDeltaTime : 1f;
        float t = 0f;
        while ((objectToMove.eulerAngles - p.eulerAngles).Length() >= 0.01f || Vector3.Distance(objectToMove.position, goal) >= 0.01f)
        {
            t += step;
            float k = Mathf.Clamp01(t);
            objectToMove.position = Vector3.Lerp(objectToMove.position, goal, k);
            objectToMove.rotation = Quaternion.Lerp(objectToMove.rotation, p.rotation, k);
            yield return WaitForFixedUpdate.Instance;
            if (t > 1f) break;
        }
        objectToMove.position = goal;
        isCameraBusy = icb;
    }

    /// <summary>A menu state's close-up: flies to viewpoint <paramref name="id"/> or its mirror, whichever is nearer, raised for the shown car's wheel size.</summary>
    public void SetCameraBusy(int id)
    {
        isCameraBusy = true;
        var cam = StoreFreePose();
        var points = cameraPositions?.positions;
        if (cam == null || points == null || (uint)id >= (uint)points.Count || points[id] == null) return;
        Transform v = points[id];
        Transform m = MirrorUnder(v.parent);
        Vector3 lp = v.localPosition, le = v.localEulerAngles;
        m.localPosition = new Vector3(lp.X, lp.Y, -lp.Z);
        m.localEulerAngles = new Vector3(le.X, 180f - le.Y, v.eulerAngles.Z);
        Transform chosen = Vector3.Distance(m.position, cam.position) < Vector3.Distance(v.position, cam.position) ? m : v;
        float wheelSize = GarageController.instance?.selectedCar?.wheelSize ?? 1f;
        MoveCamera(cam, chosen, new Vector3(0f, CarViewMaster.calWheelSizeHeight(wheelSize), 0f), CameraMoveSpeed, true);
    }

    /// <summary>The seat close-up from the car's first-person point <paramref name="t"/> (or its mirror across the car).</summary>
    public void SetCameraBusy(Transform t)
    {
        isCameraBusy = true;
        var cam = StoreFreePose();
        if (cam == null) return;
        t.eulerAngles = SeatViewAngles;
        Transform m = MirrorUnder(cameraPositions?.transform);
        Vector3 wp = t.position, we = t.eulerAngles;
        m.position = new Vector3(wp.X, wp.Y, -wp.Z);
        m.eulerAngles = new Vector3(we.X, 180f - we.Y, we.Z);
        Transform chosen = Vector3.Distance(m.position, cam.position) < Vector3.Distance(t.position, cam.position) ? m : t;
        MoveCamera(cam, chosen, Vector3.Zero, CameraMoveSpeed, true);
    }

    /// <summary>Flies back to the stored free pose when a close-up is shown or on its way; otherwise nothing.</summary>
    public void SetCameraFree()
    {
        if (!isCameraBusy) return;
        var cam = Camera.main?.transform;
        if (cam == null || cameraTransform == null) return;
        MoveCamera(cam, cameraTransform, Vector3.Zero, CameraMoveSpeed, false);
    }

    /// <summary>The main camera, after its pose went into "CameraTransform" (made here if the start left none).</summary>
    Transform? StoreFreePose()
    {
        var cam = Camera.main?.transform;
        if (cam == null) return null;
        cameraTransform ??= new GameObject("CameraTransform").transform;
        cameraTransform.SetPositionAndRotation(cam.position, cam.rotation);
        return cam;
    }

    Transform MirrorUnder(Transform? parent)
    {
        mirror ??= new GameObject("Mirror", parent).transform;
        if (mirror.parent != parent) mirror.SetParent(parent, false);
        return mirror;
    }
}
