using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>
/// A list of listeners fired by a UI control. A listener that throws is logged and the others still run;
/// listeners added or removed while the event fires take effect from the next firing. An instantiated
/// copy of a control starts with no listeners.
/// </summary>
public sealed class UiEvent : IInstantiateCopy
{
    Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of the listener, if any.</summary>
    public void RemoveListener(Action listener) => _listeners = UiEventList.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Log.Exception(e, "UI listener"); }
        }
    }

    object IInstantiateCopy.CopyForInstantiate() => new UiEvent();
}

/// <summary>A UI event that passes a value (the new slider value, the edited text, the toggle state).</summary>
public sealed class UiEvent<T> : IInstantiateCopy
{
    Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener) => _listeners = UiEventList.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { Log.Exception(e, "UI listener"); }
        }
    }

    object IInstantiateCopy.CopyForInstantiate() => new UiEvent<T>();
}

static class UiEventList
{
    public static TD[] Without<TD>(TD[] list, TD listener) where TD : Delegate
    {
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(listener)) continue;
            var next = new TD[list.Length - 1];
            Array.Copy(list, 0, next, 0, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            return next;
        }
        return list;
    }
}
