using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>The effects button's image: <see cref="normal"/> while the "SFX" preference is on, else <see cref="highlight"/>.</summary>
public sealed class SFXViewer : Component
{
    public const string SFX = "SFX";

    public Color normal = Color.white;
    public Color highlight = new(1f, 0.35f, 0.3f);
    Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image != null) _image.color = Prefs.Plain.GetInt(SFX, 1) == 1 ? normal : highlight;
    }
}
