using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies the colours of everything below (groups below
/// multiply again); when not interactable no control below reacts; when it does not block raycasts the
/// pointer passes through everything below. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
}
