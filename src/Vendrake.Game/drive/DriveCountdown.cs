using System.Collections;
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

/// <summary>
/// The start countdown: 3, 2, 1 and "GO!" a second of game time apart, each with a beep and a little pop.
/// Every time it is switched on it plays from the start; at "GO!" it releases the held cars.
/// </summary>
public sealed class DriveCountdown : Component
{
    public static readonly string[] Steps = { "3", "2", "1", "GO!" };

    public Text? text;
    public AudioSource? audio;
    /// <summary>Set once "GO!" has released the cars.</summary>
    public bool released;

    static readonly WaitForSeconds StepTime = new(1f);
    float _stepStarted;

    protected override void OnEnable()
    {
        released = false;
        StopAllCoroutines();
        StartCoroutine(Play());
    }

    IEnumerator Play()
    {
        if (audio != null) audio.outputAudioMixerGroup = QD_Setting.Instance.sfx.masterGroup;
        for (int i = 0; i < Steps.Length; i++)
        {
            bool go = i == Steps.Length - 1;
            if (text != null)
            {
                text.text = Steps[i];
                text.color = go ? new Engine.Rendering.Color(0.45f, 0.95f, 0.4f) : new Engine.Rendering.Color(1f, 0.85f, 0.25f);
                text.gameObject.SetActive(true);
            }
            _stepStarted = Time.time;
            audio?.PlayOneShot(GameSounds.Get(go ? "sfx_countdown_go" : "sfx_countdown"));
            if (go)
            {
                released = true;
                GetComponent<ResumeRace>()?.ResumeTheRace();
            }
            yield return StepTime;
        }
        text?.gameObject.SetActive(false);
    }

    // Each number starts large and settles.
    protected override void Update()
    {
        if (text == null) return;
        float k = Math.Clamp((Time.time - _stepStarted) / 0.25f, 0f, 1f);
        float s = 1.6f - 0.6f * (1f - (1f - k) * (1f - k));
        text.transform.localScale = new Vector3(s, s, 1f);
    }
}
