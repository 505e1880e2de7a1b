/*
 * Takes objects and components out of the world, normally at the end of the frame. The
 * QueueDestroy overloads only record the request, and ProcessDestroys later carries it out through
 * DestroyObjectNow or DestroyComponentNow. Both of these switch a component off with
 * DisableForDestroy, then end it with FinishComponent, so OnDisable comes before OnDestroy.
 * DestroySceneObjects skips the queue and removes whole trees at once, then purges entries left
 * behind for them.
 */
namespace Vendrake.Engine.Core;

public sealed partial class Runtime
{
    List<GameObject> _destroyObjects = new(64);
    List<GameObject> _destroyBatch = new(64);
    readonly List<Component> _destroyComponents = new(16);
    readonly List<(object target, double at)> _delayedDestroys = new();

    /// <summary>
    /// A delayed request does not set destroyQueued, so the object can still be destroyed sooner;
    /// the flag keeps an immediate request from being listed twice. Delays run on scaled time.
    /// </summary>
    internal void QueueDestroy(GameObject go, float delay)
    {
        if (go.destroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((go, Time.timeAsDouble + delay)); return; }
        if (go.destroyQueued) return;
        go.destroyQueued = true;
        _destroyObjects.Add(go);
    }

    internal void QueueDestroy(Component c, float delay)
    {
        if (c.destroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((c, Time.timeAsDouble + delay)); return; }
        if (c.destroyQueued) return;
        c.destroyQueued = true;
        _destroyComponents.Add(c);
    }

    void ProcessDestroys()
    {
        // Goes backwards because due entries are removed on the way.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (Time.timeAsDouble < at) continue;
            _delayedDestroys.RemoveAt(i);
            if (target is GameObject g) QueueDestroy(g, 0f);
            else QueueDestroy((Component)target, 0f);
        }
        // Destroying may queue more (OnDestroy destroying others): loop until settled.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                // Works from a copy, since an OnDestroy may add to _destroyComponents, and
                // changing a list during foreach throws.
                var cs = RentComponentList();
                cs.AddRange(_destroyComponents);
                _destroyComponents.Clear();
                foreach (var c in cs) DestroyComponentNow(c);
                ReturnComponentList(cs);
            }
            if (_destroyObjects.Count > 0)
            {
                // Swap lists so destroys queued by OnDestroy land in the next round, without allocating.
                (_destroyBatch, _destroyObjects) = (_destroyObjects, _destroyBatch);
                foreach (var go in _destroyBatch) DestroyObjectNow(go);
                _destroyBatch.Clear();
            }
        }
    }

    /// <summary>Removes the object and its subtree at once (scene unload and end of frame).</summary>
    internal void DestroyObjectNow(GameObject go)
    {
        if (go.destroyed) return;
        var kids = go.transform.children;
        // Children go first, from the last to the first, because each one removes itself from this
        // list as it is destroyed.
        for (int i = kids.Count - 1; i >= 0; i--) DestroyObjectNow(kids[i].gameObject);
        var list = RentComponentList();
        // Copied so that callbacks which add or remove components do not disturb the two loops
        // below.
        list.AddRange(go.components);
        foreach (var c in list)
        {
            if (c is Transform) continue;
            DisableForDestroy(c);
        }
        // Sits between the loops so that the OnDisable calls of the whole object are over before
        // it is marked and the first OnDestroy runs.
        go.MarkDestroyed();
        foreach (var c in list)
        {
            if (c is Transform) continue;
            FinishComponent(c);
        }
        ReturnComponentList(list);
        go.transform.destroyed = true;
        go.transform.parent?.children.Remove(go.transform);
        Routines.StopAllOf(go);
        Unregister(go);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        DisableForDestroy(c);
        FinishComponent(c);
        c.gameObject.components.Remove(c);
    }

    void DisableForDestroy(Component c)
    {
        if (!c.enabledState) return;
        // Cleared before the call, so OnDisable is not run a second time if the callback leads
        // back here.
        c.enabledState = false;
        try { c.OnDisable(); }
        catch (Exception e) { Log.Exception(e, c.GetType().Name + ".OnDisable"); }
    }

    void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        // A component whose Awake never ran gets no OnDestroy. The destroyed flag is set before
        // the callback, so a nested destroy of the same component returns at once.
        bool wasAwake = c.awoken;
        c.destroyed = true;
        if (wasAwake)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, c.GetType().Name + ".OnDestroy"); }
        }
        Routines.StopAll(c);
        Routines.CancelInvoke(c, null);
        // The callback mask decided which lists the component joined when it was added, so only
        // those need searching.
        if ((c.callbacks & CallbackMask.Update) != 0) _update.Remove(c);
        if ((c.callbacks & CallbackMask.FixedUpdate) != 0) _fixed.Remove(c);
        if ((c.callbacks & CallbackMask.LateUpdate) != 0) _late.Remove(c);
    }

    /// <summary>Destroys every root object not kept across loads (scene swap).</summary>
    internal void DestroySceneObjects()
    {
        // Collected first, because DestroyObjectNow changes _objects while it works.
        var roots = new List<GameObject>();
        foreach (var go in _objects)
            if (go.transform.parent == null && !go.dontDestroyOnLoad) roots.Add(go);
        foreach (var go in roots) DestroyObjectNow(go);
        // Drops requests for objects now gone; those for objects kept across loads stay queued.
        _destroyObjects.RemoveAll(g => g.destroyed);
        _delayedDestroys.RemoveAll(d => d.target is GameObject g ? g.destroyed : ((Component)d.target).destroyed);
        _startQueue.RemoveAll(c => c.destroyed);
    }
}
