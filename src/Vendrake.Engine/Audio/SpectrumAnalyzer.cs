
/*
 * Turns the newest samples of one channel into band magnitudes with a windowed radix-2 transform.
 * Compute checks its arguments, picks the Plan for its transform size, has the history copy
 * samples into the plan's re buffer, applies the window, runs Transform in place and writes scaled
 * magnitudes into the caller's array. Plans stay in a static table, and their re and im arrays are
 * scratch space that each call of that size overwrites, so calls must not overlap.
 */
namespace Vendrake.Engine.Audio;

/// <summary>
/// Magnitude spectra of recent output. For N bands (a power of two, 64 … 1024) the newest 2N samples
/// are windowed and transformed; band k holds the frequencies around k × rate ÷ 2N, from 0 up to just
/// below half the rate. Magnitudes are normalised by the window's sum, so a sine of amplitude A that
/// sits on a band's centre reads A ÷ 2 there. Buffers and tables are made once per size and window, so
/// a call after the first allocates nothing. Main thread only.
/// </summary>
public static class SpectrumAnalyzer
{
    /// <summary>
    /// The upper limit is half the history's capacity because N bands take 2N samples.
    /// </summary>
    public const int MinBands = 64, MaxBands = SampleHistory.Capacity / 2;

    sealed class Plan
    {
        public readonly int size;
        public readonly float[] re, im, cos, sin;
        public readonly int[] reverse;
        /// <summary>
        /// Indexed by the numeric value of FFTWindow and filled on first use; a kind numbered above
        /// 5 would need this array and windowSums lengthened.
        /// </summary>
        public readonly float[]?[] windows = new float[6][];
        public readonly float[] windowSums = new float[6];

        public Plan(int size)
        {
            this.size = size;
            re = new float[size];
            im = new float[size];
            cos = new float[size / 2];
            sin = new float[size / 2];
            // Half a turn of twiddle factors is enough: the other half differs only in sign, which
            // Transform covers by subtracting.
            for (int i = 0; i < size / 2; i++)
            {
                double a = -2 * Math.PI * i / size;
                cos[i] = (float)Math.Cos(a);
                sin[i] = (float)Math.Sin(a);
            }
            reverse = new int[size];
            int bits = System.Numerics.BitOperations.Log2((uint)size);
            for (int i = 0; i < size; i++)
            {
                int r = 0;
                // Mirrors the low bits of i: with size 128 (7 bits), 1 maps to 64 and 3 maps to
                // 96.
                for (int b = 0; b < bits; b++) r |= ((i >> b) & 1) << (bits - 1 - b);
                reverse[i] = r;
            }
        }

        public float[] Window(FFTWindow kind)
        {
            int k = (int)kind;
            if (windows[k] is { } w) return w;
            w = new float[size];
            double sum = 0;
            for (int i = 0; i < size; i++)
            {
                // Runs from 0 to 1 with both ends included, so the window is symmetric about its
                // middle.
                double x = (double)i / (size - 1);
                double v = kind switch
                {
                    FFTWindow.Triangle => 1 - Math.Abs(2 * x - 1),
                    FFTWindow.Hamming => 0.54 - 0.46 * Math.Cos(2 * Math.PI * x),
                    FFTWindow.Hanning => 0.5 - 0.5 * Math.Cos(2 * Math.PI * x),
                    FFTWindow.Blackman => 0.42 - 0.5 * Math.Cos(2 * Math.PI * x) + 0.08 * Math.Cos(4 * Math.PI * x),
                    FFTWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(2 * Math.PI * x) + 0.14128 * Math.Cos(4 * Math.PI * x) - 0.01168 * Math.Cos(6 * Math.PI * x),
                    _ => 1.0,
                };
                w[i] = (float)v;
                sum += v;
            }
            windows[k] = w;
            windowSums[k] = (float)sum;
            return w;
        }
    }

    /// <summary>
    /// Slot is log2 of the transform size, not of the band count: 64 bands use size 128 and slot 7.
    /// </summary>
    static readonly Plan?[] Plans = new Plan?[16];

    /// <summary>True for the band counts a spectrum can have.</summary>
    public static bool IsValidBandCount(int n) => n >= MinBands && n <= MaxBands && (n & (n - 1)) == 0;

    internal static void Compute(SampleHistory? history, float[] samples, int channel, FFTWindow window)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int bands = samples.Length;
        if (!IsValidBandCount(bands))
            throw new ArgumentException($"a spectrum has a power of two from {MinBands} to {MaxBands} bands, not {bands}", nameof(samples));
        if (channel is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(channel), channel, "channel is 0 (left) or 1 (right)");
        if ((uint)window > (uint)FFTWindow.BlackmanHarris) throw new ArgumentOutOfRangeException(nameof(window));
        // Without a history the spectrum is silence, but bad arguments have already thrown by this
        // point.
        if (history == null) { Array.Clear(samples); return; }

        int size = bands * 2;
        int slot = System.Numerics.BitOperations.Log2((uint)size);
        var plan = Plans[slot] ??= new Plan(size);
        var w = plan.Window(window);
        // Must follow plan.Window, which stores the sum on first use; read earlier it would be 0,
        // and every band would come out 0.
        float norm = plan.windowSums[(int)window];
        var re = plan.re;
        var im = plan.im;

        history.CopyLatest(channel, re);
        for (int i = 0; i < size; i++)
        {
            re[i] *= w[i];
            // The samples are real, and im still holds the previous transform's output, so it has
            // to be cleared each time.
            im[i] = 0f;
        }
        Transform(plan);
        float inv = norm > 0 ? 1f / norm : 0f;
        // Only the lower half of the result is read, since for real input the upper half mirrors
        // it.
        for (int k = 0; k < bands; k++)
            samples[k] = MathF.Sqrt(re[k] * re[k] + im[k] * im[k]) * inv;
    }

    /// <summary>In-place iterative radix-2 transform.</summary>
    static void Transform(Plan plan)
    {
        var re = plan.re;
        var im = plan.im;
        int n = plan.size;
        var rev = plan.reverse;
        for (int i = 0; i < n; i++)
        {
            int j = rev[i];
            // Swaps each pair once; without the test, the visit to j would undo the swap made at
            // i.
            if (j > i)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            int half = len >> 1;
            // Spreads this stage's angles over the shared table: with n = 128 and len = 8 the
            // stride is 16, so k reads entries 0, 16, 32 and 48.
            int stride = n / len;
            for (int start = 0; start < n; start += len)
            {
                for (int k = 0; k < half; k++)
                {
                    float wr = plan.cos[k * stride], wi = plan.sin[k * stride];
                    int a = start + k, b = a + half;
                    float tr = re[b] * wr - im[b] * wi;
                    float ti = re[b] * wi + im[b] * wr;
                    // The b half is written first because it needs the a values before they are
                    // updated below.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
