using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>
/// The music box's list: a row per picked file, made from <see cref="PlayPrefab"/> under
/// <see cref="PlayListPanel"/>, numbered in the order the files came. The box announces files and the
/// clearing of the list through the static events.
/// </summary>
public sealed class MusicBoxAPlayList : Component
{
    public delegate void NewClipHandler(AudioClip clip);
    public delegate void NewStreamingClipHandler(string path, string name);

    public static event NewClipHandler? OnNewClip;
    public static event Action? OnClearClips;
    public static event NewStreamingClipHandler? OnNewStreamingClip;

    public GameObject? PlayPrefab;
    public Transform? PlayListPanel;
    public Animator? anim;
    public int ClipsCount;
    public MusicBoxAudioPlayer? m_APlayer;
    public bool m_show = true;
    public const string ANIM_SHOW_KEY = "Show";

    readonly List<GameObject> _rows = new();

    /// <summary>The rows of the list, in order.</summary>
    public IReadOnlyList<GameObject> rows => _rows;

    public static void ClearClips() => OnClearClips?.Invoke();
    public static void NewStreamingClip(string path, string name) => OnNewStreamingClip?.Invoke(path, name);
    public static void NewClip(AudioClip clip) => OnNewClip?.Invoke(clip);

    protected override void Awake()
    {
        OnClearClips += Clear;
        OnNewStreamingClip += AddStreaming;
        OnNewClip += AddClip;
    }

    protected override void OnDestroy()
    {
        OnClearClips -= Clear;
        OnNewStreamingClip -= AddStreaming;
        OnNewClip -= AddClip;
    }

    void Clear()
    {
        foreach (var row in _rows) GameObject.Destroy(row);
        _rows.Clear();
        ClipsCount = 0;
    }

    MusicBoxClipInfo? AddRow(string name)
    {
        if (PlayPrefab == null || PlayListPanel == null) return null;
        var row = GameObject.Instantiate(PlayPrefab, PlayListPanel);
        row.name = name;
        var info = row.GetComponent<MusicBoxClipInfo>();
        if (info != null) info.Set(ClipsCount, name);
        ClipsCount++;
        row.SetActive(true);
        _rows.Add(row);
        return info;
    }

    void AddStreaming(string path, string name) => AddRow(name);

    void AddClip(AudioClip clip)
    {
        var info = AddRow(clip.name);
        if (info != null) info.m_Clip = clip;
    }

    public void ShowHidePlayList()
    {
        m_show = !m_show;
        anim?.SetBool(ANIM_SHOW_KEY, m_show);
        PlayListPanel?.gameObject.SetActive(m_show);
    }
}
