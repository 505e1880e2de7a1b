using Vendrake.Game.Content.City;

namespace Vendrake.Game.Tests.Content.City;

/// <summary>One city generated from the shipped tuning, shared by a test class.</summary>
public sealed class CityFixture
{
    public const int Seed = 7;
    public readonly CityLayout City = CityGenerator.Generate(Seed, Tuning());

    public static CityTuning Tuning() => CityTuning.Load(Path.Combine(AppContext.BaseDirectory, "assets", CityTuning.RelativePath));
}
