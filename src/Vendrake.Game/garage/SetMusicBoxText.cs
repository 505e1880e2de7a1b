using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>Shows, on its text, the folder the player puts their own music in, following the setting.</summary>
public sealed class SetMusicBoxText : Component
{
    Text? _text;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        MusicFolders.OnChangeMusicFolder += Show;
        Show();
    }

    protected override void OnDestroy() => MusicFolders.OnChangeMusicFolder -= Show;

    void Show()
    {
        if (_text != null) _text.text = MusicFolder();
    }

    /// <summary>The music folder setting (by default the user's Music folder).</summary>
    public static string MusicFolder() => MusicFolders.Current;
}
