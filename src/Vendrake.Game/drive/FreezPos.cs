using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>Pins the object every physics step at its parent's position plus a world-axis offset.</summary>
public sealed class FreezPos : Component
{
    public Vector3 pos;
    public Transform? parent;

    protected override void Start() => parent = transform.parent;

    protected override void FixedUpdate()
    {
        if (parent != null) transform.position = parent.position + pos;
    }
}
