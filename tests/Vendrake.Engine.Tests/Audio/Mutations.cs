namespace Vendrake.Engine.Tests.Audio;

/// <summary>Random damage of the kinds real files suffer: flipped bits, overwritten bytes, cut tails, repeated or lost runs.</summary>
static class Mutations
{
    static readonly byte[] Edges = [0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF];

    /// <summary>One to three mutations of a copy of <paramref name="file"/>, all at or after byte <paramref name="from"/>.</summary>
    public static byte[] Mutate(byte[] file, Random rng, int from = 0)
    {
        var b = new List<byte>(file);
        int At(int slack = 0) => from + rng.Next(b.Count - from + slack);
        for (int n = rng.Next(1, 4); n > 0 && b.Count > from; n--)
        {
            switch (rng.Next(6))
            {
                case 0: // flip a few bits
                    for (int k = rng.Next(1, 9); k > 0; k--) b[At()] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1: // scatter random bytes
                    for (int k = rng.Next(1, 17); k > 0; k--) b[At()] = (byte)rng.Next(256);
                    break;
                case 2: // a run of one edge value, as in a length or count field pushed to its limit
                {
                    int at = At(), len = Math.Min(rng.Next(1, 9), b.Count - at);
                    byte v = Edges[rng.Next(Edges.Length)];
                    for (int k = 0; k < len; k++) b[at + k] = v;
                    break;
                }
                case 3: // cut the tail
                {
                    int cut = At();
                    b.RemoveRange(cut, b.Count - cut);
                    break;
                }
                case 4: // repeat a run somewhere else
                {
                    int start = At(), len = Math.Min(rng.Next(1, 513), b.Count - start);
                    b.InsertRange(At(1), b.GetRange(start, len));
                    break;
                }
                default: // lose a run
                {
                    int start = At();
                    b.RemoveRange(start, Math.Min(rng.Next(1, 513), b.Count - start));
                    break;
                }
            }
        }
        return b.ToArray();
    }
}
