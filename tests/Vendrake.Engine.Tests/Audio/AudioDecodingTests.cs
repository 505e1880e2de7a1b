/*
 * Checks that decoding gives back the right samples, rate and channel count, and that bad input
 * ends in an AudioDecodeException or a request error. WAV input comes from WavWriter for round
 * trips, and from the local Wav builder where a test needs a hand-made header. The Ogg and MP3
 * tones are lossy, so their test measures pitch, length and peak instead of comparing samples.
 */
using System.Buffers.Binary;
using Vendrake.Engine.Audio;

namespace Vendrake.Engine.Tests.Audio;

public class AudioDecodingTests
{
    [Theory]
    [InlineData(false, 1, 1.0f / 32767)]
    [InlineData(false, 2, 1.0f / 32767)]
    [InlineData(true, 2, 0f)]
    public void WrittenWav_DecodesToTheSameSamples(bool asFloat, int channels, float tolerance)
    {
        var clip = TestClips.Tone(440, 0.05f, 22050, 0.8f, channels);
        var back = AudioDecoder.Decode("round", WavWriter.Encode(clip, asFloat), AudioType.WAV);

        Assert.Equal(clip.channels, back.channels);
        Assert.Equal(clip.frequency, back.frequency);
        Assert.Equal(clip.samples, back.samples);
        var a = clip.Data;
        var b = back.Data;
        // 16-bit storage may move a sample by one step, 1/32767, while float must come back exact;
        // the 1e-6 absorbs rounding.
        for (int i = 0; i < a.Length; i++) Assert.True(MathF.Abs(a[i] - b[i]) <= tolerance + 1e-6f, $"sample {i}: {a[i]} vs {b[i]}");
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 gives (255 - 128) / 128 = 127/128. The wider
    /// ones are signed little-endian: 00 00 80 is -8388608, giving -1, and 00 00 00 40 is 2^30,
    /// giving 2^30 / 2^31 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(8, new byte[] { 0, 128, 255 }, new float[] { -1f, 0f, 127f / 128 })]
    [InlineData(24, new byte[] { 0, 0, 0x80, 0, 0, 0, 0xFF, 0xFF, 0x7F }, new float[] { -1f, 0f, 8388607f / 8388608 })]
    [InlineData(32, new byte[] { 0, 0, 0, 0x80, 0, 0, 0, 0x40 }, new float[] { -1f, 0.5f })]
    public void PcmWidths_DecodeToUnitRange(int bits, byte[] body, float[] expected)
    {
        var clip = WavReader.Read("pcm", Wav(1, bits, 8000, body));
        Assert.Equal(expected.Length, clip.samples);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Data[i], 5);
    }

