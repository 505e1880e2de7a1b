using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>Shows <see cref="stop"/> while the music player's source plays, <see cref="play"/> otherwise.</summary>
public sealed class MusicIconPlayOrStopController : Component
{
    public GameObject? play, stop;

    protected override void Update()
    {
        bool playing = MusicPlayer.instance?.audioPlayer is { isPlaying: true };
        if (stop != null && stop.activeSelf != playing) stop.SetActive(playing);
        if (play != null && play.activeSelf == playing) play.SetActive(!playing);
    }
}
