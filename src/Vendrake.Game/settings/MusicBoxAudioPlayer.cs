using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>
/// The music box's own player: its panel, one source on the music mixer, the name of the clip it has and
/// play/pause. <see cref="MusicBoxPlaying"/> is the player's wish: while it is set a clip handed over
/// plays at once, and a clip that ends gives way to the next in the list.
/// </summary>
public sealed class MusicBoxAudioPlayer : Component
{
    public static MusicBoxAudioPlayer? instance;

    public GameObject? panel;
    public Text? nameText;
    public AudioSource? source;
    public bool MusicBoxPlaying;
    /// <summary>Shown while playing and while paused.</summary>
    public GameObject? playingIcon, pausedIcon;

    bool _heardPlaying;

    protected override void Awake()
    {
        instance = this;
        if (source == null)
        {
            source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
        }
        source.outputAudioMixerGroup = QD_Setting.Instance.music.masterGroup;
        source.spatialBlend = 0f;
        MusicSources.inCarPlayer = Current;
    }

    static AudioSource? Current() => instance?.source;

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (MusicSources.inCarPlayer == Current) MusicSources.inCarPlayer = null;
    }

    public void OpenAudioPanel() => panel?.SetActive(true);

    public void CloseAudioPanel() => panel?.SetActive(false);

    /// <summary>Takes a clip, shows its name and plays it when <paramref name="play"/> is set.</summary>
    public void NewClip(AudioClip clip, bool play, string name)
    {
        if (source == null) return;
        source.clip = clip;
        _heardPlaying = false;
        if (nameText != null) nameText.text = name;
        if (play)
        {
            MusicBoxPlaying = true;
            source.Play();
        }
        ShowState();
    }

    public void PlayPause()
    {
        if (source == null) return;
        var box = MusicBoxLoadAudioFromStorage.Instance;
        if (source.clip == null)
        {
            // Nothing handed over yet: start the list, if there is one.
            if (box != null && box.files.Length > 0) box.PlayAudioStream(Math.Max(0, box.currentPlaying), true);
            return;
        }
        MusicBoxPlaying = !MusicBoxPlaying;
        if (MusicBoxPlaying) source.Play();
        else source.Pause();
        ShowState();
    }

    /// <summary>Shows a line in place of the clip's name (a file passed over).</summary>
    public void ShowMessage(string line)
    {
        if (nameText != null) nameText.text = line;
    }

    void ShowState()
    {
        playingIcon?.SetActive(MusicBoxPlaying);
        pausedIcon?.SetActive(!MusicBoxPlaying);
    }

    protected override void Update()
    {
        if (source == null || source.clip == null) return;
        if (source.isPlaying) _heardPlaying = true;
        else if (MusicBoxPlaying && _heardPlaying)
        {
            _heardPlaying = false;
            MusicBoxLoadAudioFromStorage.Instance?.ChangeClip(1);
        }
    }
}
