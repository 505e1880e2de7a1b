using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Navigation;
using Vendrake.Engine.Rendering;
using Vendrake.Game.City;
using Joint = Vendrake.Game.Content.People.PedestrianModel.Joint;

namespace Vendrake.Game.Content.People;

/// <summary>
/// Moves a pedestrian's parts by its animator: "State" 0 walks (the stride follows the agent's speed,
/// standing when it stops), 1 waves the right arm over the head, 2 falls over backwards away from the
/// hit ("hitX", "hitZ") and lies still; "sit" seats it (lower, thighs forward, hands in the lap). Each
/// joint eases towards the pose's angles, so changes blend instead of jumping. Drawn far (its level of
/// detail's merged figure, made once as the figure stands) a walker or waver stands still and moves
/// nothing; a fallen or seated figure is never merged, so it is seen as it lies or sits.
/// </summary>
public sealed class PedestrianPose : Component
{
    /// <summary>How far the body slides after a hit, per metre per second of the car's speed.</summary>
    public const float SlidePerSpeed = 0.12f;

    public float hipHeight = 0.93f;
    /// <summary>The stride's phase, radians (set per template so pedestrians do not march in step).</summary>
    public float phase;
    /// <summary>Height of the hips above the object's origin when seated.</summary>
    public float sitHipHeight = -0.28f;

