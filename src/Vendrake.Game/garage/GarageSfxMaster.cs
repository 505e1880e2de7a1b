using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>The garage's one-shot interface sounds, played over each other through the sound-effects mixer.</summary>
public sealed class GarageSfxMaster : Component
{
    public static GarageSfxMaster? instance;

    // Sound ids: indexes into clips.
    public const int ButtonClick = 0;
    public const int Sporting = 1;
    public const int Upgrade = 2;
    public const int StartUI = 3;
    public const int Race = 4;
    public const int TakePhoto = 5;
    public const int Purche = 6;
    public const int Message = 7;
    public const int UpgradeLevel = 8;
    public const int BuyCar = 8;
    public const int Scroll = 9;

    /// <summary>The clips by sound id; the generated garage sounds when none are given.</summary>
    public AudioClip[] clips = [];

    AudioSource? _source;

    /// <summary>How many sounds were asked for, and the last one's id (for the menu's tests and tools).</summary>
    public int shots { get; private set; }
    public int lastShot { get; private set; } = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => EnsureSource();

    /// <summary>Plays sound <paramref name="id"/> once; an id without a clip plays nothing.</summary>
    public void ShotSfx(int id)
    {
        var source = EnsureSource();
        shots++;
        lastShot = id;
        if (id < 0 || id >= clips.Length || clips[id] == null) return;
        source.PlayOneShot(clips[id]);
    }

    /// <summary>The source that plays the clips (made on first use, so a call before Start is heard too).</summary>
    public AudioSource source => EnsureSource();

    AudioSource EnsureSource()
    {
        if (_source != null) return _source;
        if (clips.Length == 0) clips = GameSounds.GarageClips();
        _source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        _source.outputAudioMixerGroup = QD_Setting.Instance.sfx.masterGroup;
        return _source;
    }
}
