using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Garage;

/// <summary>Holds its world angles at <see cref="rot"/> every frame, whatever its parent does.</summary>
public sealed class Rotator2 : Component
{
    public Vector3 rot;

    protected override void Update() => transform.eulerAngles = rot;
}
