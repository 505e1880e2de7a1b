using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Engine.Vehicles;

public partial class VehicleController
{
    /// <summary>A wheel whose skid value is above this leaves a mark.</summary>
    public float skidMarkThreshold = 0.35f;

    WheelCollider?[] _wheels = new WheelCollider?[4];
    int[] _skidIndex = { -1, -1, -1, -1 };
    float _wheelbase = 2.6f;
    float[] _rearSideStiffness = { 1f, 1f };

    /// <summary>The drive force's speed limit in the current gear and direction (km/h).</summary>
    public float currentSpeedLimit { get; private set; }

    protected internal override void Start()
    {
        _wheels[0] = wheelFL; _wheels[1] = wheelFR; _wheels[2] = wheelRL; _wheels[3] = wheelRR;
        if (wheelFL != null && wheelRL != null)
        {
            float wb = Vector3.Distance(wheelFL.transform.localPosition, wheelRL.transform.localPosition);
            if (wb > 0.5f) _wheelbase = wb;
        }
        _rearSideStiffness[0] = wheelRL?.sidewaysFriction.stiffness ?? 1f;
        _rearSideStiffness[1] = wheelRR?.sidewaysFriction.stiffness ?? 1f;
    }

    protected internal override void FixedUpdate()
    {
        var rb = _body;
        if (rb == null) return;
        float dt = Time.fixedDeltaTime;
        var t = tuning;

        Vector3 v = rb.velocity;
        Vector3 fwd = transform.forward;
        speed = v.Length() * 3.6f;
        forwardSpeed = Vector3.Dot(v, fwd) * 3.6f;
        float roadSpeed = MathF.Abs(forwardSpeed);

        if (!acceptsControl)
        {
            steerInput = throttleInput = brakeInput = 0f;
            boostHeld = false;
        }

        gearbox.Step(dt, roadSpeed, t);

        // Nitrous: the boost counts only as the rule says, and drains only while it does at full throttle.
        float nitrous = nitrousTank?.nitrous ?? 0f;
        bool forward = gearbox.direction > 0;
        boostInput = forward ? BoostRule.BoostInput(boostHeld, throttleInput, nitrous) : BoostRule.Off;
        if (nitrousTank != null) nitrousTank.nitrous = BoostRule.Drain(nitrous, boostInput, throttleInput, t.nitrousConsumption, dt);

        bool onBrake = DrivesOnBrake();
        float drive = Mathf.Clamp01(onBrake ? brakeInput : throttleInput);
        float brake = Mathf.Clamp01(onBrake ? throttleInput : brakeInput);
        float handbrake = Mathf.Clamp01(handbrakeInput);
        bool clutchClosed = !gearbox.changingGear || gearbox.ignoreClutch;

        float gearTop = forward ? t.GearTopSpeed(gearbox.currentGear) : t.maxReverseSpeed;
        engine.Step(dt, roadSpeed, gearTop, drive, clutchClosed, t);

        // Drive torque, cut by the rev limit of the gear and by the top speed (raised while boosting).
        float limit = forward ? gearTop : t.maxReverseSpeed;
        if (forward && gearbox.currentGear == t.gearCount - 1) limit *= 1f + t.boostSpeedGain * (boostInput - 1f);
        currentSpeedLimit = limit;
        float movingWay = forward ? forwardSpeed : -forwardSpeed;
        float limiter = Mathf.Clamp01((limit - movingWay) / (limit * 0.01f));
        float torque = 0f;
        if (engine.running && clutchClosed && drive > 0f)
        {
            float gearFactor = forward ? t.GearTorqueFactor(gearbox.currentGear) : t.reverseTorqueFactor;
            torque = t.engineTorque * t.torqueCurve.Evaluate(engine.Fraction(t)) * gearFactor * drive * boostInput * limiter;
        }
        torque *= gearbox.direction;

        // Brakes. With no input at all a nearly still car is held; above the limit the brakes govern.
        float brakeTq = brake * t.brakeTorque;
        bool hold = drive < 0.02f && speed < t.holdBelowSpeed;
        if (hold) brakeTq = MathF.Max(brakeTq, t.brakeTorque * 0.5f);
        if (movingWay > limit * 1.01f) brakeTq = MathF.Max(brakeTq, t.brakeTorque * Mathf.Clamp01((movingWay - limit * 1.01f) / (limit * 0.05f)) * 0.5f);

        int driven = driveType == DriveType.AllWheelDrive ? 4 : 2;
        float perWheel = torque / driven;
        bool frontDriven = driveType != DriveType.RearWheelDrive;
        bool rearDriven = driveType != DriveType.FrontWheelDrive;
        // A locked handbrake takes the drive off the rear wheels it holds.
        float rearDrive = rearDriven ? perWheel * (1f - handbrake) : 0f;
        SetWheel(wheelFL, Traction(wheelFL, frontDriven ? perWheel : 0f), AntiLock(wheelFL, brakeTq));
        SetWheel(wheelFR, Traction(wheelFR, frontDriven ? perWheel : 0f), AntiLock(wheelFR, brakeTq));
        SetWheel(wheelRL, Traction(wheelRL, rearDrive), AntiLock(wheelRL, brakeTq) + handbrake * t.handbrakeTorque);
        SetWheel(wheelRR, Traction(wheelRR, rearDrive), AntiLock(wheelRR, brakeTq) + handbrake * t.handbrakeTorque);

        // Steering: the lock narrows with speed.
        float lockAngle = Mathf.Lerp(t.maxSteerAngle, t.highSpeedSteerAngle, speed / t.highSpeedSteerAngleAtSpeed);
        float steerAngle = Mathf.Clamp(steerInput, -1f, 1f) * lockAngle;
        if (wheelFL != null) wheelFL.steerAngle = steerAngle;
        if (wheelFR != null) wheelFR.steerAngle = steerAngle;

        ApplyGrip();

        groundedWheels = 0;
        for (int i = 0; i < 4; i++) if (_wheels[i] != null && _wheels[i]!.isGrounded) groundedWheels++;

        if (groundedWheels >= 2 && !rb.isKinematic && v.LengthSquared() > SteeringAssist.MinSpeed * SteeringAssist.MinSpeed)
        {
            float assist = handlingPreset == HandlingPreset.Drift ? t.driftAssistFactor : 1f;
            Vector3 nv = SteeringAssist.Linear(v, fwd, t.steeringAssistLinearStrength * assist, dt);
            Vector3 av = rb.angularVelocity;
            float wanted = Vector3.Dot(v, fwd) * MathF.Tan(steerAngle * Mathf.Deg2Rad) / _wheelbase;
            float yaw = SteeringAssist.Angular(av.Y, wanted, t.steeringAssistAngularStrength * assist, dt);
            if (nv != v) rb.velocity = nv;
            if (yaw != av.Y) rb.angularVelocity = new Vector3(av.X, yaw, av.Z);
            float ms = v.Length();
            if (t.downforce > 0f && ms > 1f) rb.AddForce(-transform.up * (t.downforce * ms * ms), ForceMode.Force);
        }

        LeaveSkidMarks();
    }

