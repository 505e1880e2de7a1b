using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Game.Content;

/// <summary>Shows and hides the developer panel with its key; the panel is made the first time it is shown.</summary>
public sealed class DeveloperPanelToggle : Component
{
    public bool showAtStart;
    GameObject? _panel;

    protected override void Start()
    {
        if (showAtStart) Toggle();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(CloudViews.DeveloperPanelKey)) Toggle();
    }

    public void Toggle()
    {
        _panel ??= CloudViews.BuildDeveloperPanel(transform).gameObject;
        _panel.SetActive(!_panel.activeSelf);
    }
}
