namespace Vendrake.Game.Profile;

/// <summary>The four scenes of the game and which of them the loader may open.</summary>
public static class GameScenes
{
    public const string Loader = "Loader";
    public const string Menu = "Menu";
    public const string GamePlay = "GamePlay";
    public const string Parking = "Parking";

    /// <summary>The loader opens only the menu, the city or the parking levels; anything else stored under "Scene" reads as the menu.</summary>
    public static bool IsRoutable(string scene) => scene is Menu or GamePlay or Parking;
}
