using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// A simple particle system: particles leave the object in a cone along its forward axis (or in every
/// direction), fall with gravity, slow with drag, grow or shrink and fade over their lifetime. It runs on
/// the frame clock (scaled time) in its Update, from fixed-size arrays made once, so playing costs no
/// allocation and the same seed gives the same particles. The window renderer draws the live particles
/// as camera-facing quads from one dynamic mesh (<see cref="BuildQuads"/>).
/// </summary>
public sealed class ParticleEffect : Component
{
    public enum SimulationSpace { Local, World }

    // Settings ------------------------------------------------------------------------------------
    public Color startColor = Color.white;
    /// <summary>Multiplies the start colour at the end of a particle's life (alpha 0 fades it out).</summary>
    public Color endTint = new(1f, 1f, 1f, 0f);
    public float startSize = 0.3f;
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float endSizeFactor = 1f;
    public float startSpeed = 2f;
    /// <summary>Random part of the start speed, size and lifetime (0: none, 0.5: up to half less).</summary>
    public float randomness = 0.3f;
    public float startLifetime = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles emitted at once when it starts playing (and at each loop).</summary>
    public int burst;
    /// <summary>Seconds of emission per cycle.</summary>
    public float duration = 1f;
    public bool loop = true;
    /// <summary>Multiplies 9.81 m/s² downwards.</summary>
    public float gravityModifier;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag;
    /// <summary>Half-angle of the emission cone in degrees (180: every direction).</summary>
    public float coneAngle = 15f;
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float shapeRadius;
    /// <summary>Quads stretched along the velocity by this many seconds of travel (sparks); 0 for round sprites.</summary>
    public float velocityStretch;
    /// <summary>Spin in degrees per second (random sign) for smoke and flames.</summary>
    public float spin;
    public SimulationSpace simulationSpace = SimulationSpace.World;
    public bool playOnAwake = true;
    public int maxParticles = 128;
    public int seed = 1;
    /// <summary>Blend by kind: <see cref="MaterialKind.Additive"/> for fire and sparks, <see cref="MaterialKind.Transparent"/> for smoke and blood.</summary>
    public Material? material;

    // State ---------------------------------------------------------------------------------------
    Vector3[] _pos = Array.Empty<Vector3>(), _vel = Array.Empty<Vector3>();
    float[] _age = Array.Empty<float>(), _life = Array.Empty<float>(), _size = Array.Empty<float>(), _angle = Array.Empty<float>(), _spin = Array.Empty<float>();
    int _count;
    float _time, _emitCarry;
    uint _rng;
    bool _toldWhat; // Play or Stop was called before the first frame
    Mesh? _mesh;

    public bool isPlaying { get; private set; }
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => isPlaying || _count > 0;
    public int particleCount => _count;
    /// <summary>Seconds since it last started playing (within the current cycle when looping).</summary>
    public float time => _time;
    /// <summary>The drawing mesh; its first <see cref="particleCount"/> quads are valid after <see cref="BuildQuads"/>.</summary>
    public Mesh? mesh => _mesh;

    protected internal override void Awake()
    {
        // A copy made from a template gets buffers and a mesh of its own, and starts stopped.
        _pos = Array.Empty<Vector3>();
        isPlaying = false;
        _toldWhat = false;
        _count = 0;
        Allocate();
    }

    // Playing starts before the first update, so fields set right after AddComponent take effect.
    protected internal override void Start()
    {
        if (playOnAwake && !_toldWhat) Play();
    }

    protected internal override void OnEnable() => EffectRegistry.Current.particles.Add(this);
    protected internal override void OnDisable() => EffectRegistry.Current.particles.Remove(this);

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Sizes the particle arrays for <see cref="maxParticles"/> now, so the effect plays without allocating.</summary>
    public void Prepare() => Allocate();

    void Allocate()
    {
        int n = Math.Max(1, maxParticles);
        if (_pos.Length == n) return;
        _pos = new Vector3[n]; _vel = new Vector3[n];
        _age = new float[n]; _life = new float[n]; _size = new float[n]; _angle = new float[n]; _spin = new float[n];
        _count = 0;
        var m = new Mesh
        {
            name = "particles",
            dynamic = true,
            vertices = new Vector3[n * 4],
            normals = new Vector3[n * 4],
            uv = new Vector2[n * 4],
            colors = new Color[n * 4],
            triangles = new int[n * 6],
        };
        for (int i = 0; i < n; i++)
        {
            int v = i * 4, t = i * 6;
            m.uv[v] = new Vector2(0, 0); m.uv[v + 1] = new Vector2(1, 0); m.uv[v + 2] = new Vector2(1, 1); m.uv[v + 3] = new Vector2(0, 1);
            m.triangles[t] = v; m.triangles[t + 1] = v + 1; m.triangles[t + 2] = v + 2;
            m.triangles[t + 3] = v; m.triangles[t + 4] = v + 2; m.triangles[t + 5] = v + 3;
        }
        m.MarkChanged();
        _mesh = m;
    }

