/*
 * Shows health handed in by a caller as a fill fraction and a percentage, on whichever optional
 * widgets are set.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Modes;

/// <summary>The criminal's health bar: a fill and a percentage.</summary>
public sealed class CriminalHealthViewer : Component
{
    public static CriminalHealthViewer? instance;
    public Image? fill;
    public Text? text;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetHealthView(float health, float maxHealth)
    {
        if (maxHealth <= 0f) return;
        if (fill != null) fill.fillAmount = health / maxHealth;
        // Rounded down, so 99.5 of 100 reads 99%, and less than one percent reads 0% while health
        // remains.
        if (text != null) text.text = MathF.Floor(health * 100f / maxHealth).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
