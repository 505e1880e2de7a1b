namespace Vendrake.Engine.Vehicles;

/// <summary>
/// The set-up of one car: engine, gearbox, brakes, steering, grip presets and nitrous use. Plain data, kept
/// apart from the controller's live state so a car model's figures can be loaded, checked and shared.
/// Speeds are km/h, torques N·m, times seconds, angles degrees.
/// </summary>
public sealed class VehicleTuning
{
    // Engine ----------------------------------------------------------------------------------------
    /// <summary>Torque at the drive wheels in first gear at peak, shared between the driven wheels.</summary>
    public float engineTorque = 1600f;
    /// <summary>Top speed in forward gears; the engine never pushes the car past it.</summary>
    public float maxSpeed = 160f;
    public float minEngineRPM = 800f;
    public float maxEngineRPM = 7000f;
    public TorqueCurve torqueCurve = TorqueCurve.Default();
    /// <summary>How fast the revs follow their target when the clutch is open (rpm per second).</summary>
    public float freeRevRate = 9000f;

    // Gearbox ---------------------------------------------------------------------------------------
    /// <summary>Ratios of the forward gears, first first. A gear's top speed is maxSpeed × last ratio ÷ its ratio.</summary>
    public float[] gearRatios = { 3.2f, 2.2f, 1.65f, 1.3f, 1.12f, 1f };
    /// <summary>Time a gear change takes; no torque reaches the wheels meanwhile unless the clutch is ignored.</summary>
    public float shiftTime = 0.25f;
    /// <summary>The automatic box shifts up at this fraction of the gear's top speed.</summary>
    public float upshiftAt = 0.92f;
    /// <summary>The automatic box shifts down below this fraction of the lower gear's top speed.</summary>
    public float downshiftAt = 0.7f;
    public float maxReverseSpeed = 35f;
    /// <summary>Torque in reverse, as a fraction of first gear's.</summary>
    public float reverseTorqueFactor = 0.8f;

    // Brakes ----------------------------------------------------------------------------------------
    /// <summary>Brake torque at each wheel at full brake input.</summary>
    public float brakeTorque = 2600f;
    /// <summary>Traction control: the drive never spins a wheel up (off in the drift preset).</summary>
    public bool tractionControl = true;
    /// <summary>Anti-lock brakes: the foot brake never locks a wheel.</summary>
    public bool antiLock = true;
    /// <summary>Brake torque at each rear wheel at full handbrake.</summary>
    public float handbrakeTorque = 5000f;
    /// <summary>Below this speed with no input at all the brakes hold the car still.</summary>
    public float holdBelowSpeed = 1.5f;

    // Steering --------------------------------------------------------------------------------------
    public float maxSteerAngle = 38f;
    /// <summary>Steer angle left at <see cref="highSpeedSteerAngleAtSpeed"/> and above.</summary>
    public float highSpeedSteerAngle = 12f;
    public float highSpeedSteerAngleAtSpeed = 140f;
    /// <summary>Steering assistance: the share of sideways velocity turned into the heading per second (0 to 1).</summary>
    public float steeringAssistLinearStrength = 0.2f;
    /// <summary>Steering assistance: the share of yaw rate not matching the steer taken away per second (0 to 1).</summary>
    public float steeringAssistAngularStrength = 0.1f;

    // Grip presets ----------------------------------------------------------------------------------
    /// <summary>Sideways grip of the rear tyres in the drift preset, as a fraction of full grip.</summary>
    public float driftRearGrip = 0.6f;
    /// <summary>Steering assistance kept in the drift preset, as a fraction.</summary>
    public float driftAssistFactor = 0.4f;

    // Nitrous ---------------------------------------------------------------------------------------
    /// <summary>Nitrous used per second while boosting at full throttle.</summary>
    public float nitrousConsumption = 20f;
    /// <summary>How far above maxSpeed a full boost may take the car, as a fraction.</summary>
    public float boostSpeedGain = 0.15f;

    // Aerodynamics ----------------------------------------------------------------------------------
    /// <summary>Downforce in newtons per (m/s)², pressing the car onto the road at speed.</summary>
    public float downforce = 1.5f;

    public int gearCount => gearRatios.Length;

    /// <summary>Top speed of forward gear <paramref name="gear"/> (0 = first).</summary>
    public float GearTopSpeed(int gear)
    {
        int last = gearRatios.Length - 1;
        if (gear < 0) gear = 0;
        if (gear > last) gear = last;
        return maxSpeed * gearRatios[last] / gearRatios[gear];
    }

    /// <summary>Torque multiplier of forward gear <paramref name="gear"/>: 1 in first gear, less above.</summary>
    public float GearTorqueFactor(int gear)
    {
        int last = gearRatios.Length - 1;
        if (gear < 0) gear = 0;
        if (gear > last) gear = last;
        return gearRatios[gear] / gearRatios[0];
    }

    /// <summary>Throws with a clear message when a figure would break the car; call after loading.</summary>
    public void Validate()
    {
        Require(engineTorque >= 0f && float.IsFinite(engineTorque), "engine torque must be finite and not negative");
        Require(maxSpeed > 0f && float.IsFinite(maxSpeed), "maximum speed must be positive");
        Require(minEngineRPM > 0f && maxEngineRPM > minEngineRPM, "rev range must be positive and rising");
        Require(gearRatios != null && gearRatios.Length > 0, "a gearbox needs at least one gear");
        for (int i = 0; i < gearRatios!.Length; i++)
        {
            Require(gearRatios[i] > 0f && float.IsFinite(gearRatios[i]), "gear ratios must be positive");
            Require(i == 0 || gearRatios[i] < gearRatios[i - 1], "gear ratios must fall from first gear up");
        }
        Require(shiftTime >= 0f, "shift time must not be negative");
        Require(upshiftAt > 0f && upshiftAt <= 1f, "the up-shift point is a fraction of the gear's top speed");
        Require(downshiftAt > 0f && downshiftAt < upshiftAt, "the down-shift point must lie below the up-shift point");
        Require(maxReverseSpeed > 0f, "reverse speed must be positive");
        Require(brakeTorque >= 0f && handbrakeTorque >= 0f, "brake torques must not be negative");
        Require(maxSteerAngle >= 0f && highSpeedSteerAngle >= 0f && highSpeedSteerAngleAtSpeed > 0f, "steer angles must not be negative");
        Require(steeringAssistLinearStrength >= 0f && steeringAssistAngularStrength >= 0f, "steering assistance must not be negative");
        Require(driftRearGrip > 0f && driftRearGrip <= 1f, "drift grip is a fraction of full grip");
        Require(nitrousConsumption >= 0f && boostSpeedGain >= 0f, "nitrous figures must not be negative");
        Require(torqueCurve != null, "a torque curve is needed");
    }

    static void Require(bool ok, string message)
    {
        if (!ok) throw new ArgumentException("vehicle tuning: " + message);
    }

    public VehicleTuning Clone()
    {
        var t = (VehicleTuning)MemberwiseClone();
        t.gearRatios = (float[])gearRatios.Clone();
        t.torqueCurve = torqueCurve.Clone();
        return t;
    }
}
