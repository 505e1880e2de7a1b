using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.UI;

// The class, not the sibling namespace of the same name.
using Input = Vendrake.Engine.Input.Input;

/// <summary>
/// Routes the pointer and the keyboard to the UI, once a frame after LateUpdate (so control events fire
/// then, and what Update reads from here is last frame's). The pointer goes to the topmost graphic
/// under it that catches raycasts (higher canvas sortingOrder first, then later siblings, then children
/// over their parent), and from there to the nearest control on that object or above it; a control
/// that is not interactable swallows the pointer without reacting. A click is a press and a release
/// over the same control. Tab and Shift+Tab move the keyboard focus through the interactable controls
/// in drawing order (the pad's D-pad up and down too); Enter, Space or the pad's A activates the focused
/// button or toggle, the arrow keys move a
/// focused slider, and a focused input field takes the typing. Escape is the Back key: read
/// <see cref="BackPressed"/>; the UI never consumes it.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<Selectable> _selectables = new();
    readonly List<Selectable> _order = new();
    Selectable[] _pass = new Selectable[64];
    int _serial;
    bool _dirty;

    /// <summary>The control under the pointer, if it is interactable.</summary>
    public Selectable? hovered { get; private set; }

    /// <summary>The control the held pointer went down on.</summary>
    public Selectable? pressed { get; private set; }

    /// <summary>The control with the keyboard focus.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>The topmost graphic under the pointer that catches raycasts, if any.</summary>
    public Graphic? pointerGraphic { get; private set; }

    /// <summary>True when the pointer is over a graphic that catches raycasts (so a world drag should not start).</summary>
    public bool isPointerOverUi => pointerGraphic != null;

    /// <summary>True while an input field takes the typing.</summary>
    public bool isEditingText => focused is InputField f && f.isFocused;

    /// <summary>The pointer in canvas units.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>The Back key (Escape, or the gamepad's B) went down this frame; never consumed by the UI.</summary>
    public bool BackPressed => Input.BackPressed;

    // Registration -------------------------------------------------------------------------------------

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableSerial = ++_serial;
        _canvases.Add(c);
        _dirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _dirty = true;
    }

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s)
    {
        _selectables.Remove(s);
        if (hovered == s) hovered = null;
        if (pressed == s) pressed = null;
        if (focused == s) focused = null;
    }

    /// <summary>The enabled canvases, lowest sortingOrder first (equal orders in the order enabled).</summary>
    internal List<Canvas> SortedCanvases()
    {
        if (_dirty)
        {
            _sorted.Clear();
            _sorted.AddRange(_canvases);
            _dirty = false;
        }
        // Insertion sort: the list is short and almost always already in order, and orders may change any time.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        return _sorted;
    }

    static bool Before(Canvas a, Canvas b) => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableSerial < b.enableSerial);

    // Focus --------------------------------------------------------------------------------------------

    /// <summary>Moves the keyboard focus (null clears it); a focused input field starts editing.</summary>
    public void SetFocus(Selectable? s)
    {
        if (s != null && (!s.isActiveAndEnabled || !s.focusable)) s = null;
        if (s == focused) return;
        var old = focused;
        focused = s;
        old?.FocusChanged(false);
        if (focused == s) s?.FocusChanged(true);
    }

    /// <summary>The interactable controls Tab reaches, in drawing order.</summary>
    public void GetFocusOrder(List<Selectable> results)
    {
        results.Clear();
        var canvases = SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isScreenOverlay) CollectFocusable(canvases[i].gameObject, results);
    }

    static void CollectFocusable(GameObject go, List<Selectable> results)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.focusable && s.IsInteractable()) results.Add(s);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) CollectFocusable(kids[i].gameObject, results);
    }

    void MoveFocus(int dir)
    {
        GetFocusOrder(_order);
        if (_order.Count == 0) { SetFocus(null); return; }
        int at = focused == null ? -1 : _order.IndexOf(focused);
        int next = at < 0 ? (dir > 0 ? 0 : _order.Count - 1) : (at + dir + _order.Count) % _order.Count;
        SetFocus(_order[next]);
        _order.Clear();
    }

    // The frame ----------------------------------------------------------------------------------------

    public void FixedStep(float dt) { }

    public void FrameUpdate(float dt)
    {
        var runtime = Runtime.Current;
        int w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        var mouse = Input.mousePosition;
        bool hasPointer = mouse.X >= 0f && mouse.Y >= 0f;
        pointerPosition = mouse / Canvas.ScaleFor(w, h);
        pointerGraphic = hasPointer ? Raycast(mouse, w, h) : null;
        var target = pointerGraphic != null ? ControlOf(pointerGraphic) : null;
        hovered = target;

        if (Input.GetMouseButtonDown(0))
        {
            pressed = target;
            SetFocus(target != null && target.focusable ? target : null);
            target?.PointerDown(pointerPosition);
        }
        else if (pressed != null && Input.GetMouseButton(0))
        {
            pressed.PointerDrag(pointerPosition);
        }
        if (pressed != null && !Input.GetMouseButton(0))
        {
            var p = pressed;
            pressed = null;
            p.PointerUp(pointerPosition, target == p);
        }

        Keyboard();
        TickControls(dt);
    }

    void Keyboard()
    {
        if (Input.GetKeyDown(Key.Tab))
        {
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            MoveFocus(back ? -1 : 1);
            return;
        }
        // The pad's up and down walk the focus as Tab does; its A button is Enter.
        if (Input.GetGamepadButtonDown(GamepadButton.DpadDown)) { MoveFocus(1); return; }
        if (Input.GetGamepadButtonDown(GamepadButton.DpadUp)) { MoveFocus(-1); return; }
        var f = focused;
        if (f == null) return;
        if (f is InputField field && field.isFocused) { field.HandleTyping(); return; }
        if (!f.IsInteractable()) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A)) f.Submit();
        int dx = (Input.GetKeyDown(Key.Right) ? 1 : 0) - (Input.GetKeyDown(Key.Left) ? 1 : 0);
        int dy = (Input.GetKeyDown(Key.Up) ? 1 : 0) - (Input.GetKeyDown(Key.Down) ? 1 : 0);
        if (dx != 0 || dy != 0) f.Move(dx, dy);
    }

    void TickControls(float dt)
    {
        int n = _selectables.Count;
        if (_pass.Length < n) _pass = new Selectable[Math.Max(n, _pass.Length * 2)];
        _selectables.CopyTo(_pass);
        for (int i = 0; i < n; i++)
        {
            var s = _pass[i];
            _pass[i] = null!;
            if (!s.isActiveAndEnabled) continue;
            try { s.Tick(dt, this); }
            catch (Exception e) { Log.Exception(e, s.GetType().Name + " on \"" + s.gameObject.name + "\""); }
            // A graphic added after its control is picked up here.
            s.targetGraphic ??= s.GetComponent<Graphic>();
            if (s.targetGraphic != null) s.targetGraphic.tint = s.StateColor(hovered == s, pressed == s, focused == s);
        }
    }

    // Raycasts -----------------------------------------------------------------------------------------

    /// <summary>
    /// True when the topmost raycast-catching graphic at the pointer's current position sits on an object
    /// tagged <paramref name="tag"/> (false without a pointer). Asked afresh, not from the last UI pass, so
    /// an Update sees where the pointer is now; panels drawn above the tagged graphic take the pointer first.
    /// </summary>
    public bool IsPointerOver(string tag)
    {
        var mouse = Input.mousePosition;
        if (mouse.X < 0f || mouse.Y < 0f) return false;
        var g = Raycast(mouse);
        return g != null && g.gameObject.CompareTag(tag);
    }

    /// <summary>The topmost raycast-catching graphic at a window-pixel point, or null.</summary>
    public Graphic? Raycast(Vector2 windowPixel) => Raycast(windowPixel, Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight);

    Graphic? Raycast(Vector2 px, int w, int h)
    {
        var canvases = SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isScreenOverlay) continue;
            var hit = RaycastObject(c.gameObject, UiPaintNode.Root(c.gameObject, w, h), px);
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic? RaycastObject(GameObject go, in UiPaintNode node, Vector2 px)
    {
        var kids = go.transform.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var child = kids[i].gameObject;
            if (!child.activeInHierarchy) continue;
            var hit = RaycastObject(child, UiPaintNode.Child(child, node), px);
            if (hit != null) return hit;
        }
        if (!node.blocksRaycasts) return null;
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && node.HitTest(px)) return g;
        return null;
    }

    /// <summary>The nearest control on the graphic's object or above it, or null when none or not interactable.</summary>
    static Selectable? ControlOf(Graphic g)
    {
        for (Transform? t = g.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.isActiveAndEnabled) return s.IsInteractable() ? s : null;
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    public void FrameEnd() { }

    public void Shutdown()
    {
        _canvases.Clear();
        _sorted.Clear();
        _selectables.Clear();
        hovered = pressed = focused = null;
        pointerGraphic = null;
    }
}
