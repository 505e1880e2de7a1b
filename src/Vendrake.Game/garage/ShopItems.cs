/*
 * Maps a menu state to the prices, ownership rule and actions of what is sold there. Build lists
 * the kinds, partly through the Owned and Paid helpers, and files them in an array indexed by
 * state, which Get and All then read. The entries hold delegates rather than values, so catalog
 * prices are looked up when a price is asked for, not when the table is made. Prices here are base
 * prices; ShopItem.Price applies the class factor unless the entry sets scaled to false, as the
 * car itself does.
 */
using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;
using static Vendrake.Game.Garage.ShopItem;

namespace Vendrake.Game.Garage;

/// <summary>
/// Every kind of item the garage sells, one entry per menu state: the one list that the buy buttons,
/// the purchases, the fit button and the colour previews read.
/// </summary>
public static class ShopItems
{
    /// <summary>
    /// Filled once by the static initializer, so an exception in Build makes every later use of
    /// this class fail too.
    /// </summary>
    static readonly ShopItem?[] ByState = Build();

    /// <summary>The item kind of menu state <paramref name="state"/>, null for a state that sells nothing.</summary>
    public static ShopItem? Get(int state) => (uint)state < (uint)ByState.Length ? ByState[state] : null;

    /// <summary>
    /// Skips the empty states and yields the kinds in ascending state order, whatever their order
    /// in Build's list.
    /// </summary>
    public static IEnumerable<ShopItem> All => ByState.OfType<ShopItem>();

    // Prices of an entry of a price list (out of the list: not sold) or of a part entry (none: not sold).
    static (float, float) Of(Shine[] list, int i) => (uint)i < (uint)list.Length ? (list[i].yellow, list[i].green) : (0f, 0f);
    /// <summary>
    /// The overload is picked by what the catalog gives: a price list needs an index, while a part
    /// entry carries its own prices.
    /// </summary>
    static (float, float) Of(PartObject? part) => part == null ? (0f, 0f) : (part.yellow, part.green);

