using Vendrake.Engine.Core;

namespace Vendrake.Engine.UI;

/// <summary>Moves the sample scene's fills and needle from its hold button and slider each frame.</summary>
public sealed class UiSampleDriver : Component
{
    public HoldButton? hold;
    public Slider? slider;
    public Image? holdBar, radial, vertical;
    public Transform? needle;

    protected internal override void Update()
    {
        float h = hold != null ? hold.value : 0f;
        float s = slider != null ? slider.normalizedValue : 0f;
        if (holdBar != null) holdBar.fillAmount = h;
        if (vertical != null) vertical.fillAmount = h;
        if (radial != null) radial.fillAmount = s;
        if (needle != null) needle.localEulerAngles = new System.Numerics.Vector3(0f, 0f, 120f - s * 240f);
    }
}
