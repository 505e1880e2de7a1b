using Vendrake.Engine.Audio;
using Vendrake.Engine.Tests.Audio;

namespace Vendrake.Game.Tests.Settings;

/// <summary>A temporary folder of short music files, written by the test; deleted on dispose.</summary>
sealed class MusicFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "vendrake-music-" + Guid.NewGuid().ToString("N"));

    public MusicFolder(params string[] names)
    {
        Directory.CreateDirectory(path);
        foreach (var n in names) Write(n);
    }

    public string this[string name] => Path.Combine(path, name);

    /// <summary>A file whose content follows its extension: encoded tones for .ogg and .mp3 (any case), a tone for .wav, and noise for a name with "broken".</summary>
    public string Write(string name)
    {
        string file = this[name];
        string ext = Path.GetExtension(name).ToLowerInvariant();
        byte[] bytes = name.Contains("broken") ? [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 + 11))]
            : ext == ".ogg" ? EncodedTones.Ogg
            : ext == ".mp3" ? EncodedTones.Mp3
            : ext == ".wav" ? WavWriter.Encode(Tone(0.4f))
            : "not music"u8.ToArray();
        File.WriteAllBytes(file, bytes);
        return file;
    }

    static AudioClip Tone(float seconds)
    {
        var data = new float[(int)(22050 * seconds)];
        for (int i = 0; i < data.Length; i++) data[i] = 0.3f * MathF.Sin(2 * MathF.PI * 330f * i / 22050f);
        return AudioClip.Create("tone", 1, 22050, data);
    }

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
