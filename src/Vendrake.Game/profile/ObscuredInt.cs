namespace Vendrake.Game.Profile;

/// <summary>
/// An int kept in memory XOR-ed with a per-value random key, so a memory scanner looking for the
/// plain number (an upgrade level, say) does not find it. It converts to and from int implicitly;
/// copies keep their own key.
/// </summary>
public struct ObscuredInt : IEquatable<ObscuredInt>
{
    int _key;
    int _hidden;

    public ObscuredInt(int value)
    {
        _key = Random.Shared.Next(1, int.MaxValue);
        _hidden = value ^ _key;
    }

    /// <summary>The plain value (a default-constructed instance holds 0).</summary>
    public readonly int Value => _hidden ^ _key;

    public static implicit operator int(ObscuredInt v) => v.Value;
    public static implicit operator ObscuredInt(int v) => new(v);

    public static ObscuredInt operator ++(ObscuredInt v) => new(v.Value + 1);
    public static ObscuredInt operator --(ObscuredInt v) => new(v.Value - 1);

    public readonly bool Equals(ObscuredInt other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is ObscuredInt o && Equals(o);
    public override readonly int GetHashCode() => Value;
    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
