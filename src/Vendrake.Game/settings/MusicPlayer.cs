using System.Collections;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>
/// Plays the player's own music from the music folder, one file at a time through the music mixer, with
/// previous/next and play/pause; the play state is kept in the plain store, so a paused player starts
/// paused next time. A file that does not decode is passed over with a message. When a track ends while
/// playing, the next one starts.
/// </summary>
public sealed class MusicPlayer : Component
{
    public static MusicPlayer? instance;

    /// <summary>The settings' mixer groups; other sounds route through them too (the police siren takes <see cref="sfxMixer"/>).</summary>
    public AudioMixerGroup? musicMixer, sfxMixer, engineMixer;
    /// <summary>The source the views watch, and the one that plays (made on this object when none is set).</summary>
    public AudioSource? audioPlayer, source;
    public AudioClip? clip;
    public int currentIndex;
    /// <summary>The files found by the last scan, by name.</summary>
    public List<string> soundFiles = new();
    /// <summary>Compared exactly: "song.MP3" is not listed.</summary>
    public string[] validExtensions = [.. MusicFolders.Extensions];
    /// <summary>The folder scanned; empty means the music folder setting.</summary>
    public string absolutePath = "";
    public Text? text;
    public const string MUSIC_PLAYER_STATE = "musicPlayerState";
    /// <summary>Follows the music: its "base" is the second band of what the listener hears.</summary>
    public Animator? anim;
    public bool firstMusicPlayed;
    /// <summary>Shown while playing and while paused.</summary>
    public GameObject? s, r;
    /// <summary>Whether the player starts itself when the scene starts.</summary>
    public bool playOnStart = true;
    /// <summary>The last file passed over and why, or null.</summary>
    public string? lastSkipped;

    public const string AnimBase = "base";

    readonly float[] _spectrum = new float[256];
    Coroutine? _loading;
    bool _isLoading, _playing, _heardPlaying;
    int _step = 1;

    /// <summary>True while a file is being loaded.</summary>
    public bool isLoading => _isLoading;

    protected override void Awake()
    {
        instance = this;
        var setting = QD_Setting.Instance;
        musicMixer ??= setting.music.masterGroup;
        sfxMixer ??= setting.sfx.masterGroup;
        engineMixer ??= setting.engine.masterGroup;
        // Made now rather than at the start, so whatever follows the music finds the source on its own start.
        EnsureSource();
        MusicSources.musicPlayer = Playing;
    }

    static AudioSource? Playing() => instance?.audioPlayer ?? instance?.source;

    protected override void Start()
    {
        if (playOnStart) PlayMusic();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (MusicSources.musicPlayer == Playing) MusicSources.musicPlayer = null;
    }

    /// <summary>Makes the source when needed, scans the folder and loads the current file, following the stored state.</summary>
    public void PlayMusic()
    {
        EnsureSource();
        Scan();
        if (currentIndex >= soundFiles.Count) currentIndex = 0;
        Load(false);
    }

    void EnsureSource()
    {
        if (source == null)
        {
            source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
        }
        source.outputAudioMixerGroup = musicMixer;
        source.spatialBlend = 0f;
        source.loop = false;
        audioPlayer ??= source;
    }

    /// <summary>The files directly in the folder with one of the extensions, sorted by name; a missing folder lists none.</summary>
    public void Scan()
    {
        soundFiles.Clear();
        string folder = string.IsNullOrEmpty(absolutePath) ? MusicFolders.Current : absolutePath;
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder))
                if (Array.IndexOf(validExtensions, Path.GetExtension(f)) >= 0) soundFiles.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            Log.Info("music: no music in \"" + folder + "\": " + e.Message);
        }
        soundFiles.Sort(StringComparer.Ordinal);
    }

    public void Next()
    {
        if (soundFiles.Count == 0) return;
        currentIndex = (currentIndex + 1) % soundFiles.Count;
        _step = 1;
        Load(true);
    }

    public void Prev()
    {
        if (soundFiles.Count == 0) return;
        currentIndex--;
        if (currentIndex < 0) currentIndex = soundFiles.Count - 1;
        _step = -1;
        Load(true);
    }

    /// <summary>Flips play and pause, and stores the new state.</summary>
    public void SetPauseResume() => ApplyState(true, false);

    /// <summary>The stored play state: 1 playing (also when absent), 0 paused.</summary>
    public static bool StoredPlaying => Prefs.Plain.GetInt(MUSIC_PLAYER_STATE, 1) == 1;

    void ApplyState(bool reverse, bool force)
    {
        bool play = force || (reverse ^ StoredPlaying);
        Prefs.Plain.SetInt(MUSIC_PLAYER_STATE, play ? 1 : 0);
        _playing = play;
        if (source != null && source.clip != null)
        {
            if (!play) source.Pause();
            else if (!source.isPlaying) source.Play();
        }
        s?.SetActive(play);
        r?.SetActive(!play);
    }

    void Load(bool force)
    {
        if (soundFiles.Count == 0) return;
        if (_loading != null) StopCoroutine(_loading);
        _loading = StartCoroutine(LoadCurrent(force));
    }

    IEnumerator LoadCurrent(bool force)
    {
        _isLoading = true;
        // Each file is tried at most once, stepping the way the player went, until one decodes.
        for (int tried = 0; tried < soundFiles.Count; tried++)
        {
            string path = soundFiles[currentIndex];
            AudioClip? loaded = null;
            string? error = null;
            yield return MusicClipLoader.Load(path, (c, e) => (loaded, error) = (c, e));
            if (loaded != null)
            {
                clip = loaded;
                _heardPlaying = false;
                if (source != null) source.clip = loaded;
                ApplyState(false, force);
                if (text != null) text.text = loaded.name;
                _isLoading = false;
                _loading = null;
                yield break;
            }
            lastSkipped = MusicClipLoader.SkipMessage(path, error);
            if (text != null) text.text = lastSkipped;
            currentIndex = ((currentIndex + _step) % soundFiles.Count + soundFiles.Count) % soundFiles.Count;
        }
        Log.Warning("music: none of the " + soundFiles.Count + " files could be played");
        _isLoading = false;
        _loading = null;
    }

    protected override void Update()
    {
        if (anim != null)
        {
            AudioListener.GetSpectrumData(_spectrum, 0, FFTWindow.Rectangular);
            anim.SetFloat(AnimBase, _spectrum[1]);
        }
        if (source == null || source.clip == null || _isLoading) return;
        if (source.isPlaying) _heardPlaying = true;
        // A track that played to its end gives way to the next one.
        else if (_playing && _heardPlaying)
        {
            _heardPlaying = false;
            _step = 1;
            currentIndex = (currentIndex + 1) % soundFiles.Count;
            Load(true);
        }
    }
}
