/*
 * Holds the shipped catalog's data to rules about class ratings, prices, names and part counts, so
 * a failure here usually points to an edited JSON entry. Each test first calls Catalog.Install,
 * because GeneralData.Instance and the lookups by id read from whichever catalog is installed,
 * then walks the car lists or the counts.
 */
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Profile;

/// <summary>What the rest of the game expects of the shipped catalog's content.</summary>
public class CatalogContentTests
{
    /// <summary>
    /// Upper bound for the price of the class 0 car that must be on sale for yellow.
    /// </summary>
    const float StartingYellow = 42000f;

    static List<CarObject> Cars(GeneralData data)
    {
        var cars = new List<CarObject>();
        foreach (int id in data.carIdToView) cars.Add(GeneralData.GetCar(id)!);
        return cars;
    }

    [Fact]
    public void EveryClass_HasFourCarsOrMore_RatedAboveTheClassBelow()
    {
        Catalog.Install();
        GeneralData data = GeneralData.Instance!;
        Assert.Equal(7, data.carsInSameClass.Length);
        // Starting from zero makes the lowest class prove that its ratings are above 0.
        float[] previousMax = [0f, 0f, 0f, 0f];
        for (int c = 0; c < 7; c++)
        {
            int[] ids = data.carsInSameClass[c].Cars;
            Assert.True(ids.Length >= 4, "class " + c + " has " + ids.Length + " cars");
            float[] min = [float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue];
            float[] max = [0f, 0f, 0f, 0f];
            foreach (int id in ids)
            {
                CarObject car = GeneralData.GetCar(id)!;
                float[] r = [car.speed, car.acceleration, car.congroll, car.NOS];
                for (int k = 0; k < 4; k++) { min[k] = Math.Min(min[k], r[k]); max[k] = Math.Max(max[k], r[k]); }
                Assert.True(car.spoilers.Count >= 2, car.name + " has fewer than two spoilers");
            }
            // The comparison is strict and made per rating: if the fastest car of one class has
            // speed 160, the slowest car of the next needs more than 160.
            for (int k = 0; k < 4; k++) Assert.True(min[k] > previousMax[k], "class " + c + " rating " + k + " does not grow");
            // Keeping the maximum of one class is enough. Its cars already beat the class below,
            // so the next class is measured against all lower ones.
            previousMax = max;
        }
    }

    [Fact]
    public void Cars_HaveOwnNames_BothKindsOfSingleCurrencyPrices_AndAnAffordableStarter()
    {
        Catalog.Install();
        List<CarObject> cars = Cars(GeneralData.Instance!);
        // The set drops repeated names, so the two counts agree only when no name occurs twice.
        // The comparison is case-sensitive.
        Assert.Equal(cars.Count, new HashSet<string>(cars.ConvertAll(c => c.name)).Count);
        Assert.Contains(cars, c => c.YellowCost > 0 && c.GreenCost == 0);
        Assert.Contains(cars, c => c.GreenCost > 0 && c.YellowCost == 0);
        Assert.Contains(cars, c => c.class_id == 0 && c.YellowCost > 0 && c.YellowCost <= StartingYellow);
        Assert.All(cars, c => Assert.True(c.GreenCost > 0 || c.YellowCost > 0, c.name + " is not sold at all"));
        // A car with a new body prefab fails here until that name is added to the list.
        Assert.All(cars, c => Assert.Contains(c.prefab, new[] { "hatchback", "sedan", "coupe", "sports", "suv", "pickup", "muscle" }));
    }

    [Fact]
    public void Parts_CoverWhatRandomLooksAndThePoliceUse()
    {
        Catalog.Install();
        GeneralData data = GeneralData.Instance!;
        Assert.True(data.RimsCount >= 10);
        Assert.True(data.LablesCount >= 36);
        Assert.True(data.RoofsCount >= 12);
        Assert.Equal(8, data.upgrade.Length);
        Assert.True(data.BeepsCount >= 2); // a new record's horn is 1
        foreach (int count in new[] { data.HoodsCount, data.BackFireCount, data.ZenonFCount, data.ZenonRCount,
                     data.ExhasutsCount, data.AudioSystemsCount, data.ExhaustAudioSystemsCount })
            Assert.True(count >= 2);
    }
}
