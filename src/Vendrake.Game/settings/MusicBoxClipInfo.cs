/*
 * Ties a list row to the music box: a click asks MusicBoxLoadAudioFromStorage to play the row's
 * id, and the index that it announces back recolours the mark. Set gives the row its id and texts.
 */
using System.Globalization;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>One row of the music box's list: its number, its name and a mark coloured while it plays.</summary>
public sealed class MusicBoxClipInfo : Component
{
    public AudioClip? m_Clip;
    public Text? ClipIDText, ClipNameText;
    public int id;
    public Image? playing;
    public Color playingColor = new(0.98f, 0.72f, 0.18f);
    public Color NormalColor = new(1f, 1f, 1f, 0.12f);

    protected override void Awake()
    {
        MusicBoxLoadAudioFromStorage.OnCurrentPLayingChanged += Changed;
        GetComponent<Button>()?.onClick.AddListener(PlayClipStreaming);
    }

    /// <summary>
    /// The event is static, so a row left subscribed would be kept alive and called after its
    /// destruction.
    /// </summary>
    protected override void OnDestroy() => MusicBoxLoadAudioFromStorage.OnCurrentPLayingChanged -= Changed;

    public void Set(int rowId, string name)
    {
        id = rowId;
        if (ClipIDText != null) ClipIDText.text = (rowId + 1).ToString(CultureInfo.InvariantCulture);
        if (ClipNameText != null) ClipNameText.text = name;
        // Colours the mark now, as the event only reports later changes; -1 matches no list index.
        Changed(MusicBoxLoadAudioFromStorage.Instance?.currentPlaying ?? -1);
    }

    void Changed(int index)
    {
        if (playing != null) playing.color = index == id ? playingColor : NormalColor;
    }

    /// <summary>Whether this row is the one playing.</summary>
    public bool isCurrent => MusicBoxLoadAudioFromStorage.Instance?.currentPlaying == id;

    public void PlayClipStreaming() => MusicBoxLoadAudioFromStorage.Instance?.PlayAudioStream(id, true);

    /// <summary>
    /// Bypasses the list, so currentPlaying and the marks stay as they were.
    /// </summary>
    public void PlayClip()
    {
        if (m_Clip != null) MusicBoxAudioPlayer.instance?.NewClip(m_Clip, true, m_Clip.name);
    }
}
