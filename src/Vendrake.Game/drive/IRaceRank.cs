namespace Vendrake.Game.Drive;

/// <summary>
/// The player's place in a race (1 leads), as the race's ranker keeps it. The ranker registers itself in
/// <see cref="instance"/> while a race runs; the announcer stays quiet without one.
/// </summary>
public interface IRaceRank
{
    static IRaceRank? instance;

    int rank { get; }
}
