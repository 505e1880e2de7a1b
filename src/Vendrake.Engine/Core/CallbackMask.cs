using System.Reflection;

namespace Vendrake.Engine.Core;

/// <summary>Which frame callbacks a component type overrides, so the loops skip the rest.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class CallbackTable
{
    static readonly Dictionary<Type, CallbackMask> Cache = new();

    /// <summary>Looked up once per type: a type's own override is the only way to know it needs the loop.</summary>
    public static CallbackMask For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var mask)) return mask;
            mask = CallbackMask.None;
            if (Overrides(type, "Update")) mask |= CallbackMask.Update;
            if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
            if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
            Cache[type] = mask;
            return mask;
        }
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
