/*
 * Loads the catalog's records through the provider and gathers readable messages in one list that
 * is handed from method to method. Run stops at once if GeneralData cannot be loaded; otherwise it
 * checks the general fields, then each part kind, then the cars, and finally shortens the list. A
 * check that finds bad data adds a message and carries on, so one run shows many problems
 * together. CheckParts and CheckCars also collect the names they looked up, and ReportUncounted
 * compares these with the files on disk. An empty result means that no check failed, which is how
 * Catalog.InstallAndCheck reads it.
 */
using System.Globalization;

namespace Vendrake.Game.Profile;

/// <summary>
/// Checks that the catalog is whole: GeneralData reads, the ids 0 … count − 1 of every part kind
/// resolve (and no entry lies outside the count), the garage list and the class lists name existing
/// cars of the right class, and prices and lists are usable. Each problem names the file and field.
/// </summary>
public static class CatalogCheck
{
    /// <summary>The number of upgrade kinds the garage offers; one price per kind.</summary>
    public const int UpgradeKinds = 8;

    /// <summary>
    /// The most entries a count may name. The shipped counts are in the tens; a count far beyond what a
    /// catalog holds is a damaged file, and looking up every id it names would hang the start.
    /// </summary>
    public const int MaxCount = 1000;

    /// <summary>The most problems listed one by one; the rest are summed up in one last line.</summary>
    public const int MaxListed = 100;

    /// <summary>Checks the installed catalog (the shipped folder when none is installed).</summary>
    public static List<string> Run() => Run(Catalog.Provider ?? new CatalogResourceProvider(Catalog.DefaultRoot));

    public static List<string> Run(CatalogResourceProvider provider)
    {
        var problems = new List<string>();
        // Every later check takes its counts and lists from this record, so without it there is
        // nothing to go on with and the single problem is returned.
        if (!provider.TryLoad(GeneralData.ResourceName, typeof(GeneralData), out object? loaded, out string? problem))
        {
            // TryLoad gives its own text when it has one; a null problem is taken to mean that the
            // file is not there.
            problems.Add(problem ?? "GeneralData.json: missing in " + provider.Root);
            return problems;
        }
        var data = (GeneralData)loaded!;
        CheckGeneral(data, problems);
        // The lambda returns the name of the part's resource field together with its value, so
        // that the shared check can name the field in its message. The false asks for ids without
        // padding, as in 7.json.
        CheckParts<RimObject>(provider, data.RimsCount, nameof(GeneralData.RimsCount), GeneralData.RimsFolder, false, problems, r => ("rim", r.rim));
        CheckParts<HoodObject>(provider, data.HoodsCount, nameof(GeneralData.HoodsCount), GeneralData.HoodsFolder, false, problems, h => ("obj", h.obj));
        CheckParts<RoofObject>(provider, data.RoofsCount, nameof(GeneralData.RoofsCount), GeneralData.RoofsFolder, false, problems, r => ("obj", r.obj));
        CheckParts<LableObject>(provider, data.LablesCount, nameof(GeneralData.LablesCount), GeneralData.LablesFolder, false, problems, l => ("texture", l.texture));
        CheckParts<BeepObject>(provider, data.BeepsCount, nameof(GeneralData.BeepsCount), GeneralData.BeepsFolder, false, problems, b => ("audio", b.audio));
        CheckParts<ExhaustObject>(provider, data.ExhasutsCount, nameof(GeneralData.ExhasutsCount), GeneralData.ExhaustsFolder, false, problems, e => ("obj", e.obj));
        CheckParts<AudioSystemObject>(provider, data.AudioSystemsCount, nameof(GeneralData.AudioSystemsCount), GeneralData.AudioSystemsFolder, false, problems, a => ("obj", a.obj));
        // An entry needs both sounds, but the lambda can return only one field: it returns low
        // while that is empty and max otherwise. With both empty, max is reported only after low
        // has been filled in.
        CheckParts<ExhaustAudioObject>(provider, data.ExhaustAudioSystemsCount, nameof(GeneralData.ExhaustAudioSystemsCount), GeneralData.ExhaustAudioSystemsFolder, false, problems,
            a => a.low.Length == 0 ? ("low", a.low) : ("max", a.max));
        // This kind and the two zenon kinds have two-digit file names, so id 7 is looked up as 07
        // and a file named 7.json would count as not reached.
        CheckParts<BackFireObject>(provider, data.BackFireCount, nameof(GeneralData.BackFireCount), GeneralData.BackFiresFolder, true, problems, b => ("Prefab", b.Prefab));
        CheckParts<ZenonObject>(provider, data.ZenonRCount, nameof(GeneralData.ZenonRCount), GeneralData.RearZenonFolder, true, problems, z => ("texture", z.texture));
        CheckParts<ZenonObject>(provider, data.ZenonFCount, nameof(GeneralData.ZenonFCount), GeneralData.FrontZenonFolder, true, problems, z => ("texture", z.texture));
        // Cars come last, so their messages are the first to be cut when the list grows past
        // MaxListed.
        CheckCars(provider, data, problems);
        return Summed(problems);
    }

