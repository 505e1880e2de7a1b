namespace Vendrake.Game.Content.Samples;

/// <summary>The City sample with its traffic placed close round the car within seconds, to look at the traffic.</summary>
public static class CityTrafficSampleScene
{
    public const string Name = "CityTraffic";

    public static void Build()
    {
        CitySampleDrive.Showcase = true;
        CitySampleScene.Build();
    }
}
