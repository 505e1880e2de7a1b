using System.Buffers.Binary;

namespace Vendrake.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE data: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, plain or in the
/// extensible header. Unknown chunks are skipped; a data chunk that runs past the end of the file is
/// read as far as it goes (many writers leave its size wrong after a crash).
/// </summary>
public static class WavReader
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new AudioDecodeException($"\"{name}\" is not a RIFF/WAVE file");

        int pos = 12;
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        ushort format = 0;
        bool haveFormat = false;
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4));
            int body = pos + 8;
            if (Tag(file, pos, "fmt "))
            {
                if (size < 16 || body + 16 > file.Length) throw new AudioDecodeException($"\"{name}\": format chunk is too short");
                var f = file.Slice(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(f.Slice(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(14));
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format code.
                    if (size < 40 || body + 26 > file.Length) throw new AudioDecodeException($"\"{name}\": extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(24));
                }
                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                if (!haveFormat) throw new AudioDecodeException($"\"{name}\": data chunk before the format chunk");
                long available = Math.Min((long)size, file.Length - body);
                return Decode(name, file.Slice(body, (int)available), format, channels, rate, bits, blockAlign);
            }
            long next = (long)body + size + (size & 1); // chunks are padded to even sizes
            if (next > file.Length) break;
            pos = (int)next;
        }
        throw new AudioDecodeException(haveFormat ? $"\"{name}\" has no data chunk" : $"\"{name}\" has no format chunk");
    }

    static AudioClip Decode(string name, ReadOnlySpan<byte> data, ushort format, int channels, int rate, int bits, int blockAlign)
    {
        if (channels < 1 || channels > 8) throw new AudioDecodeException($"\"{name}\": {channels} channels are not supported");
        if (rate < 1000 || rate > 384000) throw new AudioDecodeException($"\"{name}\": sample rate {rate} Hz is not supported");
        bool isFloat = format == FormatFloat;
        if (!(format == FormatPcm && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
            throw new AudioDecodeException($"\"{name}\": encoding {format} with {bits} bits is not supported (PCM 8/16/24/32-bit or 32-bit float)");
        int bytesPerSample = bits / 8;
        if (blockAlign < bytesPerSample * channels) blockAlign = bytesPerSample * channels;
        // The data chunk was already cut to the bytes the file holds, so only its real length is checked here.
        int frames = data.Length / blockAlign;
        DecodeBounds.Check(name, frames, channels, rate, 0);
        var output = new float[frames * channels];
        int o = 0;
        for (int fr = 0; fr < frames; fr++)
        {
            var frame = data.Slice(fr * blockAlign);
            for (int c = 0; c < channels; c++)
            {
                var s = frame.Slice(c * bytesPerSample);
                output[o++] = bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                    _ when isFloat => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s)),
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
        }
        return AudioClip.Wrap(name, channels, rate, output);
    }

    // A NaN or infinite sample would poison every mix it takes part in.
    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    static bool Tag(ReadOnlySpan<byte> b, int at, string tag)
        => at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];
}
