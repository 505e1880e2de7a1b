namespace Vendrake.Engine.Audio;

/// <summary>The window a spectrum's samples are weighted with before the transform.</summary>
public enum FFTWindow
{
    Rectangular,
    Triangle,
    Hamming,
    Hanning,
    Blackman,
    BlackmanHarris,
}
