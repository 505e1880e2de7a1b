using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Game.Settings;

namespace Vendrake.Game.City;

/// <summary>
/// A subwoofer that pulses with the bass of the music being played: every frame the lowest of 64 bands
/// of the music source's spectrum (channel 0, rectangular window) goes to its animator's "shake". With no
/// music player there is no <see cref="Target"/> and nothing shakes.
/// </summary>
public sealed class SubSimulator : Component
{
    public const string Shake = "shake";

    public AudioSource? Target;
    public Animator? anim;

    readonly float[] _bands = new float[64];

    protected override void Start()
    {
        Target = MusicSources.Current;
        anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (Target == null || Target.IsDestroyed) return;
        Target.GetSpectrumData(_bands, 0, FFTWindow.Rectangular);
        anim?.SetFloat(Shake, _bands[0]);
    }
}
