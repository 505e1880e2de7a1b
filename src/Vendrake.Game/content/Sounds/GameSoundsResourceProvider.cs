using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// Lets <c>Resources.Load&lt;AudioClip&gt;(name)</c> find the generated sounds by their names
/// ("horn_soft", "engine_v8_idle", "sfx_crash", …). Register once with <see cref="Resources.AddProvider"/>.
/// </summary>
public sealed class GameSoundsResourceProvider : IResourceProvider
{
    public static readonly GameSoundsResourceProvider Instance = new();

    public object? Load(string path, Type type)
        => type == typeof(AudioClip) || type == typeof(object) ? GameSounds.Get(path) : null;
}
