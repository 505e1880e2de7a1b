using System.Collections;
using Vendrake.Engine.Physics;

namespace Vendrake.Engine.Core;

/// <summary>
/// The base of everything attached to a GameObject. The runtime calls the callbacks below:
/// Awake once when the component first exists on an active object; OnEnable each time it becomes
/// active and enabled; Start once before its first Update or FixedUpdate; Update, LateUpdate every
/// frame and FixedUpdate every fixed step while active and enabled; OnDisable when it stops being so;
/// OnDestroy at the end of the frame it was destroyed in. A callback that throws is logged and the
/// component is taken out of the frame loop.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;

    // Lifecycle state, kept by the runtime.
    internal bool awoken, started, startQueued, enabledState, destroyed, faulted, destroyQueued;
    internal CallbackMask callbacks;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True after the runtime removed this component (destroyed at the end of a frame).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Disabled components get no frame callbacks; their routines keep running.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null) Runtime.Current.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => enabledState;

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // Routines and timed calls ---------------------------------------------------------------------

    /// <summary>Runs the routine now up to its first yield, then on the runtime's schedule. It stops with this component.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) { if (routine != null) Runtime.Current.Routines.Stop(routine); }
    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls the method after <paramref name="delay"/> seconds of scaled game time.</summary>
    public void Invoke(Action method, float delay) => Runtime.Current.Routines.Invoke(this, method, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float rate)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "repeat rate must be positive");
        Runtime.Current.Routines.Invoke(this, method, delay, rate);
    }

    public void CancelInvoke(Action method) => Runtime.Current.Routines.CancelInvoke(this, method);
    public void CancelInvoke() => Runtime.Current.Routines.CancelInvoke(this, null);
    public bool IsInvoking(Action method) => Runtime.Current.Routines.IsInvoking(this, method);
    public bool IsInvoking() => Runtime.Current.Routines.IsInvoking(this, null);

    // Callbacks -------------------------------------------------------------------------------------

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Called on the copy right after Instantiate copied this component's fields, before Awake. Fields that
    /// hold GameObjects, Components, arrays and lists are already remapped or copied; override to copy
    /// anything else the copy must not share with the original.
    /// </summary>
    protected internal virtual void OnInstantiated(Component original) { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        _gameObject = null;
        awoken = started = startQueued = enabledState = destroyed = faulted = destroyQueued = false;
    }
}
