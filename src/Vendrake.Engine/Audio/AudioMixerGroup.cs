namespace Vendrake.Engine.Audio;

/// <summary>
/// A bus that sources play into. Its exposed parameter "Volume" is a gain in decibels (0 dB leaves the
/// sound as it is, -80 dB or less is silence); a group's sound also passes through every parent group.
/// </summary>
public sealed class AudioMixerGroup
{
    public const string VolumeParameter = "Volume";
    public const float MinDecibels = -80f, MaxDecibels = 20f;

    float _volumeDb;
    float _gain = 1f;

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        this.name = name;
        audioMixer = mixer;
        this.parent = parent;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }

    /// <summary>The group this one plays into, or null for a mixer's master group.</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>Sets a parameter; only "Volume" exists. Returns false for any other name or a value that is not a number.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (parameter != VolumeParameter || float.IsNaN(value)) return false;
        _volumeDb = Math.Clamp(value, MinDecibels, MaxDecibels);
        _gain = DecibelsToGain(_volumeDb);
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        value = parameter == VolumeParameter ? _volumeDb : 0f;
        return parameter == VolumeParameter;
    }

    /// <summary>This group's own gain, without its parents.</summary>
    public float gain => _gain;

    /// <summary>The gain of this group times that of every parent: what a source routed here is scaled by.</summary>
    public float EffectiveGain()
    {
        float g = _gain;
        for (var p = parent; p != null; p = p.parent) g *= p._gain;
        return g;
    }

    /// <summary>Decibels to a linear amplitude factor; -80 dB and below is exactly 0.</summary>
    public static float DecibelsToGain(float db)
    {
        if (db <= MinDecibels) return 0f;
        return MathF.Pow(10f, db / 20f);
    }

    public override string ToString() => audioMixer.name + "/" + name;
}
