using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>A steering-method button: green when the steering setting is its <see cref="id"/>, red otherwise, from the first change on.</summary>
public class SteerSelectView : Component
{
    public int id;
    public Color c1 = Color.green;
    public Color c2 = Color.red;
    public Image? img;

    protected override void Awake()
    {
        img = GetComponent<Image>();
        QD_Setting.OnChangeSteeringSetting += SetView;
    }

    protected override void OnDestroy() => QD_Setting.OnChangeSteeringSetting -= SetView;

    public void SetView()
    {
        if (img == null) return;
        img.color = (int)QD_Setting.CurrentSteeringSetting == id ? c1 : c2;
    }
}