    Animator? _animator;
    NavMeshAgent? _agent;
    LodGroup? _lod;
    bool _still;
    readonly Transform?[] _joints = new Transform?[11];
    readonly Vector3[] _angles = new Vector3[11];
    readonly Vector3[] _target = new Vector3[11];
    Vector3 _hipsAt, _hipsTarget;
    int _state = -1;
    float _waveTime, _slide;
    Vector3 _slideDir;
    bool _fallen;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _agent = GetComponent<NavMeshAgent>();
        _lod = GetComponent<LodGroup>();
        for (int i = 0; i < _joints.Length; i++)
        {
            var t = transform.FindDeep(PedestrianModel.JointNames[i]);
            _joints[i] = t;
            if (t != null) _angles[i] = VectorMath.ToEuler(t.localRotation);
        }
        _hipsAt = new Vector3(0, hipHeight, 0);
    }

    protected override void OnEnable()
    {
        // Placed again from the pool: up on its feet at once, not rising from where it fell.
        _state = -1;
        _still = false;
        if (_lod != null) _lod.forcedLevel = -1;
        _fallen = false;
        _slide = 0f;
        for (int i = 0; i < _angles.Length; i++) _angles[i] = Vector3.Zero;
        _hipsAt = new Vector3(0, hipHeight, 0);
        Apply();
    }

    protected override void Update()
    {
        if (_animator == null) return;
        float dt = Time.deltaTime;
        int state = _animator.GetInteger(HumanAI.StateParameter);
        bool sit = _animator.GetBool(HumanAI.SitParameter);
        if (state != _state)
        {
            if (state == HumanAI.DeadState) Fall();
            _state = state;
            _still = false;
        }
        if (_slide > 0f)
        {
            float step = MathF.Min(_slide, (2.5f + _slide * 3f) * dt);
            transform.position += _slideDir * step;
            _slide -= step;
        }
        // The merged figure stands: one lying or sitting keeps its parts drawn apart however far it is.
        if (_lod != null) _lod.forcedLevel = sit || state == HumanAI.DeadState ? 1 : -1;
        bool far = !sit && Far();
        if (far && _still) return;

        if (sit) Sit();
        else if (state == HumanAI.DeadState) Lie();
        else if (state == HumanAI.Waving && !far) Wave(dt);
        else Walk(far ? 0f : dt, far);

        // Far: straight into the pose's still form, once.
        float k = far ? 1f : 1f - MathF.Exp(-(state == HumanAI.DeadState ? 9f : 12f) * dt);
        _still = far;
        for (int i = 0; i < _angles.Length; i++) _angles[i] = Vector3.Lerp(_angles[i], _target[i], k);
        _hipsAt = Vector3.Lerp(_hipsAt, _hipsTarget, k);
        Apply();
    }

    /// <summary>Drawn as the merged far figure by the main camera.</summary>
    bool Far()
    {
        var cam = Camera.main;
        return cam != null && _lod != null && _lod.LevelFor(cam.transform.position, cam.fieldOfView, Screen.height) >= 2;
    }

    void Apply()
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            var t = _joints[i];
            if (t != null) t.localRotation = VectorMath.Euler(_angles[i]);
        }
        var hips = _joints[(int)Joint.Hips];
        if (hips != null) hips.localPosition = _hipsAt;
    }

    void Set(Joint j, float x, float y = 0f, float z = 0f) => _target[(int)j] = new Vector3(x, y, z);

    void Walk(float dt, bool still = false)
    {
        float speed = still || _agent == null ? 0f : new Vector3(_agent.velocity.X, 0, _agent.velocity.Z).Length();
        float stride = Math.Clamp(speed / 1.3f, 0f, 1.2f);
        // About one stride (two steps) every 1.1 m.
        phase += speed / 1.1f * MathF.Tau * dt;
        float sn = MathF.Sin(phase), cs = MathF.Cos(phase);
        float swing = 26f * stride;
        Set(Joint.UpLegL, -swing * sn);
        Set(Joint.UpLegR, swing * sn);
        Set(Joint.LegL, 4f + 38f * stride * MathF.Max(0f, cs));
        Set(Joint.LegR, 4f + 38f * stride * MathF.Max(0f, -cs));
        Set(Joint.ArmL, 20f * stride * sn, 0f, -4f);
        Set(Joint.ArmR, -20f * stride * sn, 0f, 4f);
        Set(Joint.ForeArmL, -12f - 10f * stride * MathF.Max(0f, -sn));
        Set(Joint.ForeArmR, -12f - 10f * stride * MathF.Max(0f, sn));
        Set(Joint.Spine, 3f * stride, 5f * stride * sn);
        Set(Joint.Head, -2f, -3f * stride * sn);
        Set(Joint.Hips, 0f, -4f * stride * sn);
        _hipsTarget = new Vector3(0, hipHeight + 0.022f * stride * MathF.Cos(2f * phase) - 0.01f * stride, 0);
    }

    void Wave(float dt)
    {
        _waveTime += dt;
        float w = MathF.Sin(_waveTime * MathF.Tau * 1.6f);
        Set(Joint.UpLegL, -3f); Set(Joint.UpLegR, 3f, 0f, 2f);
        Set(Joint.LegL, 3f); Set(Joint.LegR, 3f);
        Set(Joint.ArmL, 0f, 0f, -5f);
        Set(Joint.ForeArmL, -10f);
        // The right arm up and out, the hand swinging side to side over the head.
        Set(Joint.ArmR, -20f, 0f, 150f);
        Set(Joint.ForeArmR, 0f, 0f, 25f + 25f * w);
        Set(Joint.Spine, -3f, 0f, -3f);
        Set(Joint.Head, -6f, 0f, 3f);
        Set(Joint.Hips, 0f);
        _hipsTarget = new Vector3(0, hipHeight, 0);
    }

    void Sit()
    {
        Set(Joint.Hips, 0f);
        Set(Joint.Spine, -8f);
        Set(Joint.Head, 4f);
        Set(Joint.UpLegL, -85f, 0f, -4f); Set(Joint.UpLegR, -85f, 0f, 4f);
        Set(Joint.LegL, 80f); Set(Joint.LegR, 80f);
        Set(Joint.ArmL, -30f, 0f, -6f); Set(Joint.ArmR, -30f, 0f, 6f);
        Set(Joint.ForeArmL, -45f); Set(Joint.ForeArmR, -45f);
        _hipsTarget = new Vector3(0, sitHipHeight, 0);
    }

    /// <summary>Knocked over: turned to fall away from the car, and sliding on a little.</summary>
    void Fall()
    {
        if (_fallen) return;
        _fallen = true;
        var hit = new Vector3(_animator!.GetFloat(HumanAI.HitXParameter), 0f, _animator.GetFloat(HumanAI.HitZParameter));
        float speed = hit.Length();
        if (speed > 0.3f)
        {
            _slideDir = hit / speed;
            // Facing the car, the body goes over backwards along the car's way.
            transform.rotation = VectorMath.LookRotation(-_slideDir);
            _slide = MathF.Min(6f, speed * SlidePerSpeed);
        }
    }

    void Lie()
    {
        // On its back, limbs thrown out.
        Set(Joint.Hips, -88f, 0f, 8f);
        Set(Joint.Spine, -4f, 0f, -6f);
        Set(Joint.Head, -10f, 25f);
        Set(Joint.UpLegL, -8f, 0f, -16f); Set(Joint.UpLegR, -30f, 0f, 10f);
        Set(Joint.LegL, 12f); Set(Joint.LegR, 55f);
        Set(Joint.ArmL, -20f, 0f, -80f); Set(Joint.ArmR, 10f, 0f, 110f);
        Set(Joint.ForeArmL, -30f); Set(Joint.ForeArmR, 0f, 0f, 35f);
        _hipsTarget = new Vector3(0, 0.13f, -0.1f);
    }
}
