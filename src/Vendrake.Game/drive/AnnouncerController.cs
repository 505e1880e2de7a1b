using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Drive;

/// <summary>
/// The race announcer: when the player's place changes it says a good line (a place won) or a bad one (a
/// place lost), at most one line every <see cref="waitTime"/> seconds; the first place seen is never announced.
/// </summary>
public sealed class AnnouncerController : Component
{
    public GameObject? playerCar;
    public int lasttRank;
    public float timer = 5f;
    public float waitTime = 5f;
    public List<AudioClip> audioBad = new(), audioGood = new();
    public AudioSource? audioSource;
    /// <summary>The line said last (for the readers of the drive's log and the tests).</summary>
    public AudioClip? lastLine { get; private set; }

    protected override void Start()
    {
        playerCar ??= PlayerCar.controller?.gameObject;
        if (audioSource == null)
        {
            audioSource = gameObject.AddComponent<AudioSource>();
            audioSource.playOnAwake = false;
            audioSource.spatialBlend = 0f;
            audioSource.outputAudioMixerGroup = CarSoundMixers.Effects;
        }
        timer = waitTime;
    }

    protected override void Update()
    {
        timer -= Time.deltaTime;
        var ranker = IRaceRank.instance;
        if (ranker == null) return;
        int rank = ranker.rank;
        if (rank == lasttRank) return;
        if (timer < 0f)
        {
            timer = waitTime;
            Say(rank > lasttRank ? audioBad : audioGood);
        }
        lasttRank = rank;
    }

    void Say(List<AudioClip> lines)
    {
        if (lines.Count == 0 || audioSource == null || audioSource.isPlaying) return;
        var clip = lines[GameRandom.Range(0, lines.Count)];
        lastLine = clip;
        audioSource.clip = clip;
        audioSource.Play();
    }
}
