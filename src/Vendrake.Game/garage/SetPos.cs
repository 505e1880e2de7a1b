using Vendrake.Engine.Core;

namespace Vendrake.Game.Garage;

/// <summary>Keeps this object's local position equal to <see cref="p"/>'s, frame by frame.</summary>
public sealed class SetPos : Component
{
    public Transform? p;

    protected override void Update()
    {
        if (p != null) transform.localPosition = p.localPosition;
    }
}
