/*
 * Builds a PNG from a signature and three chunks: header, compressed pixels and end mark. Write
 * prepares each chunk's data, and Chunk frames it with a length and a CRC taken from the shared
 * table.
 */
using System.IO.Compression;

namespace Vendrake.Game.Content.City;

/// <summary>Writes RGBA pixels (rows top first) as a PNG file: the map images for a look outside the game.</summary>
public static class PngFile
{
    static readonly uint[] Crc = MakeTable();

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The last three bytes stay 0: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        Big(header, 0, (uint)width);
        Big(header, 4, (uint)height);
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // Closing z flushes the last compressed bytes, so it must end before raw is read; the true
        // keeps raw open.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * width * 4, width * 4);
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the CRC covers type and data.
        var len = new byte[4];
        Big(len, 0, (uint)data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        uint c = 0xFFFFFFFF;
        foreach (byte b in body) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        var crc = new byte[4];
        Big(crc, 0, c ^ 0xFFFFFFFF);
        s.Write(crc);
    }

    /// <summary>
    /// PNG stores integers high byte first: 800 becomes 0, 0, 3, 32.
    /// </summary>
    static void Big(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One pass per bit, lowest first, as the reflected polynomial requires.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
