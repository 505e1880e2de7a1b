namespace Vendrake.Engine.Core;

/// <summary>
/// An object's animation parameters by name (floats, integers, flags). What they drive belongs to the
/// object's own components (a pose, a pulse), which read them every frame; the animator only keeps them.
/// </summary>
public sealed class Animator : Component
{
    // Room for a few parameters each from the start: the first one set (a pedestrian's first fall) allocates nothing then.
    readonly Dictionary<string, float> _floats = new(4, StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(4, StringComparer.Ordinal);
    readonly Dictionary<string, bool> _bools = new(4, StringComparer.Ordinal);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
}
