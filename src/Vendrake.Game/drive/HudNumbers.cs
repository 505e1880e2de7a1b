using System.Globalization;

namespace Vendrake.Game.Drive;

/// <summary>Texts of whole numbers made once and shared, so the readouts allocate nothing per frame.</summary>
internal static class HudNumbers
{
    const int Count = 10000;
    static readonly string?[] Plain = new string?[Count];
    static readonly string?[] Four = new string?[Count];
    static readonly string?[] Tenths = new string?[Count * 10];

    /// <summary>The number as it stands ("7", "212"); numbers beyond the table are formatted each time.</summary>
    public static string Whole(int v)
        => (uint)v < Count ? Plain[v] ??= v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>At least four digits ("0950").</summary>
    public static string FourDigits(int v)
        => (uint)v < Count ? Four[v] ??= v.ToString("0000", CultureInfo.InvariantCulture) : v.ToString("0000", CultureInfo.InvariantCulture);

    /// <summary>One decimal ("100.5").</summary>
    public static string OneDecimal(float v)
    {
        int tenths = (int)MathF.Round(v * 10f, MidpointRounding.AwayFromZero);
        if ((uint)tenths < Tenths.Length) return Tenths[tenths] ??= (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        return v.ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>Rounds to the nearest whole number, halves to the even neighbour.</summary>
    public static int RoundEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
