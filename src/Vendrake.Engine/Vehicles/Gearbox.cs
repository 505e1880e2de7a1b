namespace Vendrake.Engine.Vehicles;

/// <summary>
/// The live state of a gearbox: the forward gear, the driving direction, and a gear change under way.
/// A change takes the tuning's shift time, during which no torque reaches the wheels ("changing gear");
/// with the clutch ignored a change happens at once and torque never stops. The automatic box picks
/// forward gears from the road speed; the driver (or the code driving the car) picks the direction.
/// </summary>
public sealed class Gearbox
{
    int _targetGear;
    float _shiftLeft;

    public GearboxMode mode = GearboxMode.Automatic;
    /// <summary>Gear changes happen at once and never cut the drive (used where precise low-speed control matters).</summary>
    public bool ignoreClutch;

    /// <summary>The engaged forward gear, 0 = first. Unchanged while in reverse.</summary>
    public int currentGear { get; private set; }
    /// <summary>+1 driving forwards, −1 in reverse.</summary>
    public int direction { get; private set; } = 1;
    /// <summary>A gear change is under way; the drive is cut until it ends.</summary>
    public bool changingGear { get; private set; }
    /// <summary>The gear being changed into (the current gear when no change is under way).</summary>
    public int targetGear => changingGear ? _targetGear : currentGear;

    /// <summary>Puts the box into first gear forwards, with no change under way.</summary>
    public void Reset()
    {
        currentGear = _targetGear = 0;
        direction = 1;
        changingGear = false;
        _shiftLeft = 0f;
    }

    /// <summary>One gear up; from reverse into first gear. Ignored at the top gear or while a change is under way.</summary>
    public bool ShiftUp(VehicleTuning tuning)
    {
        if (changingGear) return false;
        if (direction < 0) { SetDirection(1, tuning); return true; }
        if (currentGear >= tuning.gearCount - 1) return false;
        Begin(currentGear + 1, tuning);
        return true;
    }

    /// <summary>One gear down; from first gear into reverse. Ignored in reverse or while a change is under way.</summary>
    public bool ShiftDown(VehicleTuning tuning)
    {
        if (changingGear || direction < 0) return false;
        if (currentGear == 0) { SetDirection(-1, tuning); return true; }
        Begin(currentGear - 1, tuning);
        return true;
    }

    /// <summary>Chooses forwards (+1) or reverse (−1); a change of direction goes through first gear and takes a shift.</summary>
    public void SetDirection(int dir, VehicleTuning tuning)
    {
        dir = dir < 0 ? -1 : 1;
        if (dir == direction) return;
        direction = dir;
        Begin(0, tuning);
    }

    void Begin(int gear, VehicleTuning tuning)
    {
        _targetGear = gear;
        if (ignoreClutch || tuning.shiftTime <= 0f)
        {
            currentGear = gear;
            changingGear = false;
            _shiftLeft = 0f;
            return;
        }
        changingGear = true;
        _shiftLeft = tuning.shiftTime;
    }

    /// <summary>
    /// Advances a change under way and, in automatic mode, picks the forward gear for the road speed
    /// (<paramref name="speed"/>, km/h along the heading, not signed).
    /// </summary>
    public void Step(float dt, float speed, VehicleTuning tuning)
    {
        if (changingGear)
        {
            if (ignoreClutch) _shiftLeft = 0f;
            _shiftLeft -= dt;
            if (_shiftLeft > 0f) return;
            currentGear = _targetGear;
            changingGear = false;
        }
        if (currentGear > tuning.gearCount - 1) currentGear = tuning.gearCount - 1;
        if (mode != GearboxMode.Automatic || direction < 0) return;
        if (currentGear < tuning.gearCount - 1 && speed > tuning.GearTopSpeed(currentGear) * tuning.upshiftAt)
            Begin(currentGear + 1, tuning);
        else if (currentGear > 0 && speed < tuning.GearTopSpeed(currentGear - 1) * tuning.downshiftAt)
            Begin(currentGear - 1, tuning);
    }
}
