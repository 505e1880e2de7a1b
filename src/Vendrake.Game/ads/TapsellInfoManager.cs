namespace Vendrake.Game.Ads;

/// <summary>A holder for one network's identifiers; they are build settings, and nothing reads these.</summary>
public static class TapsellInfoManager
{
    public const string DEFAULT_APPKEY = "";
    public const string DEFAULT_NATIVE_ZONE = "";
    public const string DEFUALT_REWARDED_ZONE = "";

    public static string? TapsellAppKey => null;
    public static string? TapsellNativeZone => null;
    public static string? TapsellRewardedVideoZone => null;
    public static bool Checked => false;
}
