/*
 * Builds a whole WAV file in memory: a fixed 44-byte header, then the clip's samples in their
 * stored order, each clamped to -1 … 1. Write saves what Encode returns, replacing a file already
 * at that path.
 */
using System.Buffers.Binary;

namespace Vendrake.Engine.Audio;

/// <summary>Writes a clip as a RIFF/WAVE file: 16-bit PCM (the usual exchange format) or 32-bit float.</summary>
public static class WavWriter
{
    public static byte[] Encode(AudioClip clip, bool asFloat = false)
    {
        var src = clip.Data;
        int bytesPerSample = asFloat ? 4 : 2;
        // Samples take 2 or 4 bytes, so the data size is even and needs no padding byte.
        int dataBytes = src.Length * bytesPerSample;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 200 samples of 16 bits give 400 data
        // bytes, 436 here and a 444-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(s.Slice(8));
        "fmt "u8.CopyTo(s.Slice(12));
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(20), (ushort)(asFloat ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(22), (ushort)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(24), clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(28), clip.frequency * clip.channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(32), (ushort)(clip.channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(34), (ushort)(bytesPerSample * 8));
        "data"u8.CopyTo(s.Slice(36));
        BinaryPrimitives.WriteInt32LittleEndian(s.Slice(40), dataBytes);
        var body = s.Slice(44);
        for (int i = 0; i < src.Length; i++)
        {
            float v = Math.Clamp(src[i], -1f, 1f);
            // Scaling by 32768 matches WavReader's divisor, so 0.5 becomes 16384 and reads back as
            // 0.5; 1.0 would give 32768, which the clamp lowers to 32767.
            if (asFloat) BinaryPrimitives.WriteSingleLittleEndian(body.Slice(i * 4), v);
            else BinaryPrimitives.WriteInt16LittleEndian(body.Slice(i * 2), (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f));
        }
        return b;
    }

    public static void Write(string path, AudioClip clip, bool asFloat = false) => File.WriteAllBytes(path, Encode(clip, asFloat));
}
