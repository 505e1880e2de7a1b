namespace Vendrake.Game.Drive;

/// <summary>The parking levels, reached through <see cref="instance"/>.</summary>
public interface IStory
{
    static IStory? instance;

    /// <summary>Builds the current level and puts the player's car at its start.</summary>
    void Init();

    /// <summary>The level being played, 0-based.</summary>
    int atLevel { get; }

    /// <summary>Makes the next level the current one (after a win).</summary>
    void SetLevelToNext();

    /// <summary>Skips to the next level; <paramref name="fuel"/> says whether a ticket was paid for it.</summary>
    void PassLevel(bool fuel);
}
