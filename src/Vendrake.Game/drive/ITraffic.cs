namespace Vendrake.Game.Drive;

/// <summary>The city's traffic and police cars, reached through <see cref="instance"/>; without one the streets stay empty.</summary>
public interface ITraffic
{
    static ITraffic? instance;

    void CreateCityTraffic();
    void CreatePoilceCars();
}