    /// <summary>Starts emitting (with the burst) unless it is already playing.</summary>
    public void Play()
    {
        Allocate();
        _toldWhat = true;
        if (isPlaying) return;
        isPlaying = true;
        _time = 0f;
        _emitCarry = 0f;
        _rng = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (_rng == 0) _rng = 1;
        Emit(ScaledBurst());
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _toldWhat = true;
        isPlaying = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    int ScaledBurst() => burst <= 0 ? 0 : Math.Max(1, (int)MathF.Round(burst * RenderQuality.EffectScale));

    /// <summary>Emits <paramref name="n"/> particles now (as many as there is room for).</summary>
    public void Emit(int n)
    {
        Allocate();
        if (n <= 0) return;
        var t = transform;
        bool world = simulationSpace == SimulationSpace.World;
        Matrix4x4 m = t.localToWorldMatrix;
        for (int k = 0; k < n && _count < _pos.Length; k++)
        {
            int i = _count++;
            Vector3 dir = ConeDirection();
            Vector3 offset = shapeRadius > 0f ? InsideSphere() * shapeRadius : Vector3.Zero;
            float speed = startSpeed * (1f - randomness * Next01());
            if (world)
            {
                _pos[i] = Vector3.Transform(offset, m);
                _vel[i] = Vector3.Normalize(Vector3.TransformNormal(dir, m)) * speed;
            }
            else
            {
                _pos[i] = offset;
                _vel[i] = dir * speed;
            }
            _age[i] = 0f;
            _life[i] = MathF.Max(0.01f, startLifetime * (1f - randomness * Next01()));
            _size[i] = startSize * (1f - randomness * 0.5f * Next01());
            _angle[i] = Next01() * MathF.Tau;
            _spin[i] = spin * Mathf.Deg2Rad * (Next01() < 0.5f ? -1f : 1f) * (0.5f + Next01());
        }
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: emission, motion, ageing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (isPlaying)
        {
            float rate = emissionRate * RenderQuality.EffectScale;
            float remaining = dt;
            while (remaining > 0f && isPlaying)
            {
                float cycleLeft = MathF.Max(duration, 1e-3f) - _time;
                float step = MathF.Min(remaining, cycleLeft);
                _emitCarry += rate * step;
                int n = (int)(_emitCarry + 1e-4f); // frame steps do not sum exactly to whole particles
                _emitCarry -= n;
                Emit(n);
                _time += step;
                remaining -= step;
                if (_time >= MathF.Max(duration, 1e-3f) - 1e-6f)
                {
                    if (loop) { _time = 0f; Emit(ScaledBurst()); }
                    else isPlaying = false;
                }
            }
        }
        Vector3 g = new(0f, -9.81f * gravityModifier * dt, 0f);
        if (simulationSpace == SimulationSpace.Local && g.Y != 0f)
            g = Vector3.TransformNormal(g, transform.worldToLocalMatrix);
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count;)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                RemoveAt(i);
                continue;
            }
            _vel[i] = (_vel[i] + g) * keep;
            _pos[i] += _vel[i] * dt;
            _angle[i] += _spin[i] * dt;
            i++;
        }
    }

    void RemoveAt(int i)
    {
        int last = --_count;
        _pos[i] = _pos[last]; _vel[i] = _vel[last]; _age[i] = _age[last]; _life[i] = _life[last];
        _size[i] = _size[last]; _angle[i] = _angle[last]; _spin[i] = _spin[last];
    }

    /// <summary>Position of particle i in world space.</summary>
    public Vector3 GetParticlePosition(int i)
        => simulationSpace == SimulationSpace.World ? _pos[i] : transform.TransformPoint(_pos[i]);

    /// <summary>Writes the live particles as quads facing the camera (whose axes are given) into <see cref="mesh"/>.</summary>
    public void BuildQuads(Vector3 cameraRight, Vector3 cameraUp)
    {
        var m = _mesh;
        if (m == null) return;
        bool local = simulationSpace == SimulationSpace.Local;
        Matrix4x4 toWorld = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        Vector3 viewDir = Vector3.Cross(cameraRight, cameraUp);
        Vector3 normal = -viewDir;
        var verts = m.vertices; var cols = m.colors; var norms = m.normals;
        for (int i = 0; i < _count; i++)
        {
            float t = _age[i] / _life[i];
            Vector3 p = local ? Vector3.Transform(_pos[i], toWorld) : _pos[i];
            float half = _size[i] * (1f + (endSizeFactor - 1f) * t) * 0.5f;
            Vector3 a, b;
            if (velocityStretch > 0f)
            {
                Vector3 v = local ? Vector3.TransformNormal(_vel[i], toWorld) : _vel[i];
                v -= viewDir * Vector3.Dot(v, viewDir);
                float len = v.Length();
                if (len > 1e-4f)
                {
                    Vector3 along = v / len;
                    a = Vector3.Cross(viewDir, along) * half;
                    b = along * (half + len * velocityStretch * 0.5f);
                }
                else { a = cameraRight * half; b = cameraUp * half; }
            }
            else
            {
                float c = MathF.Cos(_angle[i]) * half, s = MathF.Sin(_angle[i]) * half;
                a = cameraRight * c + cameraUp * s;
                b = cameraUp * c - cameraRight * s;
            }
            // Pulled towards the camera by half its size, so a big sprite is not cut off by the ground behind it.
            p -= viewDir * half;
            int k = i * 4;
            verts[k] = p - a - b; verts[k + 1] = p + a - b; verts[k + 2] = p + a + b; verts[k + 3] = p - a + b;
            Color col = new(
                startColor.r * (1f + (endTint.r - 1f) * t),
                startColor.g * (1f + (endTint.g - 1f) * t),
                startColor.b * (1f + (endTint.b - 1f) * t),
                startColor.a * (1f + (endTint.a - 1f) * t));
            cols[k] = cols[k + 1] = cols[k + 2] = cols[k + 3] = col;
            norms[k] = norms[k + 1] = norms[k + 2] = norms[k + 3] = normal;
        }
        m.MarkChanged();
    }

    // A small xorshift source of its own, so effects never disturb the game's random sequence.
    float Next01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    Vector3 InsideSphere()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var p = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    Vector3 ConeDirection()
    {
        float maxAngle = Mathf.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad;
        // Uniform over the spherical cap around +Z.
        float cosMax = MathF.Cos(maxAngle);
        float z = 1f - Next01() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next01() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