    /// <summary>
    /// To add a kind, add an entry with a state of its own, no higher than MenuStates.Last.
    /// </summary>
    static ShopItem?[] Build()
    {
        // In the lambdas, d is the catalog data, o the catalog car, i the item index and k the
        // picker's colour; c is the car record and v the car view. Kinds priced with a literal 0
        // cost the same whichever item is picked: with entry 0 at 100 yellow and a class 3 car,
        // Price gives 100 * 5 = 500.
        ShopItem[] list =
        [
            new() { state = 3, ownership = Ownership.Car, scaled = false, price = (d, o, i) => (o.YellowCost, o.GreenCost) },
            new() { state = 6, ownership = Ownership.EachTime, price = (d, o, i) => Of(d.plate, 0), buy = (m, c) => m.BuyPlate(c) },
            Owned(7, CarData.BODY_KIT_OWN, (d, o, i) => Of(d.kit, i), (c, i, k) => c.bodyKitId = i),
            new() { state = 8, ownership = Ownership.Always, fit = (c, i, k) => c.bodyColor = Hex(k), paint = (v, i, k) => v.SetColor(k) },
            Owned(9, CarData.LABLE_OWN, (d, o, i) => Of(GeneralData.GetLable(i)), (c, i, k) => { c.lableId = i; c.lableColor = Hex(k); }, (v, i, k) => v.SetLable(i, k)),
            new() { state = 10, ownership = Ownership.Always, fit = (c, i, k) => c.windowColor = Hex(k), paint = (v, i, k) => v.SetWindow(k) },
            Owned(11, CarData.RIM_OWN, (d, o, i) => Of(GeneralData.GetRims(i)), (c, i, k) => { c.rimId = i; c.rimColor = Hex(k); }, (v, i, k) => v.SetRims(i, k)),
            new() { state = 12, ownership = Ownership.EachTime, price = (d, o, i) => Of(d.height, 0), buy = (m, c) => m.BuyHeight(c) },
            Owned(13, CarData.SPOILER_OWN, (d, o, i) => Of(d.spoiler, i), (c, i, k) => { c.SpoilerId = i; c.SpoilerColor = Hex(k); }, (v, i, k) => v.SetSpoiler(i, k)),
            Owned(14, CarData.BEEP_OWN, (d, o, i) => Of(GeneralData.GetBeep(i)), (c, i, k) => c.beepSound = i),
            Paid(17, d => d.shadow, (c, k) => c.shadowColor = Hex(k), (v, i, k) => v.SetShadow(k)),
            Paid(18, d => d.lights, (c, k) => c.lightsColor = Hex(k), (v, i, k) => v.SetFrontLights(k)),
            Paid(19, d => d.sits, (c, k) => c.sitcolor = Hex(k), (v, i, k) => v.setSitsColor(k)),
            Owned(20, CarData.AUDIO_SYSTEM_OWN, (d, o, i) => Of(GeneralData.GetAudioSystems(i)), (c, i, k) => c.audioSystemId = i, (v, i, k) => v.setAudioSystem(i)),
            new() { state = 21, ownership = Ownership.EachTime, price = (d, o, i) => Of(d.monsterWheel, 0), buy = (m, c) => m.BuyWheelSize(c) },
            Owned(22, CarData.HOOD_OWN, (d, o, i) => Of(GeneralData.GetHoods(i)), (c, i, k) => { c.hoodId = i; c.HoodColor = Hex(k); }, (v, i, k) => v.SetHood(i, k)),
            Owned(23, CarData.ROOF_OWN, (d, o, i) => Of(GeneralData.GetRoofs(i)), (c, i, k) => { c.roofId = i; c.RoofColor = Hex(k); }, (v, i, k) => v.SetRoof(i, k)),
            Owned(24, CarData.EXHAUST_OWN, (d, o, i) => Of(GeneralData.GetEexhasuts(i)), (c, i, k) => c.exhastId = i, (v, i, k) => v.SetExhaust(i)),
            Owned(25, CarData.ENGINE_SOUND_OWN, (d, o, i) => Of(GeneralData.GetExhaustAudioSystems(i)), (c, i, k) => c.exhaustSound = i, (v, i, k) => v.setExhaustAudio(i)),
            Owned(26, CarData.ZENON_F_OWN, (d, o, i) => Of(GeneralData.GetZenonF(i)), (c, i, k) => { c.zenonFId = i; c.zenonFColor = Hex(k); }, (v, i, k) => v.SetZenonF(i, k)),
            Owned(27, CarData.ZENON_R_OWN, (d, o, i) => Of(GeneralData.GetZenonR(i)), (c, i, k) => { c.zenonRId = i; c.zenonRColor = Hex(k); }, (v, i, k) => v.SetZenonR(i, k)),
            Owned(28, CarData.BACKFIRE_OWN, (d, o, i) => Of(GeneralData.GetBackFire(i)), (c, i, k) => { c.backFireId = i; c.backFireColor = Hex(k); }, (v, i, k) => v.SetBackFire(i, k)),
            new()
            {
                state = 29, ownership = Ownership.EachTime, price = (d, o, i) => Of(d.BackText, 0), buy = (m, c) => m.BuyBackText(c),
                fit = (c, i, k) => c.backTextColor = Hex(k), paint = (v, i, k) => v.SetBackText(k, i, CarViewMaster.NoText),
            },
        ];
        // One slot more than the highest state, so that Last itself is a valid index; states
        // without an entry stay null.
        var byState = new ShopItem?[MenuStates.Last + 1];
        // A state given twice would silently keep only the later entry, and one beyond Last would
        // throw here.
        foreach (var item in list) byState[item.state] = item;
        return byState;
    }

    /// <summary>
    /// A kind bought once per car and item, then refitted freely. The prefix must differ between
    /// kinds, or owning item 2 of one would also unlock item 2 of the other on that car. Without
    /// paint the kind has no colour picker preview, as with body kits and beeps.
    /// </summary>
    static ShopItem Owned(int state, string prefix, Func<GeneralData, CarObject, int, (float, float)> price,
        Action<Car, int, Color> fit, Action<CarViewMaster, int, Color>? paint = null) =>
        new() { state = state, ownership = Ownership.Key, ownKeyPrefix = prefix, price = price, fit = fit, paint = paint };

    // A colour paid on every change: the price is entry 0 of its list.
    static ShopItem Paid(int state, Func<GeneralData, Shine[]> prices, Action<Car, Color> fit, Action<CarViewMaster, int, Color> paint) =>
        new() { state = state, ownership = Ownership.EachTime, price = (d, o, i) => Of(prices(d), 0), fit = (c, i, k) => fit(c, k), paint = paint };
}
