/*
 * Keeps a scene object's component list and two active flags: its own setting, and a cached one
 * that also counts its ancestors. SetActive and a change of parent both lead to
 * UpdateActiveInHierarchy, which refreshes the object's components through the runtime and then
 * walks down to the children. The component look-ups walk the list in order and skip destroyed
 * entries. Scene-wide searches and queued destruction go to the current runtime, and copying goes
 * to Instantiator, so a runtime must be current before objects are made.
 */
namespace Vendrake.Engine.Core;

/// <summary>
/// A named object in the scene with a transform, a tag, a layer, an active flag and components.
/// Objects register themselves with the current runtime when made.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    string _tag = Untagged;
    int _layer;
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of own flag, parent's cached flag and not destroyed. True suits a new object,
    /// which has no parent yet.
    /// </summary>
    bool _activeInHierarchy = true;
    internal readonly List<Component> components = new(4);
    internal bool destroyed, destroyQueued, dontDestroyOnLoad;
    internal int registryIndex = -1;

    public string name;
    public Transform transform { get; }

    public GameObject(string name = "GameObject") : this(name, Runtime.Current) { }

    /// <summary>A new object under <paramref name="parent"/>, keeping local zero position.</summary>
    public GameObject(string name, Transform? parent) : this(name, Runtime.Current)
    {
        // This runs after the other constructor has registered the object, so the runtime first
        // sees it as a root.
        if (parent != null) transform.SetParent(parent, false);
    }

    internal GameObject(string name, Runtime runtime)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        // Added directly because AddExisting refuses a Transform. It is therefore the first entry,
        // and a search for the plain Component type returns it.
        components.Add(transform);
        runtime.Register(this);
    }

    public string tag
    {
        get => _tag;
        // Null and empty both become Untagged, so _tag is never null or empty and CompareTag is
        // false for either.
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int layer
    {
        get => _layer;
        set
        {
            // The cast turns a negative value into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool IsDestroyed => destroyed;
    public bool CompareTag(string t) => _tag == t;

    /// <summary>Activates or deactivates the object; callbacks of the subtree follow at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Under an inactive parent only this flag changes: with own flag true and parent false the
        // combined state stays false, and no callback runs until the parent becomes active.
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    internal void OnParentChanged() => UpdateActiveInHierarchy();

    void UpdateActiveInHierarchy()
    {
        // A root has no parent and counts as having an active one.
        bool parentActive = transform.parent?.gameObject._activeInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !destroyed;
        // Stopping here also spares the subtree, since the children depend on this object only
        // through the cached flag.
        if (now == _activeInHierarchy) return;
        // Stored before the refresh and the recursion, because callbacks may read it and each
        // child computes its own state from it.
        _activeInHierarchy = now;
        var runtime = Runtime.Current;
        // Snapshot: callbacks may add or remove components.
        var list = runtime.RentComponentList();
        list.AddRange(components);
        foreach (var c in list) runtime.RefreshComponent(c);
        runtime.ReturnComponentList(list);
        // Disabling a single component leaves its routines running, but deactivating the object
        // ends them. Coming after the refresh, this also catches routines started by callbacks
        // that ran during it.
        if (!now) runtime.Routines.StopAllOf(this);
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.UpdateActiveInHierarchy();
    }

    // Components ------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        // The constructor runs before the component is attached, so reading gameObject or
        // transform inside it throws; such set-up belongs in Awake.
        var c = new T();
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        // Attached and listed before the runtime is told, so that callbacks started from there can
        // already use gameObject and find the component.
        c.Attach(this);
        components.Add(c);
        Runtime.Current.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of adding. T may be an interface, as only a
        // reference type is required. A component merely queued for destruction is still found,
        // because only the destroyed flag is tested.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // The caller's list is emptied first, so it can be reused but not used to gather results
        // over several calls.
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as nothing below it can be
        // active. Otherwise the object itself comes first, then each child's branch in full before
        // the next child.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Cleared here and not in the recursive helper, which appends to this same list at every
        // level.
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state on the way up.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // Scene-wide look-ups ---------------------------------------------------------------------------

    /// <summary>The first active object with this name, or with this slash path from a root ("Canvas/Top").</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.FindObject(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => Runtime.Current.FindAllWithTag(tag, results);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class => Runtime.Current.FindObjectsOfType(results, includeInactive);

    // Creation and destruction ----------------------------------------------------------------------

    /// <summary>A deep copy of the template's tree and its components' fields, placed under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => Instantiator.Clone(template, parent, null);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Instantiator.Clone(template, parent, (position, rotation));

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiator.Clone(template.gameObject, parent, null, out var map);
        // The map leads from each original to its copy, transforms included, so a Transform works
        // as template too. Destroyed components are not copied, so the template must be a live
        // one.
        return (T)map[template];
    }

    /// <summary>Destroys the object and its children at the end of this frame (or after a delay of scaled time).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null) return;
        Runtime.Current.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null) return;
        // The rest of the class relies on an object having its transform for as long as it exists.
        if (component is Transform) throw new InvalidOperationException("destroy the object, not its transform");
        Runtime.Current.QueueDestroy(component, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // The flag goes on the root even when a child is passed, so the whole tree is kept.
        obj.transform.root.gameObject.dontDestroyOnLoad = true;
    }

    internal void MarkDestroyed()
    {
        // Changes the flags without refreshing components or stopping routines. Afterwards the
        // object cannot become active again, since UpdateActiveInHierarchy requires it not to be
        // destroyed.
        destroyed = true;
        _activeInHierarchy = false;
    }

    public override string ToString() => name;
}
