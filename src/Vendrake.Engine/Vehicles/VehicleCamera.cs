using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Vehicles;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>
/// The player's follow camera: behind and above its car (third person), at the car's
/// "FirstPersonCameraPosition" child (first person), or high above it looking down (top-down). Dragging
/// (the on-screen drag area, or the mouse with <see cref="dragMouseButton"/> held) orbits the third-person
/// view; once the drag ends the view swings back behind the car. Put it on the object with the Camera.
/// </summary>
public class VehicleCamera : Component
{
    public enum Mode
    {
        ThirdPerson,
        FirstPerson,
        TopDown,
    }

    /// <summary>The active player camera, whose drag handler the drag area feeds.</summary>
    public static VehicleCamera? instance;

    /// <summary>The car followed.</summary>
    public VehicleController? playerCar;
    public Mode cameraMode = Mode.ThirdPerson;

    public float distance = 6.5f;
    public float height = 2.3f;
    /// <summary>Height above the car's origin the third-person view looks at.</summary>
    public float lookHeight = 0.9f;
    /// <summary>How quickly the view catches up with the car (1/s); higher is stiffer.</summary>
    public float followRate = 8f;
    public float topDownHeight = 35f;
    public float thirdPersonFieldOfView = 60f;
    public float firstPersonFieldOfView = 70f;

    /// <summary>Degrees of orbit per pixel dragged.</summary>
    public float orbitPerPixel = 0.3f;
    /// <summary>How quickly the orbit returns behind the car after a drag (1/s).</summary>
    public float orbitReturnRate = 2f;
    public float minPitch = -10f, maxPitch = 60f;
    /// <summary>Mouse button that orbits the view while held and moved (−1 for none).</summary>
    public int dragMouseButton = 1;
    /// <summary>Key that steps through the modes when <see cref="cycleOnCameraBinding"/> is off (None for none).</summary>
    public Key cycleKey = Key.None;
    /// <summary>The drive's camera control (<see cref="DriveBindings"/>) steps through the modes.</summary>
    public bool cycleOnCameraBinding = true;

    /// <summary>Raised after the mode changed (the car's lamps hide their glows in first person).</summary>
    public event Action<Mode>? ModeChanged;

    public float orbitYaw { get; private set; }
    public float orbitPitch { get; private set; }
    public bool isDragging { get; private set; }

    Vector3 _smoothedPos;
    float _smoothedYaw;
    bool _placed;
    Vector2 _lastMouse;
    Transform? _fpsPoint;
    VehicleController? _fpsFor;

    public bool isFirstPerson => cameraMode == Mode.FirstPerson;
    public bool isTopDown => cameraMode == Mode.TopDown;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Third person → first person → top-down → third person.</summary>
    public void ChangeCamera() => SetMode((Mode)(((int)cameraMode + 1) % 3));

    public void SetMode(Mode mode)
    {
        cameraMode = mode;
        _placed = false;
        orbitYaw = orbitPitch = 0f;
        ModeChanged?.Invoke(mode);
    }

    /// <summary>A drag of <paramref name="delta"/> pixels: orbits the third-person view.</summary>
    public void OnDrag(Vector2 delta)
    {
        isDragging = true;
        orbitYaw += delta.X * orbitPerPixel;
        orbitPitch = Mathf.Clamp(orbitPitch + delta.Y * orbitPerPixel, minPitch, maxPitch);
        if (orbitYaw > 180f) orbitYaw -= 360f;
        if (orbitYaw < -180f) orbitYaw += 360f;
    }

    public void OnEndDrag() => isDragging = false;

    /// <summary>The car's first-person point: "Chassis/CameraPosition/FirstPersonCameraPosition", or any child of that name.</summary>
    public static Transform? FindFirstPersonPoint(Transform car)
        => car.Find("Chassis/CameraPosition/FirstPersonCameraPosition") ?? car.FindDeep("FirstPersonCameraPosition");

    protected internal override void LateUpdate()
    {
        ReadDevices();
        var car = playerCar;
        if (car == null || car.IsDestroyed) return;
        var ct = car.transform;
        var cam = GetComponent<Camera>();
        float dt = Time.deltaTime;
        float k = 1f - MathF.Exp(-followRate * dt);

        if (!isDragging && orbitReturnRate > 0f)
        {
            float back = 1f - MathF.Exp(-orbitReturnRate * dt);
            orbitYaw -= orbitYaw * back;
            orbitPitch -= orbitPitch * back;
        }

        switch (cameraMode)
        {
            case Mode.FirstPerson:
            {
                if (_fpsFor != car) { _fpsPoint = FindFirstPersonPoint(ct); _fpsFor = car; }
                var p = _fpsPoint ?? ct;
                Vector3 pos = _fpsPoint != null ? p.position : ct.TransformPoint(new Vector3(0f, 1.1f, 0.2f));
                transform.SetPositionAndRotation(pos, p.rotation);
                if (cam != null) cam.fieldOfView = firstPersonFieldOfView;
                break;
            }
            case Mode.TopDown:
            {
                Vector3 target = ct.position + new Vector3(0f, topDownHeight, 0f);
                _smoothedPos = _placed ? Vector3.Lerp(_smoothedPos, target, k) : target;
                _placed = true;
                float yaw = YawOf(ct.forward);
                transform.SetPositionAndRotation(_smoothedPos, VectorMath.Euler(90f, yaw, 0f));
                if (cam != null) cam.fieldOfView = thirdPersonFieldOfView;
                break;
            }
            default:
            {
                float carYaw = YawOf(ct.forward);
                _smoothedYaw = _placed ? Mathf.LerpAngle(_smoothedYaw, carYaw, k) : carYaw;
                float yaw = _smoothedYaw + orbitYaw;
                float pitch = orbitPitch;
                Quaternion orbit = VectorMath.Euler(pitch, yaw, 0f);
                Vector3 look = ct.position + new Vector3(0f, lookHeight, 0f);
                Vector3 offset = Vector3.Transform(new Vector3(0f, height - lookHeight, -distance), orbit);
                Vector3 target = look + offset;
                _smoothedPos = _placed ? Vector3.Lerp(_smoothedPos, target, k) : target;
                _placed = true;
                transform.position = _smoothedPos;
                transform.rotation = VectorMath.LookRotation(look - _smoothedPos);
                if (cam != null) cam.fieldOfView = thirdPersonFieldOfView;
                break;
            }
        }
    }

    static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;

    void ReadDevices()
    {
        if (cycleOnCameraBinding ? DriveBindings.Pressed(DriveAction.Camera) : cycleKey != Key.None && Input.GetKeyDown(cycleKey)) ChangeCamera();
        if (dragMouseButton < 0) return;
        Vector2 m = Input.mousePosition;
        if (Input.GetMouseButtonDown(dragMouseButton)) _lastMouse = m;
        else if (Input.GetMouseButton(dragMouseButton))
        {
            Vector2 d = m - _lastMouse;
            _lastMouse = m;
            if (d != Vector2.Zero) OnDrag(new Vector2(d.X, d.Y));
        }
        else if (Input.GetMouseButtonUp(dragMouseButton)) OnEndDrag();
    }
}
