/*
 * Decides whether Image.Paint applies the fill settings.
 */
namespace Vendrake.Engine.UI;

/// <summary>
/// Simple ignores fillAmount; Filled draws nothing at 0.
/// </summary>
public enum ImageType { Simple, Filled }
