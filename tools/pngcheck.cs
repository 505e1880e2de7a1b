// Checks that a PNG screenshot is not blank: it must decode and show enough distinct colours.
// Usage: dotnet run tools/pngcheck.cs -- FILE.png [min-colours]
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length < 1) { Console.Error.WriteLine("usage: pngcheck FILE.png [min-colours]"); return 2; }
int minColours = args.Length > 1 ? int.Parse(args[1]) : 16;
byte[] file;
try { file = File.ReadAllBytes(args[0]); }
catch (Exception e) { Console.Error.WriteLine($"pngcheck: cannot read {args[0]}: {e.Message}"); return 1; }
if (file.Length < 8 || file[0] != 0x89 || file[1] != (byte)'P') { Console.Error.WriteLine("pngcheck: not a PNG"); return 1; }

int width = 0, height = 0, bitDepth = 0, colourType = 0;
var idat = new MemoryStream();
// Chunks start after the 8-byte signature; each is a 4-byte length, a 4-byte type, the data and a
// 4-byte CRC, hence the step of 12 + len.
for (int p = 8; p + 8 <= file.Length;)
{
    int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(p));
    string type = System.Text.Encoding.ASCII.GetString(file, p + 4, 4);
    var data = file.AsSpan(p + 8, len);
    if (type == "IHDR")
    {
        width = BinaryPrimitives.ReadInt32BigEndian(data);
        height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        bitDepth = data[8];
        colourType = data[9];
    }
    else if (type == "IDAT") idat.Write(data);
    else if (type == "IEND") break;
    p += 12 + len;
}
// With 8-bit samples, channels is also the bytes per pixel; palette images (type 3) get 0 and are
// refused.
int channels = colourType switch { 2 => 3, 6 => 4, 0 => 1, 4 => 2, _ => 0 };
if (bitDepth != 8 || channels == 0) { Console.Error.WriteLine($"pngcheck: unsupported format (depth {bitDepth}, type {colourType})"); return 1; }
idat.Position = 0;
using var z = new ZLibStream(idat, CompressionMode.Decompress);
var raw = new MemoryStream();
z.CopyTo(raw);
byte[] buf = raw.ToArray();
int stride = width * channels;
var prev = new byte[stride];
var cur = new byte[stride];
var counts = new Dictionary<int, int>();
for (int y = 0; y < height; y++)
{
    // A filter byte precedes each row: 100 RGB pixels give a stride of 300, so row 2 starts at
    // 602.
    int off = y * (stride + 1);
    byte filter = buf[off];
    for (int x = 0; x < stride; x++)
    {
        // Left, above and above-left come from already unfiltered bytes and count as 0 outside the
        // image; prev starts zeroed for the first row.
        int a = x >= channels ? cur[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
        int v = buf[off + 1 + x];
        v += filter switch
        {
            1 => a,
            2 => b,
            3 => (a + b) / 2,
            4 => Paeth(a, b, c),
            _ => 0,
        };
        // The cast keeps the low 8 bits, as PNG filters add modulo 256: 200 + 100 becomes 44.
        cur[x] = (byte)v;
    }
    for (int x = 0; x < width; x++)
    {
        int i = x * channels;
        // Alpha is left out, so pixels that differ only in transparency count as one colour.
        int key = channels >= 3 ? (cur[i] << 16) | (cur[i + 1] << 8) | cur[i + 2] : cur[i];
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }
    (prev, cur) = (cur, prev);
}
int top = counts.Values.Max();
double share = (double)top / (width * height);
Console.WriteLine($"pngcheck: {width}x{height}, {counts.Count} colours, most common {share:P1}");
// The share catches an image with enough colours of which one still fills over 99.5% of the
// pixels.
if (counts.Count < minColours || share > 0.995) { Console.Error.WriteLine("pngcheck: the image looks blank"); return 1; }
return 0;

static int Paeth(int a, int b, int c)
{
    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    // Ties must go to a, then b, then c, or decoding drifts from the encoder. For a=10, b=20,
    // c=12, p is 18 and the distances 8, 2 and 6, so b wins.
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
