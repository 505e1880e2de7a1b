/*
 * Keeps the garage menu as one table of data, so that a screen is changed by editing its entry and
 * not the code that opens it. The table is built once, when the class is first used: the entries
 * are written out, the customize screens get their shared settings by id range, and each entry is
 * stored at the index equal to its id. Get and All only read that table. The delegates inside the
 * entries run later, when a screen is entered or browsed, and reach the menu through their
 * argument and the car through View.
 */
using Vendrake.Game.Profile;
using static Vendrake.Game.Garage.MenuMaster;

namespace Vendrake.Game.Garage;

/// <summary>
/// The garage's menu states 1 to 29, one entry each: what each screen opens, what the selector browses
/// and previews, the camera viewpoint and where Back leads. <see cref="MenuMaster.Load"/> and
/// <see cref="MenuMaster.NextBtn"/> are driven from here.
/// </summary>
public static class MenuStates
{
    /// <summary>
    /// Last also sizes the table, so a state with a higher id needs it raised first; otherwise
    /// Build indexes past the array and the class fails to initialize. Home and CustomizeList must
    /// stay equal to the ids of the Garage and Customize entries, since Back targets are set from
    /// them.
    /// </summary>
    public const int First = 1, Last = 29, Home = 3, CustomizeList = 5;

    /// <summary>
    /// Indexed directly by state id. Slot 0 has no entry and stays null, so Get(0) gives null just
    /// as an id out of range does; a negative id turns into a huge unsigned number and fails the
    /// same bounds test.
    /// </summary>
    static readonly MenuStateEntry?[] ById = Build();

    /// <summary>The entry of state <paramref name="id"/>, null outside 1 … 29.</summary>
    public static MenuStateEntry? Get(int id) => (uint)id < (uint)ById.Length ? ById[id] : null;

    /// <summary>Every state in id order.</summary>
    public static IEnumerable<MenuStateEntry> All
    {
        get
        {
            // Starting at First passes over the empty slot 0, and an id without an entry is
            // skipped. The order comes from the ids, not from the order in which Build writes the
            // entries.
            for (int i = First; i <= Last; i++) if (ById[i] is { } e) yield return e;
        }
    }

    /// <summary>
    /// Looked up on each use instead of being captured, because the static table outlives any one
    /// garage scene. Without a garage controller it is null, and the previews that go through it do
    /// nothing.
    /// </summary>
    static CarViewMaster? View => GarageController.instance?.carView2;

    /// <summary>
    /// Shared by the two text screens, 6 and 29. The car is unused; the parameter is there to match
    /// the signature of count.
    /// </summary>
    static int Fonts(GeneralData d, CarObject c) => d.Fonts.Length;

