using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing and dragging along
/// the slider's rectangle, or by the arrow keys while focused (one <see cref="keyStep"/> a press; 0
/// means 1 for whole numbers, else a tenth of the range). <see cref="fillRect"/> and
/// <see cref="handleRect"/>, when set, are re-anchored to show the value. The value is always clamped
/// and, with <see cref="wholeNumbers"/>, rounded; <see cref="onValueChanged"/> fires only on a change.
/// </summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;
    bool _wholeNumbers;

    public SliderDirection direction = SliderDirection.LeftToRight;
    public UiRect? fillRect;
    public UiRect? handleRect;
    public float keyStep;
    public UiEvent<float> onValueChanged = new();

    public float minValue
    {
        get => _min;
        set { _min = Finite(value, 0f); SetValueWithoutNotify(_value); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = Finite(value, 1f); SetValueWithoutNotify(_value); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; SetValueWithoutNotify(_value); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range (0 at minValue).</summary>
    public float normalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Set(Mathf.LerpUnclamped(_min, _max, Mathf.Clamp01(value)), true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Finite(v, lo);
        if (_wholeNumbers) v = MathF.Round(v);
        v = Math.Clamp(v, _wholeNumbers ? MathF.Ceiling(lo) : lo, _wholeNumbers ? MathF.Max(MathF.Floor(hi), MathF.Ceiling(lo)) : hi);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    internal override void PointerDown(Vector2 position) => SetFromPointer(position);

    internal override void PointerDrag(Vector2 position) => SetFromPointer(position);

    void SetFromPointer(Vector2 p)
    {
        if (!IsInteractable()) return;
        var r = UiLayout.RectOf(transform);
        float t = direction switch
        {
            SliderDirection.LeftToRight => r.width > 0f ? (p.X - r.x) / r.width : 0f,
            SliderDirection.RightToLeft => r.width > 0f ? (r.xMax - p.X) / r.width : 0f,
            SliderDirection.BottomToTop => r.height > 0f ? (r.yMax - p.Y) / r.height : 0f,
            _ => r.height > 0f ? (p.Y - r.y) / r.height : 0f,
        };
        normalizedValue = t;
    }

    internal override void Move(int dx, int dy)
    {
        if (!IsInteractable()) return;
        int steps = direction switch
        {
            SliderDirection.LeftToRight => dx,
            SliderDirection.RightToLeft => -dx,
            SliderDirection.BottomToTop => dy,
            _ => -dy,
        };
        if (steps == 0) return;
        float step = keyStep > 0f ? keyStep : _wholeNumbers ? 1f : MathF.Abs(_max - _min) * 0.1f;
        value = _value + steps * step;
    }

    void UpdateVisuals()
    {
        float n = Mathf.Clamp01(normalizedValue);
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Positions along the axis in the parent's fractions; canvas y grows downwards.
        float along = direction switch
        {
            SliderDirection.LeftToRight => n,
            SliderDirection.RightToLeft => 1f - n,
            SliderDirection.BottomToTop => 1f - n,
            _ => n,
        };
        if (fillRect != null)
        {
            bool fromStart = direction is SliderDirection.LeftToRight or SliderDirection.TopToBottom;
            float a = fromStart ? 0f : along, b = fromStart ? along : 1f;
            fillRect.anchorMin = horizontal ? new Vector2(a, 0f) : new Vector2(0f, a);
            fillRect.anchorMax = horizontal ? new Vector2(b, 1f) : new Vector2(1f, b);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
            handleRect.anchorMax = horizontal ? new Vector2(along, 1f) : new Vector2(1f, along);
        }
    }
}
