/*
 * Decodes encoded audio whose claimed length or size is beyond what the decoder accepts, and
 * checks that this ends in a named error rather than a long wait or a huge buffer. The claims
 * theory takes a case name, builds that case's bytes and decodes them under GuardedDecode, which
 * hands back the error, the clip and the bytes allocated. The other theory goes the opposite way:
 * an Ogg whose stated end comes before its audio must still decode.
 */
using Vendrake.Engine.Audio;

namespace Vendrake.Engine.Tests.Audio;

/// <summary>Files whose headers claim lengths or sizes their bytes cannot hold: refused, quickly and without allocating by the claim.</summary>
public class HostileAudioTests
{
    /// <summary>
    /// 64 &lt;&lt; 20 is 67,108,864 bytes, so a failure message, which divides by 1e6, reports
    /// anything from 67.1 MB up.
    /// </summary>
    const long AllocationLimit = 64L << 20;

    /// <summary>
    /// Only the key travels as theory data, and the factory runs when its case does. The key is
    /// also the name given to the decoder, and the error message must contain it.
    /// </summary>
    static readonly Dictionary<string, (AudioType Type, Func<byte[]> Bytes)> Claims = new()
    {
        ["ogg ending at frame 2^40"] = (AudioType.OGGVORBIS, () => HostileAudio.OggWithFinalGranule(EncodedTones.Ogg, 1L << 40)),
        ["ogg ending at the largest frame"] = (AudioType.OGGVORBIS, () => HostileAudio.OggWithFinalGranule(EncodedTones.Ogg, long.MaxValue)),
        ["ogg ending at frame 2^31"] = (AudioType.OGGVORBIS, () => HostileAudio.OggWithFinalGranule(EncodedTones.Ogg, 1L << 31)),
        ["ogg ending at frame 2^31 at 384 kHz"] = (AudioType.OGGVORBIS, () => HostileAudio.OggWithSampleRate(HostileAudio.OggWithFinalGranule(EncodedTones.Ogg, 1L << 31), 384000)),
        ["ogg ending at 100 s"] = (AudioType.OGGVORBIS, () => HostileAudio.OggWithFinalGranule(EncodedTones.Ogg, 100 * 44100)),
        ["ogg vendor string of 2 GB"] = (AudioType.OGGVORBIS, () => HostileAudio.OggWithVendorLength(EncodedTones.Ogg, int.MaxValue)),
        ["ogg codebook of 2^24-1 entries"] = (AudioType.OGGVORBIS, () => HostileAudio.OggWithFirstCodebookEntries(EncodedTones.Ogg, (1 << 24) - 1)),
        ["mp3 of 2^20 frames"] = (AudioType.MPEG, () => HostileAudio.Mp3WithXingFrames(EncodedTones.Mp3, 1u << 20)),
        ["wav of 11 minutes"] = (AudioType.WAV, () => HostileAudio.LongQuietWav(11 * 60)),
    };

    public static TheoryData<string> ClaimNames => new(Claims.Keys);

    [Theory]
    [MemberData(nameof(ClaimNames))]
    public void ClaimBeyondTheBounds_IsRefused_QuicklyAndWithoutAllocatingByTheClaim(string name)
    {
        var (type, bytes) = Claims[name];
        // Built outside the guarded lambda, so making the file is not part of the decode under
        // test.
        var file = bytes();
        var outcome = GuardedDecode.Run(() => AudioDecoder.Decode(name, file, type), TimeSpan.FromSeconds(10), name);

        var error = Assert.IsType<AudioDecodeException>(outcome.Error);
        Assert.Contains(name, error.Message);
        Assert.True(outcome.AllocatedBytes < AllocationLimit, $"{name}: {outcome.AllocatedBytes / 1e6:0.0} MB allocated for a {file.Length / 1024} KB file");
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(10000L)]
    public void OggEndingBeforeItsAudio_DecodesTheAudioThatIsThere(long granule)
    {
        var file = HostileAudio.OggWithFinalGranule(EncodedTones.Ogg, granule);
        var outcome = GuardedDecode.Run(() => AudioDecoder.Decode("short", file, AudioType.OGGVORBIS), TimeSpan.FromSeconds(10), $"end at {granule}");

        Assert.Null(outcome.Error);
        // At 44100 Hz even 10000 frames would be only 0.23 s, so a length near half a second must
        // come from the audio and not from the stated end.
        Assert.InRange(outcome.Clip!.length, 0.49f, 0.6f);
    }
}