    /// <summary>The first <see cref="MaxListed"/> problems, and one line for the rest.</summary>
    static List<string> Summed(List<string> problems)
    {
        if (problems.Count <= MaxListed) return problems;
        // Taken before the removal, which changes Count: 130 problems become 100 lines and "and 30
        // more".
        int more = problems.Count - MaxListed;
        problems.RemoveRange(MaxListed, more);
        problems.Add("and " + more + " more");
        return problems;
    }

    const string General = "GeneralData.json";

    /// <summary>
    /// Adds messages only and stops nothing, so the part and car checks that follow also run on
    /// counts reported here and have to cope with them.
    /// </summary>
    static void CheckGeneral(GeneralData d, List<string> problems)
    {
        (string, int)[] counts =
        [
            (nameof(d.parkingLevelsCount), d.parkingLevelsCount), (nameof(d.carsCount), d.carsCount),
            (nameof(d.BeepsCount), d.BeepsCount), (nameof(d.LablesCount), d.LablesCount),
            (nameof(d.BackFireCount), d.BackFireCount), (nameof(d.ZenonRCount), d.ZenonRCount),
            (nameof(d.ZenonFCount), d.ZenonFCount), (nameof(d.RimsCount), d.RimsCount),
            (nameof(d.HoodsCount), d.HoodsCount), (nameof(d.RoofsCount), d.RoofsCount),
            (nameof(d.ExhasutsCount), d.ExhasutsCount), (nameof(d.AudioSystemsCount), d.AudioSystemsCount),
            (nameof(d.ExhaustAudioSystemsCount), d.ExhaustAudioSystemsCount),
        ];
        foreach ((string field, int value) in counts)
        {
            // Zero is allowed, and so is exactly MaxCount; 1001 is the first count reported as too
            // high.
            if (value < 0) problems.Add(General + ", field " + field + ": negative count " + value);
            else if (value > MaxCount) problems.Add(General + ", field " + field + ": count " + value + " is above the limit of " + MaxCount);
        }

        // Lists the shop reads at entry 0, the upgrade prices one per kind.
        CheckPrices(d.plate, nameof(d.plate), 1, problems);
        CheckPrices(d.height, nameof(d.height), 1, problems);
        CheckPrices(d.kit, nameof(d.kit), 1, problems);
        CheckPrices(d.spoiler, nameof(d.spoiler), 1, problems);
        // Needs one price for each upgrade kind: a list of 7 gives "needs at least 8 prices, has
        // 7".
        CheckPrices(d.upgrade, nameof(d.upgrade), UpgradeKinds, problems);
        CheckPrices(d.shadow, nameof(d.shadow), 1, problems);
        CheckPrices(d.lights, nameof(d.lights), 1, problems);
        CheckPrices(d.sits, nameof(d.sits), 1, problems);
        CheckPrices(d.BackText, nameof(d.BackText), 1, problems);
        CheckPrices(d.monsterWheel, nameof(d.monsterWheel), 1, problems);

        // The negated comparison is also true for NaN, which a plain test for 0 or less would let
        // through; IsFinite adds positive infinity.
        if (!(d.maxUp > 0f) || !float.IsFinite(d.maxUp)) problems.Add(General + ", field maxUp: must be above 0, is " + F(d.maxUp));
        if (!(d.speedScaler > 0f) || !float.IsFinite(d.speedScaler)) problems.Add(General + ", field speedScaler: must be above 0, is " + F(d.speedScaler));
        if (!(d.rpmScaler > 0f) || !float.IsFinite(d.rpmScaler)) problems.Add(General + ", field rpmScaler: must be above 0, is " + F(d.rpmScaler));
        if (d.Fonts.Length == 0) problems.Add(General + ", field Fonts: needs at least one font");
        // CheckNames accepts an empty list, so Fonts and males have length checks of their own,
        // while deadSFX and females may be empty.
        CheckNames(d.Fonts, nameof(d.Fonts), problems);
        CheckNames(d.deadSFX, nameof(d.deadSFX), problems);
        CheckNames(d.males, nameof(d.males), problems);
        CheckNames(d.females, nameof(d.females), problems);
        if (d.males.Length == 0) problems.Add(General + ", field males: needs at least one skin for the driver");
    }

