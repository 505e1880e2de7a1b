using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>Shows, on its text, the name of the track the music player has.</summary>
public sealed class MusicNameTextController : Component
{
    Text? _text;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text == null) return;
        string name = MusicPlayer.instance?.audioPlayer?.clip?.name ?? "";
        if (!ReferenceEquals(_text.text, name)) _text.text = name;
    }
}
