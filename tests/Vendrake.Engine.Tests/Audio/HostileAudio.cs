using System.Buffers.Binary;

namespace Vendrake.Engine.Tests.Audio;

/// <summary>
/// Valid test files patched so that a header lies about a length or size while the file stays well-formed
/// (pages keep a correct checksum), so a decoder cannot throw the file out for corruption alone.
/// </summary>
static class HostileAudio
{
    /// <summary>The Ogg file with the granule position (the claimed end, in frames) of its last page replaced.</summary>
    public static byte[] OggWithFinalGranule(byte[] ogg, long granule)
    {
        var b = (byte[])ogg.Clone();
        int last = OggPageStarts(b).Last();
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(last + 6), granule);
        ResealOggPages(b);
        return b;
    }

    /// <summary>The Ogg Vorbis file with the sample rate in its identification header replaced.</summary>
    public static byte[] OggWithSampleRate(byte[] ogg, int rate)
    {
        var b = (byte[])ogg.Clone();
        // First page, one segment: 27-byte page header, 1 lacing byte, then "\x01vorbis", version (4), channels (1), rate.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28 + 7 + 4 + 1), rate);
        ResealOggPages(b);
        return b;
    }

    /// <summary>The Ogg Vorbis file with the vendor string's length in its comment header replaced.</summary>
    public static byte[] OggWithVendorLength(byte[] ogg, uint length)
    {
        var b = (byte[])ogg.Clone();
        // "\x03vorbis", then the vendor string's 32-bit length.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(Find(b, "\x03vorbis"u8) + 7), length);
        ResealOggPages(b);
        return b;
    }

    /// <summary>The Ogg Vorbis file with the entry count of the first codebook in its setup header replaced.</summary>
    public static byte[] OggWithFirstCodebookEntries(byte[] ogg, int entries)
    {
        var b = (byte[])ogg.Clone();
        // "\x05vorbis", the book count, then the first book: "BCV", 16-bit dimensions, 24-bit entries.
        int entriesAt = Find(b, "\x05vorbis"u8) + 7 + 1 + 3 + 2;
        b[entriesAt] = (byte)entries;
        b[entriesAt + 1] = (byte)(entries >> 8);
        b[entriesAt + 2] = (byte)(entries >> 16);
        ResealOggPages(b);
        return b;
    }

    static int Find(byte[] b, ReadOnlySpan<byte> what)
    {
        int at = b.AsSpan().IndexOf(what);
        return at >= 0 ? at : throw new InvalidOperationException("header not found");
    }

    /// <summary>Offsets of the pages of an Ogg file, walking page by page from the start while pages are whole.</summary>
    public static IEnumerable<int> OggPageStarts(byte[] b)
    {
        int pos = 0;
        while (pos + 27 <= b.Length && b.AsSpan(pos, 4).SequenceEqual("OggS"u8))
        {
            int segments = b[pos + 26];
            if (pos + 27 + segments > b.Length) yield break;
            int body = 0;
            for (int i = 0; i < segments; i++) body += b[pos + 27 + i];
            int end = pos + 27 + segments + body;
            if (end > b.Length) yield break;
            yield return pos;
            pos = end;
        }
    }

    /// <summary>Recomputes the checksum of every whole page, so an edited page reads as intact.</summary>
    public static void ResealOggPages(byte[] b)
    {
        foreach (int start in OggPageStarts(b).ToList())
        {
            int segments = b[start + 26];
            int length = 27 + segments;
            for (int i = 0; i < segments; i++) length += b[start + 27 + i];
            b.AsSpan(start + 22, 4).Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(start + 22), OggCrc(b.AsSpan(start, length)));
        }
    }

    // Ogg's CRC-32: polynomial 0x04C11DB7, not reflected, starting at 0, computed with the checksum field zeroed.
    static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        foreach (byte x in page)
        {
            crc ^= (uint)x << 24;
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }

    /// <summary>
    /// The MP3 file with a Xing header frame put in front claiming <paramref name="frames"/> frames. The frame
    /// copies the file's first header (MPEG-2 layer III, mono, no CRC), so its side information is 9 bytes and
    /// the tag follows at offset 13; flag 1 says only the frame count is present.
    /// </summary>
    public static byte[] Mp3WithXingFrames(byte[] mp3, uint frames)
    {
        int frameLength = 72 * BitRate(mp3) / 22050 + ((mp3[2] >> 1) & 1);
        var xing = new byte[frameLength];
        mp3.AsSpan(0, 4).CopyTo(xing);
        "Xing"u8.CopyTo(xing.AsSpan(13));
        BinaryPrimitives.WriteUInt32BigEndian(xing.AsSpan(17), 1);
        BinaryPrimitives.WriteUInt32BigEndian(xing.AsSpan(21), frames);
        return [.. xing, .. mp3];
    }

    // Bit rates of MPEG-2 layer III by header index; the test tone is 22.05 kHz mono.
    static int BitRate(byte[] mp3)
    {
        if (mp3[0] != 0xFF || (mp3[1] & 0xFE) != 0xF2 || (mp3[2] >> 2 & 3) != 0 || (mp3[3] >> 6) != 3)
            throw new InvalidOperationException("expected an MPEG-2 layer III mono 22.05 kHz stream");
        int[] kbps = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
        return kbps[mp3[2] >> 4] * 1000;
    }

    /// <summary>A well-formed 8-bit mono WAV of the given length at 1000 Hz (one byte per sample).</summary>
    public static byte[] LongQuietWav(int seconds)
    {
        const int rate = 1000;
        var b = new byte[44 + seconds * rate];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 8);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), seconds * rate);
        b.AsSpan(44).Fill(128);
        return b;
    }
}