    /// <summary>
    /// Entries state only what differs from the defaults of MenuStateEntry. The lambda parameter c
    /// changes type with the field: the player's Car record in selection and colour, the catalog
    /// CarObject in camera and count, the picker's Color in preview.
    /// </summary>
    static MenuStateEntry[] Build()
    {
        // Most counts are catalog totals, but the spoiler count is read from the shown car's own
        // list and so varies by car. Entering state 4 selects the current upgrade kind again,
        // which completes a due upgrade or restarts its countdown.
        var list = new List<MenuStateEntry>
        {
            new() { id = 1, titleKey = "Shop", views = [shop], bottomMenu = 0, back = Home },
            new() { id = 2, titleKey = "Settings", views = [setting], bottomMenu = 1, back = Home },
            new()
            {
                id = 3, titleKey = "Garage", selector = true, back = 0, arrows = ArrowRule.Count,
                count = (d, c) => d.carsCount, itemKey = "Car",
            },
            new()
            {
                id = 4, titleKey = "Upgrade", views = [upgradeBox, infoBox], bottomMenu = 2, back = Home,
                enter = m => m.SetUpgradeIndex(m.upIndex),
            },
            new() { id = 5, titleKey = "Customize", views = [garageMain], bottomMenu = 2, back = Home },
            new()
            {
                id = 6, titleKey = "Plate", selection = c => c.plateTextFontId, camera = c => CameraPositions.PLATE,
                enter = m => m.ShowTextField(m.plateField, m.Car?.plateText),
                arrows = ArrowRule.Count, count = Fonts, itemKey = "Font",
                preview = (m, i, c) => View?.SetPlateText(i, CarViewMaster.NoText),
            },
            new()
            {
                id = 7, titleKey = "Body kit", selection = c => c.bodyKitId,
                preview = (m, i, c) => View?.SetKit(i),
            },
            new() { id = 8, titleKey = "Body colour", colour = c => c.bodyColor, arrows = ArrowRule.Hidden },
            new()
            {
                id = 9, titleKey = "Label", selection = c => c.lableId, colour = c => c.lableColor,
                arrows = ArrowRule.Count, count = (d, c) => d.LablesCount, itemKey = "Label",
                preview = (m, i, c) => View?.SetLable(i, c),
            },
            new() { id = 10, titleKey = "Window tint", colour = c => c.windowColor, arrows = ArrowRule.Hidden },
            new()
            {
                id = 11, titleKey = "Rims", selection = c => c.rimId, colour = c => c.rimColor, camera = c => CameraPositions.RIMS,
                arrows = ArrowRule.Count, count = (d, c) => d.RimsCount, itemKey = "Rim",
                preview = (m, i, c) => View?.SetRims(i, c),
            },
            new()
            {
                id = 12, titleKey = "Ride height", camera = c => CameraPositions.HEIGHT, arrows = ArrowRule.Hidden,
                enter = m => m.LoadHeightSliders(),
            },
            new()
            {
                id = 13, titleKey = "Spoiler", selection = c => c.SpoilerId, colour = c => c.SpoilerColor, camera = c => CameraPositions.SPOILER,
                arrows = ArrowRule.Count, count = (d, c) => c.spoilers.Count, itemKey = "Spoiler",
                preview = (m, i, c) => View?.SetSpoiler(i, c),
            },
            new()
            {
                id = 14, titleKey = "Horn", selection = c => c.beepSound,
                arrows = ArrowRule.Count, count = (d, c) => d.BeepsCount, itemKey = "Horn",
                preview = (m, i, c) => GarageController.instance?.SetBeep(i),
            },
            new() { id = 15, titleKey = "Club", views = [club], bottomMenu = 3, back = Home },
            new() { id = 16, titleKey = "Race", views = [racingBox], bottomMenu = 4, back = Home },
            new() { id = 17, titleKey = "Underglow", colour = c => c.shadowColor, arrows = ArrowRule.Hidden },
            new()
            {
                id = 18, titleKey = "Headlights", camera = c => CameraPositions.Lights, arrows = ArrowRule.Hidden,
                enter = m => View?.lightController?.LigtsOn(),
            },
            new() { id = 19, titleKey = "Seats", firstPersonCamera = true, arrows = ArrowRule.Hidden },
            new()
            {
                id = 20, titleKey = "Audio system", selection = c => c.audioSystemId,
                camera = c => c.trunkType == CarObject.TrunkType.Front ? CameraPositions.AudioSystemF : CameraPositions.AudioSystem,
                enter = m => View?.SetTrunk(true),
                arrows = ArrowRule.Count, count = (d, c) => d.AudioSystemsCount, itemKey = "Audio system",
                preview = (m, i, c) => View?.setAudioSystem(i),
            },
            new()
            {
                id = 21, titleKey = "Wheel size", camera = c => CameraPositions.HEIGHT, arrows = ArrowRule.Hidden,
                enter = m => m.LoadWheelSizeSlider(),
            },
            new()
            {
                id = 22, titleKey = "Hood", selection = c => c.hoodId, colour = c => c.HoodColor, camera = c => CameraPositions.HOOD,
                arrows = ArrowRule.Count, count = (d, c) => d.HoodsCount, itemKey = "Hood",
                preview = (m, i, c) => View?.SetHood(i, c),
            },
            new()
            {
                id = 23, titleKey = "Roof", selection = c => c.roofId, colour = c => c.RoofColor, camera = c => CameraPositions.ROOF,
                arrows = ArrowRule.Count, count = (d, c) => d.RoofsCount, itemKey = "Roof",
                preview = (m, i, c) => View?.SetRoof(i, c),
            },
            new()
            {
                id = 24, titleKey = "Exhaust", selection = c => c.exhastId, camera = ExhaustViewpoint,
                arrows = ArrowRule.Count, count = (d, c) => d.ExhasutsCount, itemKey = "Exhaust",
                preview = (m, i, c) => View?.SetExhaust(i),
            },
            new()
            {
                id = 25, titleKey = "Exhaust sound", selection = c => c.exhaustSound,
                arrows = ArrowRule.Count, count = (d, c) => d.ExhaustAudioSystemsCount, itemKey = "Exhaust sound",
                preview = (m, i, c) => View?.setExhaustAudio(i),
            },
            new()
            {
                id = 26, titleKey = "Front xenon", selection = c => c.zenonFId, colour = c => c.zenonFColor, camera = c => CameraPositions.ZenonF,
                arrows = ArrowRule.Count, count = (d, c) => d.ZenonFCount, itemKey = "Xenon",
                preview = (m, i, c) => View?.SetZenonF(i, c),
            },
            new()
            {
                id = 27, titleKey = "Rear xenon", selection = c => c.zenonRId, colour = c => c.zenonRColor, camera = c => CameraPositions.ZenonR,
                arrows = ArrowRule.Count, count = (d, c) => d.ZenonRCount, itemKey = "Xenon",
                preview = (m, i, c) => View?.SetZenonR(i, c),
            },
            new()
            {
                id = 28, titleKey = "Backfire", selection = c => c.backFireId, colour = c => c.backFireColor,
                enter = m => View?.SetBackFireOn(true),
                arrows = ArrowRule.Count, count = (d, c) => d.BackFireCount, itemKey = "Backfire",
                preview = (m, i, c) => View?.SetBackFire(i, c),
            },
            new()
            {
                id = 29, titleKey = "Rear window text", selection = c => c.backTextFontId, colour = c => c.backTextColor,
                camera = c => CameraPositions.BackText,
                enter = m => { m.Open(colorBox); m.ShowTextField(m.backField, m.Car?.backText); },
                arrows = ArrowRule.Count, count = Fonts, itemKey = "Font",
                preview = (m, i, c) => View?.SetBackText(c, i, CarViewMaster.NoText),
            },
        };
        // 30 slots for ids 1 to 29, so that an id is its own index with no offset.
        var byId = new MenuStateEntry?[Last + 1];
        // In the range test "and" binds tighter than "or": it takes 6 to 14 and 17 to 29, leaving
        // Club (15) and Race (16) with the Back target and views they set themselves. A new
        // customize screen must have an id inside these ranges. Two entries with the same id raise
        // no error; the later one replaces the earlier.
        foreach (var e in list)
        {
            // Every customize screen is a selector that climbs back to the customize list.
            if (e.id is >= 6 and <= 14 or >= 17 and <= 29)
            {
                e.selector = true;
                // Overwrites any back value written in the entry. From Rims (11), Back thus leads
                // to 5, then to 3, whose 0 asks to quit.
                e.back = CustomizeList;
                e.customizeItem = true;
            }
            // The stored object is the one callers receive, so changing a field of it later
            // changes that state for everyone.
            byId[e.id] = e;
        }
        // The "!" only quiets the nullability check; slot 0 really is null, which is why ById is
        // declared with nullable elements.
        return byId!;
    }

    /// <summary>
    /// An exhaust type other than these three gives −1, which camera defines as no viewpoint, so
    /// such a car is still accepted.
    /// </summary>
    static int ExhaustViewpoint(CarObject c) => c.exhaustType switch
    {
        CarObject.ExhasutType.Right => CameraPositions.ExhaustR,
        CarObject.ExhasutType.Left => CameraPositions.ExhaustL,
        CarObject.ExhasutType.Dual => CameraPositions.ExhaustDual,
        _ => -1,
    };
}
