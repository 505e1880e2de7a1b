using System.Diagnostics;
using Vendrake.Engine.Audio;

namespace Vendrake.Engine.Tests.Audio;

/// <summary>
/// Thousands of damaged copies of a small valid file per decoder, from a fixed seed so any failure replays.
/// Every decode must end, in bounded memory, with a clip or an <see cref="AudioDecodeException"/> naming the file.
/// </summary>
public class DecoderFuzzTests
{
    const int Cases = 2000;
    const long AllocationLimit = 64L << 20;
    static readonly TimeSpan StuckAfter = TimeSpan.FromSeconds(5);

    [Theory]
    [InlineData(AudioType.WAV, 11)]
    [InlineData(AudioType.OGGVORBIS, 12)]
    [InlineData(AudioType.MPEG, 13)]
    public async Task DamagedFiles_DecodeOrFailWithADecodeError(AudioType type, int seed)
    {
        byte[] original = type switch
        {
            AudioType.WAV => WavWriter.Encode(TestClips.Tone(440, 0.05f, 22050, 0.8f, 2), false),
            AudioType.OGGVORBIS => EncodedTones.Ogg,
            _ => EncodedTones.Mp3,
        };
        int audioStart = type == AudioType.OGGVORBIS ? HostileAudio.OggPageStarts(original).Last() : 0;
        var rng = new Random(seed);
        var failures = new List<string>();
        int current = -1;
        long started = Stopwatch.GetTimestamp();

        var run = Task.Factory.StartNew(() =>
        {
            for (int i = 0; i < Cases; i++)
            {
                // The Ogg headers are most of that file; half the time the damage is kept to the audio page so
                // the packet decoder is reached, and half the damaged pages get valid checksums again so the
                // damage gets past the page layer.
                var file = Mutations.Mutate(original, rng, type == AudioType.OGGVORBIS && rng.Next(2) == 0 ? audioStart : 0);
                if (type == AudioType.OGGVORBIS && rng.Next(2) == 0) HostileAudio.ResealOggPages(file);
                string name = $"fuzz {type} #{i}";
                Volatile.Write(ref started, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, i);
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    var clip = AudioDecoder.Decode(name, file, type);
                    foreach (var v in clip.Data)
                        if (!float.IsFinite(v)) { failures.Add($"{name}: non-finite sample"); break; }
                }
                catch (AudioDecodeException e) when (e.Message.Contains(name)) { }
                catch (Exception e) { failures.Add($"{name}: {e.GetType().Name}: {e.Message}"); }
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (allocated > AllocationLimit) failures.Add($"{name}: {allocated / 1e6:0} MB allocated for {file.Length} bytes");
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        // Watch each decode rather than the whole run, so one stuck file is named instead of a vague timeout.
        while (await Task.WhenAny(run, Task.Delay(100)) != run)
        {
            var running = Stopwatch.GetElapsedTime(Volatile.Read(ref started));
            Assert.False(running > StuckAfter && !run.IsCompleted, $"fuzz {type} #{Volatile.Read(ref current)}: still decoding after {StuckAfter.TotalSeconds:0} s");
        }
        await run;
        Assert.True(failures.Count == 0, $"{failures.Count} of {Cases} damaged files misbehaved:\n" + string.Join("\n", failures.Take(20)));
    }
}
