namespace Vendrake.Game.Ads;

/// <summary>Why a Tapligh load failed.</summary>
public enum TaplighLoadStatus
{
    NO_INTERNET_ACCSSES,
    APP_NOT_FOUND,
    AD_UNIT_DISABLED,
    AD_UNIT_NOT_FOUND,
    AD_UNIT_NOT_READY,
    NO_AD_READY,
    INTERNAL_ERROR,
}
