using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.City;
using Vendrake.Game.Content.City;
using Vendrake.Game.Content.Ui;
using Vendrake.Game.Drive;
using static Vendrake.Game.Content.GarageLook;

namespace Vendrake.Game.Content.People;

/// <summary>
/// The city drive's pedestrians: the spawner with its templates, the minimap's target marker pointed at the
/// taxi destination, and the taxi badge whose pulse and chime are the pick-up's alert.
/// </summary>
public static class DrivePeople
{
    public static HumanSpawner Add(CityRoot city)
    {
        var spawner = CityPeople.Add(city);
        // The minimap is built with the display, after the spawner: found when the marker is first needed.
        spawner.tagetViewer = t => MiniMapController.instance?.target?.SetTarget(t);
        var ding = Badge(spawner);
        spawner.dingding = ding.Ding;
        TaxiShowcase.AddIfAsked(spawner.gameObject);
        return spawner;
    }

    static DingDing Badge(HumanSpawner spawner)
    {
        var canvas = UiKit.Canvas("TaxiCanvas");
        var box = Group(canvas, "TaxiBadge", UiAnchor.TopLeft, new Vector2(14f, 14f), new Vector2(430f, 50f), Bar);
        var icon = UiKit.Panel(box, "TaxiIcon", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(30f, 30f), Yellow);
        icon.textureName = DriveLook.Dot;
        var text = UiKit.Text(box, "TaxiStatus", TaxiBadge.Looking, UiAnchor.Left, new Vector2(52f, 0f), new Vector2(370f, 40f), 20, TextAnchor.MiddleLeft);
        var badge = box.gameObject.AddComponent<TaxiBadge>();
        badge.spawner = spawner;
        badge.status = text;
        return box.gameObject.AddComponent<DingDing>();
    }
}
