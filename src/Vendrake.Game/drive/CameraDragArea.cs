/*
 * Forwards drags from the DragArea on this object, added if missing, to the current VehicleCamera.
 * isPressing is true from the first drag event until the drag ends, even when there is no camera.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Game.Drive;

/// <summary>The free part of the screen: dragging on it orbits the player's camera.</summary>
public sealed class CameraDragArea : Component
{
    public static CameraDragArea? instance;
    public bool isPressing;

    protected override void Awake()
    {
        instance = this;
        var area = GetComponent<DragArea>() ?? gameObject.AddComponent<DragArea>();
        area.onDrag.AddListener(OnDrag);
        area.onEndDrag.AddListener(OnEndDrag);
    }

    protected override void OnDestroy()
    {
        // A newer area may already have taken the slot, so only its current holder clears it.
        if (instance == this) instance = null;
    }

    public void OnDrag(Vector2 delta)
    {
        isPressing = true;
        VehicleCamera.instance?.OnDrag(delta);
    }

    public void OnEndDrag()
    {
        isPressing = false;
        VehicleCamera.instance?.OnEndDrag();
    }
}
