using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Game.Content.Samples;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>F1 opens and closes the controls panel in the sample drive (a drive opens it from its settings).</summary>
public sealed class ControlsPanelKey : Component
{
    public GameObject? panel;

    protected override void Update()
    {
        if (panel != null && Input.GetKeyDown(Key.F1)) panel.SetActive(!panel.activeSelf);
    }
}
