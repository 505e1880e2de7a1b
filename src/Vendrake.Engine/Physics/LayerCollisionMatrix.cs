namespace Vendrake.Engine.Physics;

/// <summary>
/// Which of the 32 layers collide with which: a symmetric bit matrix, every pair colliding by default.
/// Contacts and triggers between layers that ignore each other are never made.
/// </summary>
public sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;
    readonly uint[] _ignored = new uint[LayerCount];

    public void SetIgnore(int layer1, int layer2, bool ignore)
    {
        Check(layer1, nameof(layer1));
        Check(layer2, nameof(layer2));
        if (ignore)
        {
            _ignored[layer1] |= 1u << layer2;
            _ignored[layer2] |= 1u << layer1;
        }
        else
        {
            _ignored[layer1] &= ~(1u << layer2);
            _ignored[layer2] &= ~(1u << layer1);
        }
    }

    public bool IsIgnored(int layer1, int layer2)
    {
        Check(layer1, nameof(layer1));
        Check(layer2, nameof(layer2));
        return (_ignored[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>Unchecked test for the step's hot path; layers come from GameObject.layer, always 0..31.</summary>
    internal bool Collides(int layer1, int layer2) => (_ignored[layer1 & 31] & (1u << (layer2 & 31))) == 0;

    /// <summary>The layer mask of the layers that collide with <paramref name="layer"/>.</summary>
    public int GetCollisionMask(int layer)
    {
        Check(layer, nameof(layer));
        return (int)~_ignored[layer];
    }

    public void Reset() => Array.Clear(_ignored);

    static void Check(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, "layers are 0 to 31");
    }
}
