using Vendrake.Engine.Audio;

namespace Vendrake.Game.Settings;

/// <summary>
/// Where the music being played comes from, for whoever follows it (the subwoofer): the in-car music
/// player's source when a car has one, else the music player's. The players fill these slots when they
/// exist and clear them when they go; until then both are empty.
/// </summary>
public static class MusicSources
{
    public static Func<AudioSource?>? inCarPlayer;
    public static Func<AudioSource?>? musicPlayer;

    /// <summary>The source of the music being played, or null when there is no player.</summary>
    public static AudioSource? Current => inCarPlayer?.Invoke() ?? musicPlayer?.Invoke();
}
