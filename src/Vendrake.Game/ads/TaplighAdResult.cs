namespace Vendrake.Game.Ads;

/// <summary>What Tapligh reports when one of its ads ends; logged only (its text is the name with spaces).</summary>
public enum TaplighAdResult
{
    NO_INTERNET_ACSSES = 0,
    BAD_TOKEN_USED = 1,
    NO_AD_READY = 2,
    INTERNAL_ERROR = 3,
    TOKEN_EXPIRED = 4,
    AD_CLICKED = 5,
    AD_IMAGE_CLOSED = 6,
    AD_VIDEO_CLOSED_AFTER_FULL_VIEW = 7,
    AD_VIDEO_CLOSED_ON_VIEW = 8,
    SKIP_AND_CLICKED = 9,
    SKIP_AND_CLOSED = 10,
}
