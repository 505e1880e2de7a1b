using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Game.Drive;

/// <summary>M or Tab shows the full map, and hides it again.</summary>
public sealed class FullMapToggle : Component
{
    public GameObject? map;

    protected override void Update()
    {
        if (map != null && (Input.GetKeyDown(Key.M) || Input.GetKeyDown(Key.Tab))) Toggle();
    }

    public void Toggle() => map?.SetActive(!map.activeSelf);
}
