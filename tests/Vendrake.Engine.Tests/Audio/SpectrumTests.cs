/*
 * Checks the spectrum read from a single source and from the listener, using a headless host that
 * is stepped by hand. A source is recorded only once its spectrum has been asked for, so the tests
 * call GetSpectrumData, step some frames and then read the bands that count. They cover where a
 * tone peaks, the return to zero, allocation on repeated calls and the band counts that are
 * refused.
 */
using Vendrake.Engine.Audio;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Audio;

public class SpectrumTests
{
    [Theory]
    [InlineData(64, FFTWindow.Rectangular)]
    [InlineData(256, FFTWindow.Rectangular)]
    [InlineData(512, FFTWindow.Rectangular)]
    [InlineData(64, FFTWindow.BlackmanHarris)]
    [InlineData(256, FFTWindow.BlackmanHarris)]
    [InlineData(512, FFTWindow.BlackmanHarris)]
    public void Tone_PeaksInTheBandHolding440Hz(int bands, FFTWindow window)
    {
        using var host = new HeadlessHost();
        var s = TestClips.Source(TestClips.Tone(440, 1f), loop: true);
        s.Play();
        s.GetSpectrumData(new float[bands], 0, window); // starts recording the source
        host.Step(6);

        // The bands split 0 to 22050 Hz evenly. With 64 bands each is 344.5 Hz wide and 440 Hz
        // falls at 1.28, so band 1; 256 bands give 5 and 512 give 10.
        int expected = (int)MathF.Round(440f / (44100f / 2 / bands));
        var heard = new float[bands];
        AudioListener.GetSpectrumData(heard, 0, window);
        Assert.Equal(expected, ArgMax(heard));
        var own = new float[bands];
        // Reads channel 1 although the clip is mono: the tone must show there as well.
        s.GetSpectrumData(own, 1, window);
        Assert.Equal(expected, ArgMax(own));
        Assert.InRange(own[expected], 0.1f, 0.26f); // amplitude 0.5 reads about 0.25 on its band
    }

    [Fact]
    public void Silence_GivesAllZero_AndAStoppedSourceFallsBackToZero()
    {
        using var host = new HeadlessHost();
        var bands = new float[256];
        AudioListener.GetSpectrumData(bands, 0, FFTWindow.BlackmanHarris);
        Assert.All(bands, v => Assert.Equal(0f, v));

        var s = TestClips.Source(TestClips.Tone(440, 1f), loop: true);
        s.Play();
        s.GetSpectrumData(bands, 0, FFTWindow.Rectangular);
        host.Step(6);
        // The source has been heard and recorded by now, so the zeros below must replace real
        // values and not just be a buffer that was never filled.
        s.Stop();
        host.Step(6);
        s.GetSpectrumData(bands, 0, FFTWindow.Rectangular);
        Assert.All(bands, v => Assert.Equal(0f, v));
        AudioListener.GetSpectrumData(bands, 0, FFTWindow.Rectangular);
        Assert.All(bands, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void RepeatedCalls_AllocateNothing()
    {
        using var host = new HeadlessHost();
        var s = TestClips.Source(TestClips.Tone(440, 1f), loop: true);
        s.Play();
        var bands = new float[512];
        s.GetSpectrumData(bands, 0, FFTWindow.BlackmanHarris);
        AudioListener.GetSpectrumData(bands, 0, FFTWindow.BlackmanHarris);
        host.Step(3);
        // The first pass also warms up: buffers sized by the first updates, code paths taken for the first time.
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // The same array serves each call, so the loop itself adds nothing to the count.
            for (int i = 0; i < 50; i++)
            {
                s.GetSpectrumData(bands, 0, FFTWindow.BlackmanHarris);
                AudioListener.GetSpectrumData(bands, 1, FFTWindow.BlackmanHarris);
                AudioSystem.Current.Update(1f / 60f);
            }
        }));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(32)]
    [InlineData(2048)]
    public void BandCountsThatAreNotSupported_AreRefused(int bands)
    {
        using var host = new HeadlessHost();
        // 32 and 2048 are powers of two, so being one is not enough to be accepted.
        Assert.Throws<ArgumentException>(() => AudioListener.GetSpectrumData(new float[bands], 0, FFTWindow.Rectangular));
    }

    /// <summary>
    /// Index of the largest value, the lowest one on a tie. All zeros give 0, and since the tone is
    /// expected in band 1, 5 or 10, silence cannot pass for it.
    /// </summary>
    static int ArgMax(float[] x)
    {
        int best = 0;
        for (int i = 1; i < x.Length; i++) if (x[i] > x[best]) best = i;
        return best;
    }
}
