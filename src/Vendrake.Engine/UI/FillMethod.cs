/*
 * Selects a fill along one axis or round a full turn; an unset field means Horizontal, the zero
 * value.
 */
namespace Vendrake.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial360 }
