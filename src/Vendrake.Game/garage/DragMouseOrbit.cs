using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Input = Vendrake.Engine.Input.Input;

namespace Vendrake.Game.Garage;

/// <summary>
/// The garage's orbit camera, on the camera itself. Dragging with the left button over the rotate area
/// (a UI surface tagged "Rotate" under the menu's panels) turns it around <see cref="target"/>; the mouse
/// wheel over it zooms; after <see cref="w8timeToAutoRotate"/> seconds without a touch it drifts around
/// the car on its own. Paused while the menu shows a close-up (<see cref="MenuMaster.isCameraBusy"/>).
/// Nothing here allocates per frame.
/// </summary>
public sealed class DragMouseOrbit : Component
{
    /// <summary>The tag of the surface the drag must start on.</summary>
    public const string RotateTag = "Rotate";
    /// <summary>The mouse's axis per pixel of movement, the desktop convention the drag speeds are tuned to.</summary>
    public const float MouseAxisPerPixel = 0.1f;
    /// <summary>Metres of <see cref="GlobalDistance"/> per wheel notch at <see cref="ZoomSpeed"/> 1.</summary>
    public const float WheelStep = 0.5f;

    public Transform? target;
    public float distance = 2f;
    public float xSpeed = 20f, ySpeed = 20f;
    public float yMinLimit = -90f, yMaxLimit = 90f;
    // The desktop's zoom range: close enough for the paint, far enough for the whole car, inside the room.
    public float distanceMin = 4f, distanceMax = 8f;
    public float smoothTime = 2f;
    public float rotationYAxis, rotationXAxis;
    public float velocityX, velocityY;
    public float GlobalDistance = 5f;
    public float ZoomSpeed = 1f;
    public bool isMoveing;
    public float X_Smooth, Y_Smooth;
    public float height = 35f, rotX;
    public float speed = 80f, maxSpeed = 4f;
    public Vector3 desiredPosition, position;
    public float velX, velY, velZ;
    public float timeToAutoRotate = 2f;
    public float w8timeToAutoRotate = 3f;
    public bool autoRote;

    Vector2 _lastMouse = new(-1f, -1f);
    Vector2 _mouseAxis;

    protected override void Start()
    {
        distance = GlobalDistance;
        rotationYAxis = Yaw(transform);
        rotationXAxis = Pitch(transform);
    }

    protected override void Update()
    {
        SampleMouse();
        if (MenuMaster.instance?.isCameraBusy == true) return;
        CheckIsMoving();
        AutoRotate();
        MoveCamera();
        CheckMultiTouchToSetDistance();
    }

    /// <summary>The mouse axes of this frame, from the pointer's movement (none on the first frame it shows).</summary>
    void SampleMouse()
    {
        Vector2 m = Input.mousePosition;
        bool has = m.X >= 0f && m.Y >= 0f, had = _lastMouse.X >= 0f && _lastMouse.Y >= 0f;
        // Window y grows downwards; the axis is up-positive.
        _mouseAxis = has && had ? new Vector2(m.X - _lastMouse.X, _lastMouse.Y - m.Y) * MouseAxisPerPixel : Vector2.Zero;
        _lastMouse = m;
    }

    public void CheckIsMoving()
    {
        var ui = Runtime.Current.FindSystem<UiSystem>();
        isMoveing = ui != null && ui.IsPointerOver(RotateTag);
    }

    public void AutoRotate()
    {
        if (target == null) return;
        // A drag or a wheel turn over the rotate area is a touch: the drift stops and waits again.
        if (isMoveing && (Input.GetMouseButton(0) || Input.mouseScrollDelta != 0f))
        {
            autoRote = false;
            timeToAutoRotate = w8timeToAutoRotate;
        }
        if (timeToAutoRotate > 0f)
        {
            timeToAutoRotate -= Time.deltaTime;
            return;
        }
        if (!autoRote)
        {
            rotX = Yaw(transform);
            height = Pitch(transform);
            speed = 0f;
            autoRote = true;
            // The smoothing starts from where the camera is, not from the origin inside the car.
            position = transform.position;
            velX = velY = velZ = 0f;
        }
        speed = MathF.Min(maxSpeed, speed + Time.deltaTime);
        rotX += Time.fixedDeltaTime * speed;
        desiredPosition = CalculatePosition(height, rotX, distance);
        UpdatePosition();
    }

    public void MoveCamera()
    {
        if (timeToAutoRotate <= 0f || target == null) return;
        InitMoveCamera();
        if (isMoveing && Input.GetMouseButton(0))
        {
            velocityX += xSpeed * _mouseAxis.X * distance * 0.02f;
            velocityY += ySpeed * _mouseAxis.Y * 0.02f;
        }
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        distance = GlobalDistance;
        Quaternion rotation = VectorMath.Euler(rotationXAxis, rotationYAxis, 0f);
        transform.rotation = rotation;
        transform.position = target.position + rotation.Rotate(new Vector3(0f, 0f, -distance));
        float f = Mathf.Clamp01(Time.deltaTime * smoothTime);
        velocityX *= 1f - f;
        velocityY *= 1f - f;
    }

    /// <summary>A drag that starts over the rotate area picks up from where the camera is (after an auto orbit, say).</summary>
    public void InitMoveCamera()
    {
        if (!Input.GetMouseButtonDown(0) || !isMoveing) return;
        rotationYAxis = Yaw(transform);
        rotationXAxis = Pitch(transform);
    }

    /// <summary>The desktop's pinch: the wheel over the rotate area moves the orbit distance within its limits.</summary>
    public void CheckMultiTouchToSetDistance()
    {
        float wheel = Input.mouseScrollDelta;
        if (!isMoveing || wheel == 0f) return;
        // Wheel up brings the camera in, as fingers spreading apart would.
        GlobalDistance -= wheel * WheelStep * ZoomSpeed;
        GlobalDistance = MathF.Min(GlobalDistance, distanceMax);
        GlobalDistance = MathF.Max(GlobalDistance, distanceMin);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    public Vector3 CalculatePosition(float rotationX, float rotationY, float distance)
    {
        Vector3 t = target?.position ?? Vector3.Zero;
        return t + VectorMath.Euler(rotationX, rotationY, 0f).Rotate(new Vector3(0f, 0f, -distance));
    }

    public void UpdatePosition()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        position.X = Mathf.SmoothDamp(position.X, desiredPosition.X, ref velX, X_Smooth, float.PositiveInfinity, dt);
        position.Y = Mathf.SmoothDamp(position.Y, desiredPosition.Y, ref velY, Y_Smooth, float.PositiveInfinity, dt);
        position.Z = Mathf.SmoothDamp(position.Z, desiredPosition.Z, ref velZ, X_Smooth, float.PositiveInfinity, dt);
        transform.position = position;
        if (target != null) transform.LookAt(target.position);
    }

    static float Yaw(Transform t) => t.eulerAngles.Y;

    // Euler angles come in [0, 360): a camera looking up would read 340 and be clamped to the downward limit.
    static float Pitch(Transform t)
    {
        float x = t.eulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
