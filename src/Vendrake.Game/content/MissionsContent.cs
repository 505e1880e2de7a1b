using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Modes;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content;

/// <summary>The city's missions: the controller on the city's mission points, the delivery marker and the two alert badges.</summary>
public static class MissionsContent
{
    public static MissitionsMaster Add(CityRoot city)
    {
        var master = new GameObject("MissitionsMaster").AddComponent<MissitionsMaster>();
        master.sources = city.sources;
        master.destinations = city.destinations;
        var marker = MissionLooks.Destination();
        master.destView = marker.AddComponent<NextViewObject>();
        // The minimap's one target marker points at whichever target the drive has (taken once the display is up).
        var canvas = UiKit.Canvas("MissionCanvas", sortingOrder: 2);
        master.dingding = Badge(canvas, "DeliveryDing", "NEW DELIVERY", Green);
        master.criminalDingDing = Badge(canvas, "CriminalDing", "CRIMINAL", Red);
        return master;
    }

    /// <summary>A badge beside the timer that pulses and chimes when rung; shown from its first ring.</summary>
    static DingDing Badge(Transform canvas, string name, string caption, Color colour)
    {
        var box = Group(canvas, name, UiAnchor.Top, new Vector2(-230f, 22f), new Vector2(230f, 40f), Bar);
        var dot = UiKit.Panel(box, "Dot", UiAnchor.Left, new Vector2(22f, 0f), new Vector2(20f, 20f), colour);
        dot.textureName = DriveLook.Dot;
        var text = UiKit.Text(box, "Caption", caption, UiAnchor.Left, new Vector2(44f, 0f), new Vector2(180f, 36f), 22, TextAnchor.MiddleLeft);
        text.color = colour;
        var ding = box.gameObject.AddComponent<DingDing>();
        ding.clip = Resources.Load<AudioClip>("sfx_pass");
        box.gameObject.SetActive(false);
        return ding;
    }
}
