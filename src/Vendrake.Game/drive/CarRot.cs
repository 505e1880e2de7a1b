using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Game.Drive;

/// <summary>Eases the body's rotation every frame towards one that keeps only its y component.</summary>
public sealed class CarRot : Component
{
    public Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (body == null) return;
        var q = body.rotation;
        body.rotation = Quaternion.Lerp(q, new Quaternion(0f, q.Y, 0f, 0f), Time.deltaTime);
    }
}
