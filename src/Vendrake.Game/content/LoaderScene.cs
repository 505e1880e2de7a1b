using Vendrake.Engine;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content;

/// <summary>The loader scene: a tip, a progress bar over the wait and a skip control.</summary>
public static class LoaderScene
{
    /// <summary>Translation keys of the loader tips.</summary>
    public static readonly string[] Tips =
    {
        "tip_tickets", "tip_upgrades", "tip_nitrous", "tip_police", "tip_taxi", "tip_parking", "tip_drift", "tip_wash",
    };

    public static void Build()
    {
        var root = new GameObject("Loader");
        root.AddComponent<SceneLoad>();
        var tip = new GameObject("Tip", root.transform);
        tip.AddComponent<LoaderText>().suggestions = Tips;
        SceneCamera.Add("Camera", new Color(0.08f, 0.09f, 0.11f));
    }
}