    /// <summary>
    /// Anti-lock: the foot brake on a grounded wheel is held just under what its tyre can take at its present
    /// load, so the wheel keeps turning and the car keeps steering (the handbrake is never limited).
    /// </summary>
    float AntiLock(WheelCollider? w, float torque)
    {
        if (!tuning.antiLock || w == null || torque <= 0f || !w.GetGroundHit(out WheelHit hit)) return torque;
        float limit = hit.force * w.forwardFriction.Peak * w.radius * 0.92f;
        return MathF.Min(torque, limit);
    }

    /// <summary>
    /// Traction control: the drive on a grounded wheel is held to what its tyre can put down at its present
    /// load, so it does not spin up. Off in the drift preset, where wheelspin is wanted.
    /// </summary>
    float Traction(WheelCollider? w, float torque)
    {
        if (!tuning.tractionControl || handlingPreset == HandlingPreset.Drift || w == null || torque == 0f || !w.GetGroundHit(out WheelHit hit)) return torque;
        float limit = hit.force * w.forwardFriction.Peak * w.radius;
        return Mathf.Clamp(torque, -limit, limit);
    }

    static void SetWheel(WheelCollider? w, float motor, float brake)
    {
        if (w == null) return;
        w.motorTorque = motor;
        w.brakeTorque = brake;
    }

    void ApplyGrip()
    {
        // The preset scales the rear tyres' sideways grip from what the car was built with.
        float rear = handlingPreset == HandlingPreset.Drift ? tuning.driftRearGrip : 1f;
        if (wheelRL != null) wheelRL.sidewaysFriction.stiffness = _rearSideStiffness[0] * rear;
        if (wheelRR != null) wheelRR.sidewaysFriction.stiffness = _rearSideStiffness[1] * rear;
    }

    void LeaveSkidMarks()
    {
        var marks = SkidMarks.instance;
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (marks == null || w == null || !w.GetGroundHit(out WheelHit hit) || w.skid < skidMarkThreshold)
            {
                _skidIndex[i] = -1;
                continue;
            }
            float strength = Mathf.InverseLerp(skidMarkThreshold, 1f, w.skid) * 0.9f + 0.1f;
            _skidIndex[i] = marks.AddMark(hit.point, hit.normal, strength, _skidIndex[i]);
        }
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0) return;
        var c = collision.GetContact(0);
        Vector3 n = c.normal;
        float along = MathF.Abs(Vector3.Dot(collision.relativeVelocity, n.LengthSquared() > 1e-6f ? Vector3.Normalize(n) : Vector3.UnitY));
        PlayCollisionSound(along);
        if (!damage.enabled) return;
        Vector3 centre = _body != null ? _body.worldCenterOfMass : transform.position;
        Vector3 into = centre - c.point;
        damage.Record(transform.InverseTransformPoint(c.point), transform.InverseTransformDirection(into), along);
    }
}
