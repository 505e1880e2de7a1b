using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>Layout and state look-ups that walk up the hierarchy (for single elements, not per-frame walks).</summary>
internal static class UiLayout
{
    /// <summary>The element's layout rectangle in canvas units.</summary>
    public static Rect RectOf(Transform t)
    {
        var go = t.gameObject;
        if (go.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas) return Canvas.CanvasRect;
        var parentRect = t.parent == null ? Canvas.CanvasRect : RectOf(t.parent);
        var ui = go.GetComponent<UiRect>();
        return ui != null ? ui.Resolve(parentRect) : parentRect;
    }

    /// <summary>False when an enabled CanvasGroup on the object or above it is not interactable.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed && !g.interactable) return false;
            if (IsRootCanvasObject(p)) break;
        }
        return true;
    }

    static bool IsRootCanvasObject(Transform t) => t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas;
}
