/*
 * Sets up everything around a parking level in one call: ambient light and sun first, then a
 * screen plate whose labels are handed to the components that hold them. The caller gets only the
 * StoryMaster; the rest stays in the scene.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Modes;

namespace Vendrake.Game.Content.Parking;

/// <summary>The parking scene's own parts: the level master, the sun and sky, and the level plate at the top of the screen.</summary>
public static class ParkingScene
{
    public static StoryMaster Build()
    {
        var story = new GameObject("StoryMaster").AddComponent<StoryMaster>();
        // These settings are static, so they replace whatever ambient colours were set before.
        RenderSettings.ambientSkyColor = new Color(0.62f, 0.7f, 0.82f);
        RenderSettings.ambientEquatorColor = new Color(0.55f, 0.57f, 0.6f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.3f, 0.28f);
        var sun = new GameObject("Sun");
        // Pitch comes first, then yaw: the sun is tilted 52 degrees about x and turned -35 about
        // y.
        sun.transform.rotation = VectorMath.Euler(52f, -35f, 0f);
        sun.AddComponent<Light>().color = new Color(1f, 0.95f, 0.86f);

        var canvas = Ui.UiKit.Canvas("ParkingPlate", sortingOrder: 2);
        var plate = Ui.UiKit.Panel(canvas, "Plate", UiAnchor.Top, new Vector2(0f, 46f), new Vector2(230f, 76f), new Color(0.08f, 0.09f, 0.12f, 0.8f)).transform;
        var title = Ui.UiKit.Label(plate, "PlateTitle", "Parking", UiAnchor.Top, new Vector2(-40f, 22f), new Vector2(130f, 36f), 24, bold: true);
        title.color = new Color(0.98f, 0.8f, 0.2f);
        // Created empty because no level is passed in here; the story master keeps the reference.
        story.text = Ui.UiKit.Text(plate, "LevelNumber", "", UiAnchor.Top, new Vector2(62f, 22f), new Vector2(70f, 36f), 30);
        var stored = Ui.UiKit.Text(plate, "StoredLevel", "", UiAnchor.Top, new Vector2(0f, 56f), new Vector2(200f, 26f), 18);
        stored.color = Ui.UiKit.MutedText;
        var label = stored.gameObject.AddComponent<ParkingText>();
        // Assigned after AddComponent returns, so code run while attaching cannot rely on it.
        label.text = stored;
        return story;
    }
}
