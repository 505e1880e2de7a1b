using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Content.Ads;

/// <summary>
/// Moves a panel between its hidden and shown places as its animator's flag says, easing over a fraction
/// of a second of real time and fading with it; fully hidden, the panel takes no clicks.
/// </summary>
public sealed class SlideInPanel : Component
{
    public string flag = "Show";
    public Vector2 shownPosition, hiddenPosition;
    public float seconds = 0.35f;

    Animator? _animator;
    UiRect? _rect;
    CanvasGroup? _group;
    float _t;

    /// <summary>0 hidden … 1 shown.</summary>
    public float shown => _t;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        _rect = GetComponent<UiRect>();
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Apply();
    }

    protected override void Update()
    {
        float target = _animator!.GetBool(flag) ? 1f : 0f;
        if (_t == target) return;
        float step = Time.unscaledDeltaTime / MathF.Max(seconds, 0.01f);
        _t = target > _t ? MathF.Min(target, _t + step) : MathF.Max(target, _t - step);
        Apply();
    }

    void Apply()
    {
        float e = _t * _t * (3f - 2f * _t);
        if (_rect != null) _rect.anchoredPosition = Vector2.Lerp(hiddenPosition, shownPosition, e);
        if (_group != null)
        {
            _group.alpha = e;
            _group.blocksRaycasts = _t > 0.5f;
            _group.interactable = _t > 0.5f;
        }
    }
}