    /// <summary>
    /// The length must reach needed, but entries beyond it are checked as well, since a longer list
    /// is allowed.
    /// </summary>
    static void CheckPrices(Shine[] list, string field, int needed, List<string> problems)
    {
        if (list.Length < needed)
            problems.Add(General + ", field " + field + ": needs at least " + needed + " price" + (needed == 1 ? "" : "s") + ", has " + list.Length);
        for (int i = 0; i < list.Length; i++)
        {
            Shine? s = list[i];
            // JSON can put null into an array whatever the element type says; skipping it here
            // keeps the price reads below from throwing.
            if (s == null) { problems.Add(General + ", field " + field + "[" + i + "]: null"); continue; }
            CheckPrice(s.green, General, field + "[" + i + "].green", problems);
            CheckPrice(s.yellow, General, field + "[" + i + "].yellow", problems);
        }
    }

    static void CheckNames(string[] names, string field, List<string> problems)
    {
        for (int i = 0; i < names.Length; i++)
            if (string.IsNullOrEmpty(names[i])) problems.Add(General + ", field " + field + "[" + i + "]: empty name");
    }

    static void CheckPrice(float price, string file, string field, List<string> problems)
    {
        // Zero passes, so an item may be free; negative numbers, NaN and infinity do not.
        if (!(price >= 0f) || !float.IsFinite(price)) problems.Add(file + ", field " + field + ": a price must be 0 or more, is " + F(price));
    }

