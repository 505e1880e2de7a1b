/*
 * Checks when the stereo ring between a writer and a reader gives out audio and when it gives
 * silence. A reader that is starting, or has run dry, needs the requested frames plus the headroom
 * queued; once playing it needs no headroom. The frames are numbered, so each assertion can tell
 * exactly which one came out.
 */
using Vendrake.Engine.Audio;

namespace Vendrake.Engine.Tests.Audio;

public class StreamRingTests
{
    /// <summary>
    /// Interleaved stereo: the left sample is the frame's number and the right its negative, so a
    /// lost, repeated or swapped sample shows in the value.
    /// </summary>
    static float[] Frames(int count, float start)
    {
        var x = new float[count * 2];
        for (int i = 0; i < count; i++) { x[2 * i] = start + i; x[2 * i + 1] = -(start + i); }
        return x;
    }

    [Fact]
    public void Reader_WaitsForHeadroom_ThenPlaysInOrder_AndWaitsAgainAfterRunningDry()
    {
        var ring = new StreamRing(1024, headroomFrames: 64, maxLatencyFrames: 512);
        var output = new float[2 * 100];
        ring.Write(Frames(150, 1));
        Assert.Equal(0, ring.Read(output));      // 150 < 100 + 64: silence, nothing consumed
        Assert.All(output, v => Assert.Equal(0f, v));
        Assert.Equal(150, ring.queued);

        ring.Write(Frames(50, 151));
        Assert.Equal(100, ring.Read(output));
        Assert.Equal(1f, output[0]);
        // Index 199 is the right sample of the 100th frame.
        Assert.Equal(-100f, output[199]);
        Assert.Equal(100, ring.Read(output));    // playing on, no headroom needed
        Assert.Equal(101f, output[0]);

        ring.Write(Frames(30, 201));
        Assert.Equal(30, ring.Read(output));     // runs dry: the rest is silence
        // Index 58 is the left sample of the 30th frame, 201 + 29 = 230; index 60 starts the
        // silence.
        Assert.Equal(230f, output[58]);
        Assert.Equal(0f, output[60]);
        ring.Write(Frames(100, 231));
        // 100 queued is below 100 + 64, though the same amount was enough above while it was
        // playing.
        Assert.Equal(0, ring.Read(output));      // and waits for headroom again
    }

    [Fact]
    public void Reader_SkipsAheadWhenFarBehind_AndAFullRingDropsNewFrames()
    {
        var ring = new StreamRing(1024, headroomFrames: 64, maxLatencyFrames: 300);
        Assert.Equal(1024, ring.Write(Frames(1100, 1)));
        var output = new float[2 * 100];
        Assert.Equal(100, ring.Read(output));
        // 1024 queued, more than 100 + 300: it jumps to 164 frames before the newest.
        Assert.Equal(1024 - 164 + 1, output[0]);
        // The jump left 164 frames and the read took 100, so just the headroom remains.
        Assert.Equal(64, ring.queued);
    }
}
