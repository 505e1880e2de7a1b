namespace Vendrake.Engine.Core;

/// <summary>
/// Named resources (catalog entries, level templates, settings assets). Providers are asked in the
/// order they were added; a found resource is cached under its path and type.
/// </summary>
public static class Resources
{
    static readonly List<IResourceProvider> Providers = new();
    static readonly Dictionary<(string, Type), object?> Cache = new();
    static readonly object Gate = new();

    public static void AddProvider(IResourceProvider provider)
    {
        lock (Gate) { if (!Providers.Contains(provider)) Providers.Add(provider); }
    }

    public static void RemoveProvider(IResourceProvider provider)
    {
        lock (Gate) { Providers.Remove(provider); Cache.Clear(); }
    }

    public static void ClearCache()
    {
        lock (Gate) Cache.Clear();
    }

    /// <summary>"Cars\12", "Cars/12" and "/Cars/12" name the same resource.</summary>
    public static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    public static T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    public static object? Load(string path, Type type)
    {
        string key = Normalize(path);
        lock (Gate)
        {
            if (Cache.TryGetValue((key, type), out var cached)) return cached;
            object? found = null;
            foreach (var p in Providers)
            {
                try { found = p.Load(key, type); }
                catch (Exception e) { Log.Exception(e, $"loading resource \"{key}\""); found = null; }
                if (found != null) break;
            }
            if (found != null) Cache[(key, type)] = found;
            return found;
        }
    }
}