    [Fact]
    public void Wav_SkipsUnknownChunks_AndReadsATruncatedDataChunkAsFarAsItGoes()
    {
        var body = new byte[] { 0x00, 0x40, 0x00, 0xC0 }; // 0.5, -0.5 at 16 bits
        var file = Wav(1, 16, 8000, body, extraChunk: true).ToList();
        // The file ends with the data chunk's 4-byte length and 4-byte body, so Count - 8 is the
        // length field. It now claims 1000 bytes where 4 remain.
        BinaryPrimitives.WriteInt32LittleEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file).Slice(file.Count - 8), 1000);
        var clip = WavReader.Read("cut", file.ToArray());
        Assert.Equal(2, clip.samples);
        Assert.Equal(-0.5f, clip.Data[1], 5);
    }

    /// <summary>
    /// Each name is also passed to Decode as the clip name, so the test can look for it in the
    /// message.
    /// </summary>
    public static TheoryData<string, byte[], AudioType> BadFiles => new()
    {
        { "empty wav", Array.Empty<byte>(), AudioType.WAV },
        { "not riff", "hello world, not audio"u8.ToArray(), AudioType.WAV },
        { "adpcm", Wav(1, 4, 8000, new byte[8], format: 2), AudioType.WAV },
        { "no data", Wav(1, 16, 8000, null), AudioType.WAV },
        { "zero channels", Wav(0, 16, 8000, new byte[8]), AudioType.WAV },
        { "garbage ogg", Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray(), AudioType.OGGVORBIS },
        { "garbage mp3", Enumerable.Range(0, 4096).Select(i => (byte)(i * 53)).ToArray(), AudioType.MPEG },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadData_GivesADecodeErrorNamingTheFile(string name, byte[] bytes, AudioType type)
    {
        var e = Assert.Throws<AudioDecodeException>(() => AudioDecoder.Decode(name, bytes, type));
        Assert.Contains(name, e.Message);
    }

    [Fact]
    public void LoadAsync_ReportsAMissingFileAsAnError_WithoutThrowing()
    {
        var request = AudioDecoder.LoadAsync(Path.Combine(Path.GetTempPath(), "vendrake-no-such-file.ogg"));
        SpinWait.SpinUntil(() => request.isDone, 5000);
        Assert.True(request.isDone);
        Assert.Null(request.clip);
        Assert.Contains("vendrake-no-such-file", request.error);
    }

    [Fact]
    public void LoadFile_NamesTheClipAfterTheFile()
    {
        string dir = Directory.CreateTempSubdirectory("vendrake-audio").FullName;
        try
        {
            // The upper-case extension must still load, and the clip name loses only the
            // extension.
            string path = Path.Combine(dir, "Track One.WAV");
            WavWriter.Write(path, TestClips.Tone(220, 0.1f));
            var clip = AudioDecoder.LoadFile(path);
            Assert.Equal("Track One", clip.name);
            Assert.Equal(0.1f, clip.length, 3);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The RIFF size stays 0, so a reader that relied on it would fail these tests. A null body
    /// leaves out the data chunk altogether.
    /// </summary>
    static byte[] Wav(int channels, int bits, int rate, byte[]? body, ushort format = 1, bool extraChunk = false)
    {
        var b = new List<byte>();
        void Tag(string t) => b.AddRange(System.Text.Encoding.ASCII.GetBytes(t));
        void I32(int v) { var x = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(x, v); b.AddRange(x); }
        void I16(int v) { var x = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(x, (short)v); b.AddRange(x); }
        Tag("RIFF"); I32(0); Tag("WAVE");
        Tag("fmt "); I32(16); I16(format); I16(channels); I32(rate);
        // Zero channels, or one 4-bit channel (4 / 8 = 0), would otherwise give an alignment of 0.
        int align = Math.Max(1, channels * bits / 8);
        I32(rate * align); I16(align); I16(bits);
        // The odd size of 3 is followed by a pad byte, as RIFF chunks start at even offsets. A
        // reader that skips just 3 bytes would look for the data tag one byte early.
        if (extraChunk) { Tag("LIST"); I32(3); b.AddRange(new byte[] { 1, 2, 3, 0 }); }
        if (body != null) { Tag("data"); I32(body.Length); b.AddRange(body); }
        return b.ToArray();
    }
}

public class CompressedDecodingTests
{
    [Theory]
    [InlineData(AudioType.OGGVORBIS, 2, 44100)]
    [InlineData(AudioType.MPEG, 1, 22050)]
    public void EncodedTone_DecodesToA440HzTone(AudioType type, int channels, int rate)
    {
        var clip = AudioDecoder.Decode("tone", type == AudioType.MPEG ? EncodedTones.Mp3 : EncodedTones.Ogg, type);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.InRange(clip.length, 0.49f, 0.6f);

        // Zero crossings of the first channel over the steady middle of the clip.
        var x = clip.Data;
        int from = clip.samples / 5, to = clip.samples * 4 / 5, crossings = 0;
        for (int i = from + 1; i < to; i++)
            if ((x[(i - 1) * channels] < 0) != (x[i * channels] < 0)) crossings++;
        // A sine crosses zero twice a cycle. For the Ogg tone the window is 17640 - 4410 = 13230
        // frames, or 0.3 s, where 440 Hz gives about 264 crossings: 264 / 2 / 0.3 = 440. One
        // crossing more or less shifts the result by under 2 Hz.
        float hz = crossings / 2f / ((to - from) / (float)rate);
        Assert.InRange(hz, 435f, 445f);
        float peak = 0;
        foreach (var v in x) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.InRange(peak, 0.4f, 0.6f);
    }

    [Fact]
    public void Ogg_EndsAtTheFrameItsLastPageNames()
    {
        // The tone's last page says 22050 frames; the final packet decodes a little past that.
        Assert.Equal(22050, AudioDecoder.Decode("tone", EncodedTones.Ogg, AudioType.OGGVORBIS).samples);
    }
}
