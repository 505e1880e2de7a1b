using System.Globalization;
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Garage;

/// <summary>How the garage knows that the player has an item of a kind.</summary>
public enum Ownership
{
    /// <summary>The car itself: its record says whether it is owned.</summary>
    Car,
    /// <summary>Free to pick (body colour, window tint).</summary>
    Always,
    /// <summary>Never kept: paid on every change (plate, ride height, glow colours...).</summary>
    EachTime,
    /// <summary>Owned when its plain key (prefix, car id, "_", item id) exists; item 0, the stock part, always is.</summary>
    Key,
}

/// <summary>
/// One kind of item the garage sells, by the menu state that shows it: its prices, how ownership is told,
/// what fitting writes into the car record and how the colour picker previews it on the car.
/// </summary>
public sealed class ShopItem
{
    public required int state;
    public Ownership ownership;
    /// <summary>The prefix of the ownership keys (<see cref="Ownership.Key"/> only).</summary>
    public string ownKeyPrefix = "";
    /// <summary>The base prices (yellow, green) of item <c>index</c> for the shown catalog car; null for a free kind.</summary>
    public Func<GeneralData, CarObject, int, (float yellow, float green)>? price;
    /// <summary>Part prices grow with the car's class; car prices do not.</summary>
    public bool scaled = true;
    /// <summary>What fitting item <c>index</c> in the picker's colour writes into the record.</summary>
    public Action<Car, int, Color>? fit;
    /// <summary>What a purchase writes instead of fitting (the texts, heights and wheel size).</summary>
    public Action<MenuMaster, Car>? buy;
    /// <summary>The picker's preview of item <c>index</c> on the car.</summary>
    public Action<CarViewMaster, int, Color>? paint;

    /// <summary>The prices of item <paramref name="index"/> for catalog car <paramref name="car"/>, with the class factor where it applies.</summary>
    public (float yellow, float green) Price(GeneralData data, CarObject car, int index)
    {
        if (price == null) return (0f, 0f);
        var (yellow, green) = price(data, car, index);
        if (!scaled) return (yellow, green);
        return (PowerManager.calShine(yellow, car.class_id), PowerManager.calShine(green, car.class_id));
    }

    /// <summary>The ownership key of item <paramref name="index"/> on car <paramref name="carId"/>.</summary>
    public string OwnKey(int carId, int index) => CarData.OwnKey(ownKeyPrefix, carId, index);

    /// <summary>A record colour: "#" and eight upper-case hexadecimal digits.</summary>
    public static string Hex(Color c) => c.ToHtmlStringRGBA();

    internal static string Id(int i) => i.ToString(CultureInfo.InvariantCulture);
}
