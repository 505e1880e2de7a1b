using System.Collections;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>
/// The music box: the files the player picked, played one at a time by the panel player. The picker
/// opens on the first opening of the box in a scene; the list is announced through the playlist's events.
/// </summary>
public sealed class MusicBoxLoadAudioFromStorage : Component
{
    public static MusicBoxLoadAudioFromStorage? Instance;

    public delegate void CurrentPlayingChanged(int index);
    public static event CurrentPlayingChanged? OnCurrentPLayingChanged;

    public bool firstOpen = true;
    public string[] files = [];
    public int currentPlaying = -1;
    public IAudioFilePicker? picker;
    public MusicBoxAudioPlayer? player;
    public const string AudioType = "audio/*";

    Coroutine? _loading;
    int _step = 1;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    MusicBoxAudioPlayer? Player => player ?? MusicBoxAudioPlayer.instance;

    /// <summary>Opens the panel; the first time, the file picker too.</summary>
    public void OpenFilePickerAndAudioPlayer()
    {
        Player?.OpenAudioPanel();
        if (!firstOpen) return;
        firstOpen = false;
        OpenFilePicker();
    }

    /// <summary>Asks for files (several when the picker can) and fills the list with them.</summary>
    public void OpenFilePicker()
    {
        if (picker == null) return;
        if (picker.canPickMultiple) picker.PickMultiple(AudioType, SetFiles);
        else picker.PickOne(AudioType, path => SetFiles(path == null ? [] : [path]));
    }

    /// <summary>Takes these files as the list (what a pick ends with) and announces them.</summary>
    public void SetFiles(string[] paths)
    {
        files = paths ?? [];
        Fill();
    }

    void Fill()
    {
        MusicBoxAPlayList.ClearClips();
        if (files.Length == 0) return;
        foreach (var path in files) MusicBoxAPlayList.NewStreamingClip(path, Path.GetFileName(path));
        PlayAudioStream(0, Player?.MusicBoxPlaying == true);
    }

    public void PlayAudioStream(int id, bool play) => PlayAudioStream(id, play, 1);

    void PlayAudioStream(int id, bool play, int step)
    {
        _step = step;
        int count = files.Length;
        if (count == 0) return;
        currentPlaying = id % count;
        if (currentPlaying < 0) currentPlaying += count;
        OnCurrentPLayingChanged?.Invoke(currentPlaying);
        if (_loading != null) StopCoroutine(_loading);
        _loading = StartCoroutine(LoadCurrent(play));
    }

    public void ChangeClip(int forward)
    {
        if (files.Length == 0) return;
        PlayAudioStream((currentPlaying + forward) % files.Length, true, forward < 0 ? -1 : 1);
    }

    IEnumerator LoadCurrent(bool play)
    {
        // A file that does not decode is passed over, each file at most once.
        for (int tried = 0; tried < files.Length; tried++)
        {
            string path = files[currentPlaying];
            AudioClip? clip = null;
            string? error = null;
            yield return MusicClipLoader.Load(path, (c, e) => (clip, error) = (c, e));
            if (clip != null)
            {
                Player?.NewClip(clip, play, clip.name);
                _loading = null;
                yield break;
            }
            Player?.ShowMessage(MusicClipLoader.SkipMessage(path, error));
            currentPlaying = ((currentPlaying + _step) % files.Length + files.Length) % files.Length;
            OnCurrentPLayingChanged?.Invoke(currentPlaying);
        }
        _loading = null;
    }
}
