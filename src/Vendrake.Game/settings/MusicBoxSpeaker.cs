using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>Speakers that kick with the music: each grows with its band of what the listener hears and eases back.</summary>
public sealed class MusicBoxSpeaker : Component
{
    public int Channel;
    public float KickLerp = 15f;
    public MusicBoxSpeakerInfo[] Speakers = [];

    readonly float[] _samples = new float[512];

    protected override void Update()
    {
        AudioListener.GetSpectrumData(_samples, Math.Clamp(Channel, 0, 1), FFTWindow.BlackmanHarris);
        float t = Math.Clamp(Time.deltaTime * KickLerp, 0f, 1f);
        foreach (var sp in Speakers)
        {
            if (sp?.Transform == null) continue;
            float a = (uint)sp.Frequency < (uint)_samples.Length ? _samples[sp.Frequency] * sp.Multipier : 0f;
            float target = a > 0f ? 1f + a : 1f;
            sp.Transform.localScale = Vector3.Lerp(sp.Transform.localScale, new Vector3(target), t);
        }
    }
}
