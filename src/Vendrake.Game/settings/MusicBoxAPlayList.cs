using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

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
    /// <summary>Rows are laid out this far apart below the template's place; at most <see cref="visibleRows"/> show (0: all), scrolled to keep the playing one in view.</summary>
    public float rowStep = 44f;
    public int visibleRows;
    public int firstVisible;

    readonly List<GameObject> _rows = new();

    /// <summary>The rows of the list, in order.</summary>
    public IReadOnlyList<GameObject> rows => _rows;

    public static void ClearClips() => OnClearClips?.Invoke();
    public static void NewStreamingClip(string path, string name) => OnNewStreamingClip?.Invoke(path, name);
    public static void NewClip(AudioClip clip) => OnNewClip?.Invoke(clip);

    protected override void Awake()
    {
        MusicBoxLoadAudioFromStorage.OnCurrentPLayingChanged += ScrollTo;
        OnClearClips += Clear;
        OnNewStreamingClip += AddStreaming;
        OnNewClip += AddClip;
    }

    protected override void OnDestroy()
    {
        MusicBoxLoadAudioFromStorage.OnCurrentPLayingChanged -= ScrollTo;
        OnClearClips -= Clear;
        OnNewStreamingClip -= AddStreaming;
        OnNewClip -= AddClip;
    }

    void Clear()
    {
        foreach (var row in _rows) GameObject.Destroy(row);
        _rows.Clear();
        ClipsCount = 0;
        firstVisible = 0;
    }

    void ScrollTo(int index)
    {
        if (visibleRows <= 0) return;
        if (index < firstVisible) firstVisible = index;
        else if (index >= firstVisible + visibleRows) firstVisible = index - visibleRows + 1;
        firstVisible = Math.Clamp(firstVisible, 0, Math.Max(0, _rows.Count - visibleRows));
        Layout();
    }

    void Layout()
    {
        var place = PlayPrefab?.GetComponent<UiRect>();
        for (int i = 0; i < _rows.Count; i++)
        {
            bool shown = visibleRows <= 0 || (i >= firstVisible && i < firstVisible + visibleRows);
            _rows[i].SetActive(shown);
            if (place != null && _rows[i].GetComponent<UiRect>() is { } rect)
                rect.anchoredPosition = place.anchoredPosition + new System.Numerics.Vector2(0f, (i - firstVisible) * rowStep);
        }
    }

    MusicBoxClipInfo? AddRow(string name)
    {
        if (PlayPrefab == null || PlayListPanel == null) return null;
        var row = GameObject.Instantiate(PlayPrefab, PlayListPanel);
        row.name = name;
        var info = row.GetComponent<MusicBoxClipInfo>();
        if (info != null) info.Set(ClipsCount, name);
        ClipsCount++;
        _rows.Add(row);
        Layout();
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
