using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;

namespace Vendrake.Game.Modes;

/// <summary>
/// Keeps the last <see cref="recordTime"/> seconds of its object's position and rotation, one sample per
/// physics step, and while Return is held plays them back newest first, so the object runs backwards along
/// its recent path. Velocity is neither kept nor restored: after playback physics moves the body on.
/// </summary>
public sealed class ObjectTransformRecorder : Component
{
    public bool isRewinding;
    public float recordTime = 5f;
    /// <summary>The samples, newest first.</summary>
    public List<PointInTime> pointsInTime = null!;
    public Rigidbody? rb;

    protected override void Start()
    {
        pointsInTime = new List<PointInTime>(Capacity(recordTime, Time.fixedDeltaTime) + 2);
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>Samples to keep for <paramref name="seconds"/> at steps of <paramref name="step"/> seconds, rounded half to even.</summary>
    public static int Capacity(float seconds, float step) => (int)Math.Round(seconds / step, MidpointRounding.ToEven);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter)) StartRewind();
        if (Input.GetKeyUp(Key.Enter)) StopRewind();
    }

    protected override void FixedUpdate()
    {
        if (pointsInTime == null) return;
        if (isRewinding) Rewind();
        else Record();
    }

    void Rewind()
    {
        if (pointsInTime.Count == 0)
        {
            StopRewind();
            return;
        }
        var p = pointsInTime[0];
        transform.SetPositionAndRotation(p.position, p.rotation);
        pointsInTime.RemoveAt(0);
    }

    // In steady state the list holds capacity + 1 samples. A list left longer by a change of the step length
    // loses two samples a step and gains one, so it shrinks by one a step down to that size: dropping only
    // one would keep it at its old length for good.
    void Record()
    {
        int capacity = Capacity(recordTime, Time.fixedDeltaTime);
        for (int i = 0; i < 2 && pointsInTime.Count > capacity; i++) pointsInTime.RemoveAt(pointsInTime.Count - 1);
        pointsInTime.Insert(0, new PointInTime(transform.position, transform.rotation));
    }

    public void StartRewind()
    {
        isRewinding = true;
        if (rb != null) rb.isKinematic = true;
    }

    public void StopRewind()
    {
        isRewinding = false;
        if (rb != null) rb.isKinematic = false;
    }
}
