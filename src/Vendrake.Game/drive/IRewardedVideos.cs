namespace Vendrake.Game.Drive;

/// <summary>
/// The rewarded videos as the drive asks for them. The ad manager implements it and registers itself in
/// <see cref="instance"/>; without one the drive hides its video buttons. The reward itself is paid by the
/// ad manager when a video completes. Zones are the ad zones' numbers.
/// </summary>
public interface IRewardedVideos
{
    static IRewardedVideos? instance;

    public const int NOS = 3, Red = 6, Parking = 7, Duff = 8, Pannomatic = 9, Wash = 10, Backfire = 11, Repaire = 12, DoubleReward = 13;

    void Show(int zone, int id, bool special);

    /// <summary>Asks for the zone's video with no extra id and no special flag; nothing without an ad manager.</summary>
    static void Ask(int zone) => instance?.Show(zone, 0, false);
}
