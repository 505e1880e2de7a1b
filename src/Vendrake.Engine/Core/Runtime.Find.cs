/*
 * Looks up objects and components by scanning _objects from the start, so the cost grows with the
 * number of live objects. The single look-ups return the first match or null, and the others fill
 * a list owned by the caller. Unregister moves the last object into a freed slot, so which of
 * several matches comes first can change after a destroy.
 */
namespace Vendrake.Engine.Core;

public sealed partial class Runtime
{
    internal GameObject? FindObject(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var go in _objects)
                if (go.activeInHierarchy && go.name == nameOrPath) return go;
            return null;
        }
        // "Car/Wheel/Hub" splits into the root "Car" and the rest "Wheel/Hub".
        string rootName = nameOrPath[..slash], rest = nameOrPath[(slash + 1)..];
        foreach (var go in _objects)
        {
            // Several roots may share the name; when one lacks the rest of the path, the search
            // goes on to the next.
            if (go.transform.parent != null || go.name != rootName || !go.activeInHierarchy) continue;
            var t = go.transform.Find(rest);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (go.activeInHierarchy && go.CompareTag(tag)) return go;
        return null;
    }

    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var go in _objects)
            if (go.activeInHierarchy && go.CompareTag(tag)) results.Add(go);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            // Checks each component itself, so an object with two matches adds both.
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) results.Add(t);
        }
    }
}
