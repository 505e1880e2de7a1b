using Vendrake.Engine.Core;

namespace Vendrake.Game.Garage;

/// <summary>Keeps its rotation equal to <see cref="p"/>'s every frame.</summary>
public sealed class Rotator : Component
{
    public Transform? p;

    protected override void Update()
    {
        if (p != null) transform.rotation = p.rotation;
    }
}