    /// <summary>
    /// Padding only sets a minimum width: with two digits 7 gives 07, 12 stays 12 and 100 stays
    /// 100.
    /// </summary>
    static string Id(int id, bool twoDigits) => id.ToString(twoDigits ? "00" : "0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Looks up the ids from 0 to count − 1 in one folder, checks both prices and the resource name
    /// of each part, then reports the files that no id reached. A count of zero or less looks up
    /// nothing, so each JSON file in the folder is then reported as not reached.
    /// </summary>
    static void CheckParts<T>(CatalogResourceProvider provider, int count, string countField, string folder, bool twoDigits,
        List<string> problems, Func<T, (string field, string name)> resource) where T : PartObject
    {
        var expected = new HashSet<string>(StringComparer.Ordinal);
        int looked = Math.Min(count, MaxCount); // a count over the limit is reported with the general fields
        for (int id = 0; id < looked; id++)
        {
            string name = Id(id, twoDigits);
            // Added before the load, so a file that exists but cannot be read is reported once and
            // not a second time as unreached.
            expected.Add(name);
            string file = folder + "/" + name + ".json";
            if (!provider.TryLoad(folder + "\\" + name, typeof(T), out object? value, out string? problem))
            {
                // The + binds tighter than ??, so the whole "missing" sentence is the fallback for
                // a null problem.
                problems.Add(problem ?? file + ": missing (" + countField + " is " + count + ")");
                continue;
            }
            var part = (T)value!;
            CheckPrice(part.green, file, "green", problems);
            CheckPrice(part.yellow, file, "yellow", problems);
            (string field, string res) = resource(part);
            if (string.IsNullOrEmpty(res)) problems.Add(file + ", field " + field + ": empty resource name");
        }
        ReportUncounted(provider, folder, expected, countField + " is " + count, problems);
    }

    /// <summary>Entries present in a folder that no look-up reaches mean a count that was not raised.</summary>
    static void ReportUncounted(CatalogResourceProvider provider, string folder, HashSet<string> expected, string why, List<string> problems)
    {
        string dir = Path.Combine(provider.Root, folder);
        // Enumerating a missing folder would throw. There are no extra files to report in that
        // case, and failed look-ups have already left their own messages.
        if (!Directory.Exists(dir)) return;
        var extra = new List<string>();
        foreach (string path in Directory.EnumerateFiles(dir, "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            // The comparison is exact, so 07 and 7 are different names.
            if (!expected.Contains(name)) extra.Add(name);
        }
        // The file system promises no order; sorting keeps the report the same from run to run.
        // The order is by character, so 10 comes before 9.
        extra.Sort(StringComparer.Ordinal);
        foreach (string name in extra) problems.Add(folder + "/" + name + ".json: not reached by any id (" + why + ")");
    }

    /// <summary>
    /// Works in three passes: the garage list, the class lists, then each car found by either. The
    /// third pass needs the cars dictionary complete, so it must stay last.
    /// </summary>
    static void CheckCars(CatalogResourceProvider provider, GeneralData d, List<string> problems)
    {
        if (d.carIdToView.Length != d.carsCount)
            problems.Add(General + ", field carIdToView: holds " + d.carIdToView.Length + " ids, carsCount is " + d.carsCount);

        // Filled by LoadCar and keyed by id; a null value marks a car that was tried and could not
        // be loaded.
        var cars = new Dictionary<int, CarObject?>();
        var seen = new HashSet<int>();
        for (int i = 0; i < d.carIdToView.Length; i++)
        {
            int id = d.carIdToView[i];
            // Only repeats within carIdToView count, which is why seen is separate from cars. For
            // the ids 3, 5, 3 the message names index 2, and LoadCar then returns the known car
            // without checking it again.
            if (!seen.Add(id)) problems.Add(General + ", field carIdToView[" + i + "]: car " + id + " is listed twice");
            LoadCar(provider, id, "carIdToView[" + i + "]", cars, problems);
        }

        for (int c = 0; c < d.carsInSameClass.Length; c++)
        {
            CarClasses? list = d.carsInSameClass[c];
            if (list == null) { problems.Add(General + ", field carsInSameClass[" + c + "]: null"); continue; }
            for (int i = 0; i < list.Cars.Length; i++)
            {
                int id = list.Cars[i];
                string field = "carsInSameClass[" + c + "].Cars[" + i + "]";
                // A car named only by a class list is loaded and checked here too, and joins the
                // third pass.
                CarObject? car = LoadCar(provider, id, field, cars, problems);
                // The position in carsInSameClass is the class number: a car with class_id 2
                // listed under entry 1 is reported here, and again in the third pass if entry 2
                // does not list it.
                if (car != null && car.class_id != c)
                    problems.Add(General + ", field " + field + ": car " + id + " is of class " + car.class_id + ", not " + c);
            }
        }

        // Every class in use needs its list, and every car must be in the list of its class (rivals and police are drawn from it).
        foreach ((int id, CarObject? car) in cars)
        {
            // Its failed load has already been reported.
            if (car == null) continue;
            string file = GeneralData.CarsFolder + "/" + id + ".json";
            // The range test must come before the index, as class_id may be negative or past the
            // end. Such a class and a null entry both give a null list and so the same message.
            CarClasses? list = car.class_id >= 0 && car.class_id < d.carsInSameClass.Length ? d.carsInSameClass[car.class_id] : null;
            if (list == null)
                problems.Add(General + ", field carsInSameClass: has no entry for class " + car.class_id + " of " + file);
            else if (Array.IndexOf(list.Cars, id) < 0)
                problems.Add(General + ", field carsInSameClass[" + car.class_id + "]: does not list car " + id);
            // Having more prices than spoilers is fine, so the price list has to be as long as the
            // longest spoiler list of any car.
            if (car.spoilers.Count > d.spoiler.Length)
                problems.Add(file + ", field spoilers: " + car.spoilers.Count + " spoilers but GeneralData.spoiler has " + d.spoiler.Length + " prices");
        }

        var expected = new HashSet<string>(StringComparer.Ordinal);
        // The keys include cars that failed to load, so a damaged file is not also called
        // unreached.
        foreach (int id in cars.Keys) expected.Add(id.ToString(CultureInfo.InvariantCulture));
        ReportUncounted(provider, GeneralData.CarsFolder, expected, "not in carIdToView or carsInSameClass", problems);
    }

    /// <summary>
    /// Loads and checks a car the first time its id is asked for and answers from the dictionary
    /// afterwards. The field argument only serves the message for a missing file, which therefore
    /// names the first place that refers to the car.
    /// </summary>
    static CarObject? LoadCar(CatalogResourceProvider provider, int id, string field, Dictionary<int, CarObject?> cars, List<string> problems)
    {
        // A stored null counts as known, so a missing car is neither looked up nor reported again.
        if (cars.TryGetValue(id, out CarObject? known)) return known;
        string name = id.ToString(CultureInfo.InvariantCulture);
        string file = GeneralData.CarsFolder + "/" + name + ".json";
        CarObject? car = null;
        if (provider.TryLoad(GeneralData.CarsFolder + "\\" + name, typeof(CarObject), out object? value, out string? problem))
        {
            car = (CarObject)value!;
            CheckCar(car, id, file, problems);
        }
        else
        {
            problems.Add(problem ?? file + ": missing (" + General + ", field " + field + ")");
        }
        // Stored after failure as well as success; without this each further mention of a bad car
        // would repeat its messages.
        cars[id] = car;
        return car;
    }

    static void CheckCar(CarObject car, int id, string file, List<string> problems)
    {
        // Cars are found by file name, so the id inside has to agree: 12.json must hold id 12.
        if (car.id != id) problems.Add(file + ", field id: is " + car.id + ", the file name says " + id);
        if (car.name.Length == 0) problems.Add(file + ", field name: empty");
        if (car.prefab.Length == 0) problems.Add(file + ", field prefab: empty model name");
        if (car.class_id < 0) problems.Add(file + ", field class_id: negative class " + car.class_id);
        // An enum can hold a number that has no member, so the range is tested; this works because
        // the members are consecutive. The cast prints the bare number, such as 3.
        if (car.diff is < CarObject.Diff.AWD or > CarObject.Diff.RWD) problems.Add(file + ", field diff: unknown drive layout " + (int)car.diff);
        if (car.exhaustType is < CarObject.ExhasutType.Right or > CarObject.ExhasutType.None) problems.Add(file + ", field exhaustType: unknown exhaust layout " + (int)car.exhaustType);
        if (car.trunkType is < CarObject.TrunkType.Rear or > CarObject.TrunkType.Front) problems.Add(file + ", field trunkType: unknown trunk layout " + (int)car.trunkType);
        CheckRating(car.speed, file, "speed", problems);
        CheckRating(car.acceleration, file, "acceleration", problems);
        CheckRating(car.congroll, file, "congroll", problems);
        CheckRating(car.NOS, file, "NOS", problems);
        CheckPrice(car.GreenCost, file, "GreenCost", problems);
        CheckPrice(car.YellowCost, file, "YellowCost", problems);
        if (car.spoilers.Count == 0) problems.Add(file + ", field spoilers: needs at least one spoiler");
        for (int i = 0; i < car.spoilers.Count; i++)
            if (string.IsNullOrEmpty(car.spoilers[i])) problems.Add(file + ", field spoilers[" + i + "]: empty mesh name");
    }

    static void CheckRating(float value, string file, string field, List<string> problems)
    {
        // Unlike a price, a rating of zero is refused; NaN and infinity are refused as well.
        if (!(value > 0f) || !float.IsFinite(value)) problems.Add(file + ", field " + field + ": a rating must be above 0, is " + F(value));
    }

    /// <summary>
    /// Invariant form keeps the decimal point on every system, so 0.5 never appears as 0,5 in a
    /// message.
    /// </summary>
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
