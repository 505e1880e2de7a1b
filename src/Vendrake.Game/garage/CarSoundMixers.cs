using Vendrake.Engine.Audio;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Garage;

/// <summary>
/// Which of the settings' mixers each kind of car sound plays through, so the player's volumes and the
/// pause mute reach every car: the engine (idle, low and high loops, the start, the exhaust notes) on the
/// engine mixer; the horn, collisions, turn-signal ticks, the air-suspension pump, sirens and backfire
/// pops on the effects mixer. A fitted audio system plays music, so its sound belongs on the music mixer.
/// </summary>
public static class CarSoundMixers
{
    public static AudioMixerGroup Engine => QD_Setting.Instance.engine.masterGroup;
    public static AudioMixerGroup Effects => QD_Setting.Instance.sfx.masterGroup;
    public static AudioMixerGroup Music => QD_Setting.Instance.music.masterGroup;
}
