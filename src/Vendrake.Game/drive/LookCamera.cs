using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Drive;

/// <summary>A marker that turns to face the main camera about the vertical only.</summary>
public sealed class LookCamera : Component
{
    public Transform? target;

    protected override void Start() => target = Camera.main?.transform;

    protected override void LateUpdate()
    {
        if (target == null) return;
        transform.LookAt(target.position);
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(0f, e.Y, 0f);
    }
}
