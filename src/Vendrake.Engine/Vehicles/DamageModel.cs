using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Vehicles;

/// <summary>
/// Body damage: impacts above a minimum speed leave dents, the deepest first kept when the list is full.
/// The car view may bend its body mesh from the dents (<see cref="Deform"/>); <see cref="Repair"/> undoes all.
/// </summary>
public sealed class DamageModel
{
    public bool enabled = true;
    /// <summary>Impacts slower than this (m/s, along the contact normal) leave no mark.</summary>
    public float minImpactSpeed = 2f;
    /// <summary>Dent depth per m/s of impact speed above the minimum, metres.</summary>
    public float depthPerSpeed = 0.012f;
    public float maxDepth = 0.18f;
    /// <summary>How far around its centre a dent bends the body, metres.</summary>
    public float radius = 0.6f;

    /// <summary>
    /// Every public field: the settings a copy takes over (the dents are the car's own). Listed once so
    /// that a new setting is copied as soon as it is added here.
    /// </summary>
    public static readonly DamageSetting[] Settings =
    [
        new(nameof(enabled), (from, to) => to.enabled = from.enabled),
        new(nameof(minImpactSpeed), (from, to) => to.minImpactSpeed = from.minImpactSpeed),
        new(nameof(depthPerSpeed), (from, to) => to.depthPerSpeed = from.depthPerSpeed),
        new(nameof(maxDepth), (from, to) => to.maxDepth = from.maxDepth),
        new(nameof(radius), (from, to) => to.radius = from.radius),
    ];

    Dent[] _dents;
    int _count;

    public DamageModel(int capacity = 32)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), "room for at least one dent is needed");
        _dents = new Dent[capacity];
    }

    /// <summary>A model with these settings and no dents, of the default capacity, for another car.</summary>
    public DamageModel CopySettings()
    {
        var copy = new DamageModel();
        foreach (DamageSetting setting in Settings) setting.Copy(this, copy);
        return copy;
    }

    public int dentCount => _count;
    public Dent GetDent(int i) => (uint)i < (uint)_count ? _dents[i] : throw new ArgumentOutOfRangeException(nameof(i));
    /// <summary>Total dent depth, a rough measure of how battered the car is.</summary>
    public float totalDamage { get; private set; }

    /// <summary>
    /// Records an impact at a car-local point, pushed along <paramref name="localDirection"/>, at
    /// <paramref name="impactSpeed"/> m/s. Returns whether a dent was made (damage on, fast enough).
    /// </summary>
    public bool Record(Vector3 localPoint, Vector3 localDirection, float impactSpeed)
    {
        if (!enabled || !float.IsFinite(impactSpeed) || impactSpeed < minImpactSpeed) return false;
        if (!float.IsFinite(localPoint.X + localPoint.Y + localPoint.Z)) return false;
        float len = localDirection.Length();
        Vector3 dir = len > 1e-6f && float.IsFinite(len) ? localDirection / len : Vector3.Zero;
        float depth = MathF.Min(maxDepth, (impactSpeed - minImpactSpeed) * depthPerSpeed + 0.005f);
        var dent = new Dent { localPoint = localPoint, localDirection = dir, strength = depth };
        if (_count < _dents.Length)
        {
            _dents[_count++] = dent;
        }
        else
        {
            // Full: the new dent replaces the shallowest one if it is deeper.
            int weakest = 0;
            for (int i = 1; i < _count; i++) if (_dents[i].strength < _dents[weakest].strength) weakest = i;
            if (_dents[weakest].strength >= depth) return false;
            totalDamage -= _dents[weakest].strength;
            _dents[weakest] = dent;
        }
        totalDamage += depth;
        return true;
    }

    public void Repair()
    {
        Array.Clear(_dents);
        _count = 0;
        totalDamage = 0f;
    }

    /// <summary>
    /// Writes <paramref name="original"/> bent by the dents into <paramref name="deformed"/> (same length, car-local).
    /// Each vertex moves along the dent's direction by its depth, fading to nothing at the dent radius.
    /// </summary>
    public void Deform(ReadOnlySpan<Vector3> original, Span<Vector3> deformed)
    {
        if (deformed.Length < original.Length) throw new ArgumentException("the output needs room for every vertex");
        float r2 = radius * radius;
        for (int v = 0; v < original.Length; v++)
        {
            Vector3 p = original[v];
            Vector3 offset = Vector3.Zero;
            for (int i = 0; i < _count; i++)
            {
                float d2 = Vector3.DistanceSquared(p, _dents[i].localPoint);
                if (d2 >= r2) continue;
                float fall = 1f - MathF.Sqrt(d2) / radius;
                offset += _dents[i].localDirection * (_dents[i].strength * fall);
            }
            // Overlapping dents never push a vertex deeper than the deepest allowed.
            deformed[v] = p + VectorMath.ClampMagnitude(offset, maxDepth);
        }
    }
}
