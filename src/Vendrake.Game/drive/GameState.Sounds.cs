/*
 * Loads one audio source with the selected car's horn for ShotBeep to restart, and plays crash and
 * pass clips through that same source, silently skipping whatever is missing.
 */
using Vendrake.Engine.Audio;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Profile;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

// The horn and the one-shot event sounds, on the controller's own source through the effects mixer.
public sealed partial class GameState
{
    void InitBeep()
    {
        // Keeps a source already assigned, so a repeated call adds no second one.
        beep ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        beep.playOnAwake = false;
        beep.outputAudioMixerGroup = QD_Setting.Instance.sfx.masterGroup;
        beepid = selectedCar?.beepSound ?? 0;
        var horn = GeneralData.GetBeep(beepid);
        // An unknown horn leaves the clip null: ShotBeep then does nothing, while OneShot, which
        // brings its own clip, still plays.
        beep.clip = horn != null ? GameSounds.Get(horn.audio) : null;
    }

    public void ShotBeep()
    {
        if (beep == null || beep.clip == null) return;
        beep.Stop();
        beep.Play();
    }

    public void ShotCrash() => OneShot(GeneralData.Instance?.crashSFX);

    public void ShotPass() => OneShot(GeneralData.Instance?.passClip);

    void OneShot(string? name)
    {
        var clip = GameSounds.Get(name);
        if (beep != null && clip != null) beep.PlayOneShot(clip);
    }
}
