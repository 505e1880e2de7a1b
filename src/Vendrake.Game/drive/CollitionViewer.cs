using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Drive;

/// <summary>Sparks at every contact point of a collision that begins; each burst is gone after <see cref="SparkSeconds"/>.</summary>
public sealed class CollitionViewer : Component
{
    public const float SparkSeconds = 5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var points = collision.contactPoints;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            Log.Info($"{p.thisCollider?.name ?? name} hit {p.otherCollider?.name ?? collision.collider?.name}");
            var spark = Spark(GeneralData.Instance?.particleCollition);
            spark.transform.SetPositionAndRotation(p.point, Quaternion.Identity);
            GameObject.Destroy(spark, SparkSeconds);
        }
    }

    /// <summary>The catalog's collision effect by name; the stock sparks for a name it does not know.</summary>
    public static GameObject Spark(string? effectName)
    {
        var e = ParticlePresets.Create(ParticlePresets.Kind.CollisionSparks);
        e.gameObject.name = string.IsNullOrEmpty(effectName) ? "fx_collision_sparks" : effectName;
        return e.gameObject;
    }
}
