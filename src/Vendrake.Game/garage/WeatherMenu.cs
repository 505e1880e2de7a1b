using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.City;
using Vendrake.Game.Content.Ui;

namespace Vendrake.Game.Garage;

/// <summary>
/// The weather buttons of the settings view: button i shows <see cref="selected"/> while weather i is the
/// stored one, <see cref="none"/> otherwise, and follows every change of the stored weather.
/// </summary>
public sealed class WeatherMenu : Component
{
    public Color selected = new(0.93f, 0.55f, 0.12f);
    public Color none = new(0.2f, 0.21f, 0.26f);
    public Image[] buttons = Array.Empty<Image>();

    bool _subscribed;

    protected override void Start()
    {
        WeatherMaster.OnChangeWeather += SetButtons;
        _subscribed = true;
        SetButtons();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) WeatherMaster.OnChangeWeather -= SetButtons;
        _subscribed = false;
    }

    public void SetButtons()
    {
        int w = WeatherMaster.weather;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null) buttons[i].color = i == w ? selected : none;
    }

    /// <summary>Bound to the weather buttons: stores the weather (which raises the change event).</summary>
    public void SetWeahter(int id) => WeatherMaster.weather = id;

    /// <summary>
    /// A row of one button per weather (sun, rain, snow) under <paramref name="parent"/>, centred at
    /// <paramref name="position"/> from the parent's <paramref name="anchor"/>, each <paramref name="buttonSize"/> canvas units square.
    /// </summary>
    public static WeatherMenu Build(Transform parent, Vector2 anchor, Vector2 position, float buttonSize = 96f)
    {
        const float gap = 18f;
        WeatherType[] kinds = { WeatherType.Sun, WeatherType.Rain, WeatherType.Snow };
        var row = UiRect.Create("WeatherMenu", parent);
        row.At(anchor, position, new Vector2(kinds.Length * buttonSize + (kinds.Length - 1) * gap, buttonSize));
        var menu = row.gameObject.AddComponent<WeatherMenu>();
        menu.buttons = new Image[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var cell = UiRect.Create(kinds[i].ToString(), row.transform);
            cell.At(UiAnchor.TopLeft, new Vector2(i * (buttonSize + gap), 0f), new Vector2(buttonSize, buttonSize));
            var back = cell.gameObject.AddComponent<Image>();
            back.color = menu.none;
            int id = (int)kinds[i];
            cell.gameObject.AddComponent<Button>().onClick.AddListener(() => menu.SetWeahter(id));
            var icon = UiFactory.CreateImage(cell.transform, "Icon", Color.white, WeatherIcons.For(kinds[i]));
            icon.GetComponent<UiRect>()!.Stretch(12f, 12f, 12f, 12f);
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            menu.buttons[i] = back;
        }
        return menu;
    }
}
