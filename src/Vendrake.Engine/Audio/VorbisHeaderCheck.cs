using NVorbis.Contracts;

namespace Vendrake.Engine.Audio;

/// <summary>
/// Looks over the Vorbis comment and setup headers before the decoder reads them. The decoder sizes arrays
/// by the lengths and counts these headers state — a 6 KB file could make it allocate 10 GB — so a header
/// whose strings run past its packet, or whose codebooks would need tables out of all proportion, is refused
/// here instead. Packets are read through and then rewound for the decoder.
/// </summary>
static class VorbisHeaderCheck
{
    /// <summary>
    /// Most bytes of codebook tables a setup header may ask for. The decoder keeps about 12 bytes per entry
    /// plus 4 per lookup value; an encoder's full set of books comes to well under a megabyte.
    /// </summary>
    public const long MaxCodebookBytes = 16L << 20;

    const ulong CommentType = 3, SetupType = 5;

    /// <summary>Throws <see cref="InvalidDataException"/> if a header packet asks for more than it holds.</summary>
    public static void Vet(IPacket packet)
    {
        try
        {
            if (packet.BitsRemaining < 56) return;
            ulong type = packet.ReadBits(8);
            if ((type != CommentType && type != SetupType) || packet.ReadBits(48) != 0x73_69_62_72_6F_76) return; // "vorbis"
            if (type == CommentType) VetComments(packet);
            else VetCodebooks(packet);
        }
        finally { packet.Reset(); }
    }

    static void VetComments(IPacket packet)
    {
        SkipString(packet, "vendor");
        ulong count = Read(packet, 32, "comment count");
        if (count * 32 > (ulong)packet.BitsRemaining) throw new InvalidDataException($"comment header lists {count} comments in {packet.BitsRemaining / 8} bytes");
        for (ulong i = 0; i < count; i++) SkipString(packet, "comment");
    }

    static void SkipString(IPacket packet, string what)
    {
        ulong length = Read(packet, 32, what);
        if (length * 8 > (ulong)packet.BitsRemaining) throw new InvalidDataException($"{what} of {length} bytes runs past the comment header");
        packet.SkipBits((int)length * 8);
    }

    static void VetCodebooks(IPacket packet)
    {
        int books = (int)Read(packet, 8, "codebook count") + 1;
        long tableBytes = 0;
        for (int book = 0; book < books; book++)
        {
            if (Read(packet, 24, "codebook sync") != 0x564342) throw new InvalidDataException($"codebook {book} has no sync pattern");
            long dimensions = (long)Read(packet, 16, "codebook dimensions");
            long entries = (long)Read(packet, 24, "codebook entries");
            if (Read(packet, 1, "codebook order") == 1)
            {
                // Lengths in runs: each run takes at least a bit, and the runs may not overshoot the entries.
                for (long i = 0, length = (long)Read(packet, 5, "codeword length") + 1; i < entries; length++)
                {
                    if (length > 32) throw new InvalidDataException($"codebook {book} has codewords over 32 bits");
                    i += (long)Read(packet, BitLength(entries - i), "codeword run");
                    if (i > entries) throw new InvalidDataException($"codebook {book} lists more than its {entries} entries");
                }
            }
            else
            {
                bool sparse = Read(packet, 1, "codebook sparseness") == 1;
                // Every entry takes at least a bit, so a count beyond the bits left cannot be real.
                if (entries > packet.BitsRemaining) throw new InvalidDataException($"codebook {book} claims {entries} entries in {packet.BitsRemaining} bits");
                for (long i = 0; i < entries; i++)
                    if (!sparse || Read(packet, 1, "entry flag") == 1) Read(packet, 5, "codeword length");
            }

            long values = 0;
            ulong lookup = Read(packet, 4, "lookup type");
            if (lookup > 2) throw new InvalidDataException($"codebook {book} has lookup type {lookup}");
            if (lookup != 0)
            {
                if (dimensions == 0) throw new InvalidDataException($"codebook {book} has a lookup table of no dimensions");
                Read(packet, 32, "lookup minimum");
                Read(packet, 32, "lookup delta");
                int valueBits = (int)Read(packet, 4, "lookup value bits") + 1;
                Read(packet, 1, "lookup sequence flag");
                values = lookup == 1 ? Lookup1Values(entries, dimensions) : entries * dimensions;
                if (values * valueBits > packet.BitsRemaining) throw new InvalidDataException($"codebook {book} claims {values} lookup values in {packet.BitsRemaining} bits");
                packet.SkipBits((int)(values * valueBits));
            }

            tableBytes += entries * 12 + (lookup != 0 ? entries * dimensions * 4 : 0) + values * 4;
            if (tableBytes > MaxCodebookBytes) throw new InvalidDataException($"codebooks would need over {MaxCodebookBytes >> 20} MB of tables");
        }
    }

    // The largest r with r^dimensions <= entries: the values per dimension of a lattice codebook.
    static long Lookup1Values(long entries, long dimensions)
    {
        if (dimensions == 1) return entries;
        long r = 0;
        while (Power(r + 1, dimensions, entries) <= entries) r++;
        return r;
    }

    static long Power(long b, long e, long cap)
    {
        long p = 1;
        for (long i = 0; i < e && p <= cap; i++) p *= b;
        return p;
    }

    static int BitLength(long v) => 64 - (int)long.LeadingZeroCount(v);

    static ulong Read(IPacket packet, int bits, string what)
    {
        if (packet.BitsRemaining < bits) throw new InvalidDataException($"{what} is cut off by the end of its header");
        return packet.ReadBits(bits);
    }
}
