using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.UI;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>
/// A one-line text the player types into. A click (or Enter on a focused field, or
/// <see cref="ActivateInputField"/>) starts editing with the caret at the end; typed characters go in
/// at the caret up to <see cref="characterLimit"/> (0: no limit), Backspace and Delete remove, Left,
/// Right, Home and End move the caret; Enter, Tab, a click elsewhere or
/// <see cref="DeactivateInputField"/> ends editing and fires <see cref="onEndEdit"/>. Escape is left to
/// the Back handling. The text shows in <see cref="textComponent"/>, and <see cref="placeholder"/> shows
/// while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    string _text = "";
    int _characterLimit;

    public Text? textComponent;
    public Graphic? placeholder;
    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();
    public bool caretBlinks = true;

    /// <summary>When set, the field shows this character in place of each one typed (passwords); '\0' shows the text.</summary>
    public char maskCharacter;

    /// <summary>Where typing goes, in UTF-16 units of <see cref="text"/>.</summary>
    public int caretPosition;

    /// <summary>True while the player is typing into this field.</summary>
    public bool isFocused { get; private set; }

    Key _repeatKey;
    float _repeatAt;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public int characterLimit
    {
        get => _characterLimit;
        set { _characterLimit = Math.Max(0, value); SetText(_text, false); }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>The placeholder's words, when the placeholder is a text.</summary>
    public string placeholderText
    {
        get => (placeholder as Text)?.text ?? "";
        set { if (placeholder is Text t) t.text = value; }
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = Truncate(value, _characterLimit);
        caretPosition = Math.Clamp(caretPosition, 0, value.Length);
        if (value == _text) { Refresh(); return; }
        _text = value;
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    static string Truncate(string s, int n)
    {
        if (n > 0 && char.IsHighSurrogate(s[n - 1])) n--;
        return s.Substring(0, n);
    }

    void Refresh()
    {
        if (textComponent != null) textComponent.text = maskCharacter == '\0' ? _text : new string(maskCharacter, _text.Length);
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) EndEdit();
    }

    /// <summary>Gives the field the keyboard focus and starts editing.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        var system = Runtime.Current.GetSystem<UiSystem>();
        if (system.focused != this) system.SetFocus(this);
        else BeginEdit();
    }

    /// <summary>Ends editing (firing onEndEdit) and drops the keyboard focus.</summary>
    public void DeactivateInputField()
    {
        var system = Runtime.Current.FindSystem<UiSystem>();
        if (system?.focused == this) system.SetFocus(null);
        else if (isFocused) EndEdit();
    }

    internal override void FocusChanged(bool focused)
    {
        if (focused) BeginEdit();
        else if (isFocused) EndEdit();
    }

    internal override void PointerDown(Vector2 position)
    {
        if (!isFocused && IsInteractable()) BeginEdit();
    }

    internal override void Submit()
    {
        if (!isFocused && IsInteractable()) BeginEdit();
    }

    void BeginEdit()
    {
        if (isFocused) return;
        isFocused = true;
        caretPosition = _text.Length;
        _repeatKey = Key.None;
    }

    void EndEdit()
    {
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    /// <summary>Applies this frame's typing; called by the UI system while the field is focused.</summary>
    internal void HandleTyping()
    {
        if (!isFocused) return;
        if (!IsInteractable()) { EndEdit(); return; }
        if (Input.GetKeyDown(Key.Enter)) { EndEdit(); return; }

        string typed = Input.inputString;
        if (typed.Length > 0) Insert(typed);

        if (Pressed(Key.Backspace)) DeleteBack();
        if (Pressed(Key.Delete)) DeleteForward();
        if (Pressed(Key.Left)) caretPosition = PrevChar(_text, caretPosition);
        if (Pressed(Key.Right)) caretPosition = NextChar(_text, caretPosition);
        if (Input.GetKeyDown(Key.Home)) caretPosition = 0;
        if (Input.GetKeyDown(Key.End)) caretPosition = _text.Length;
    }

    /// <summary>Down this frame, or held long enough to repeat.</summary>
    bool Pressed(Key key)
    {
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = Time.unscaledTime + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !Input.GetKey(key)) return false;
        if (Time.unscaledTime < _repeatAt) return false;
        _repeatAt += RepeatInterval;
        if (_repeatAt < Time.unscaledTime) _repeatAt = Time.unscaledTime + RepeatInterval;
        return true;
    }

    void Insert(string typed)
    {
        int caret = Math.Clamp(caretPosition, 0, _text.Length);
        var sb = new System.Text.StringBuilder(_text.Length + typed.Length);
        sb.Append(_text, 0, caret);
        int added = 0;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            if (char.IsSurrogate(c) && !pair) continue;
            int len = pair ? 2 : 1;
            if (_characterLimit > 0 && _text.Length + added + len > _characterLimit) break;
            sb.Append(c);
            if (pair) sb.Append(typed[++i]);
            added += len;
        }
        if (added == 0) return;
        sb.Append(_text, caret, _text.Length - caret);
        caretPosition = caret + added;
        SetText(sb.ToString(), true);
    }

    void DeleteBack()
    {
        int caret = Math.Clamp(caretPosition, 0, _text.Length);
        if (caret == 0) return;
        int from = PrevChar(_text, caret);
        caretPosition = from;
        SetText(_text.Remove(from, caret - from), true);
    }

    void DeleteForward()
    {
        int caret = Math.Clamp(caretPosition, 0, _text.Length);
        if (caret >= _text.Length) return;
        int to = NextChar(_text, caret);
        SetText(_text.Remove(caret, to - caret), true);
    }

    static int NextChar(string s, int i)
    {
        if (i >= s.Length) return s.Length;
        return i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;
    }

    static int PrevChar(string s, int i)
    {
        if (i <= 0) return 0;
        return i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : i - 1;
    }
}
