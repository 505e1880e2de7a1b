using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

/// <summary>
/// Sparks at every contact point of a collision that begins; each burst is gone after <see cref="SparkSeconds"/>.
/// A burst that is gone is switched off and kept for a later hit: a chase with cars ramming each other makes
/// sparks all the time, and a new effect object each time would keep the collector busy.
/// </summary>
public sealed class CollitionViewer : Component
{
    public const float SparkSeconds = 5f;

    /// <summary>Bursts that have burnt out, switched off, for the next hits (any scene; those gone with theirs are skipped).</summary>
    static readonly Stack<SparkLife> Idle = new();

    /// <summary>Bursts kept ready from the start: the first hits of a drive make no new objects.</summary>
    public const int ReadySparks = 8;

    protected override void Start()
    {
        int ready = 0;
        foreach (var kept in Idle) if (kept.IsAlive()) ready++;
        for (; ready < ReadySparks; ready++)
        {
            var spark = Spark(GeneralData.Instance?.particleCollition);
            spark.AddComponent<SparkLife>().PutAway();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var points = collision.contactPoints;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // In pieces: a chase's cars meet many things, and a joined line for each would be garbage.
            Log.Info(p.thisCollider?.name ?? name, " hit ", p.otherCollider?.name ?? collision.collider?.name ?? "");
            Fire(GeneralData.Instance?.particleCollition, p.point);
        }
    }

    /// <summary>A burst at <paramref name="point"/> for <see cref="SparkSeconds"/>: a kept one when there is one, else a new one.</summary>
    static GameObject Fire(string? effectName, Vector3 point)
    {
        while (Idle.Count > 0)
        {
            var kept = Idle.Pop();
            if (!kept.IsAlive()) continue;
            var go = kept.gameObject;
            go.name = EffectName(effectName);
            go.transform.SetPositionAndRotation(point, Quaternion.Identity);
            go.SetActive(true);
            kept.Restart();
            return go;
        }
        var spark = Spark(effectName);
        spark.transform.SetPositionAndRotation(point, Quaternion.Identity);
        spark.AddComponent<SparkLife>();
        return spark;
    }

    /// <summary>The catalog's collision effect by name; the stock sparks for a name it does not know.</summary>
    public static GameObject Spark(string? effectName)
    {
        var e = ParticlePresets.Create(ParticlePresets.Kind.CollisionSparks);
        e.gameObject.name = EffectName(effectName);
        return e.gameObject;
    }

    static string EffectName(string? effectName) => string.IsNullOrEmpty(effectName) ? "fx_collision_sparks" : effectName;

    /// <summary>Switches its burst off <see cref="SparkSeconds"/> after it was fired and keeps it for the next hit.</summary>
    sealed class SparkLife : Component
    {
        float _firedAt;
        ParticleEffect? _effect;

        protected override void Awake()
        {
            _firedAt = Time.time;
            _effect = GetComponent<ParticleEffect>();
        }

        /// <summary>Fired again: the clock starts over and the burst plays from the start.</summary>
        public void Restart()
        {
            _firedAt = Time.time;
            if (_effect == null) return;
            _effect.Stop(clear: true);
            _effect.Play();
        }

        protected override void Update()
        {
            if (Time.time - _firedAt < SparkSeconds) return;
            PutAway();
        }

        /// <summary>Switched off and kept for the next hit.</summary>
        public void PutAway()
        {
            gameObject.SetActive(false);
            Idle.Push(this);
        }
    }
}
