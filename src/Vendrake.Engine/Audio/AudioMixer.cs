namespace Vendrake.Engine.Audio;

/// <summary>
/// A mixer asset: a master group and the groups below it. The mixer exposes named parameters; "Volume"
/// is the master group's volume in decibels unless <see cref="ExposeVolume"/> binds a name elsewhere.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> _groups = new();
    readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        this.name = name;
        masterGroup = new AudioMixerGroup("Master", this, null);
        _groups.Add(masterGroup);
        _exposed[AudioMixerGroup.VolumeParameter] = masterGroup;
    }

    public string name { get; }
    public AudioMixerGroup masterGroup { get; }
    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.audioMixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(groupName, this, parent ?? masterGroup);
        _groups.Add(g);
        return g;
    }

    /// <summary>The first group of this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in _groups)
            if (g.name == groupName) return g;
        return null;
    }

    /// <summary>Makes the volume of <paramref name="group"/> settable through the mixer under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter; false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float value)
        => _exposed.TryGetValue(parameter, out var g) && g.SetFloat(AudioMixerGroup.VolumeParameter, value);

    public bool GetFloat(string parameter, out float value)
    {
        if (_exposed.TryGetValue(parameter, out var g)) return g.GetFloat(AudioMixerGroup.VolumeParameter, out value);
        value = 0f;
        return false;
    }

    public override string ToString() => name;
}
