/*
 * Opens the real audio device with a time limit and checks that the call returns and logs an
 * outcome, whether or not the machine has a device.
 */
using System.Diagnostics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Tests.Audio;

public class RaylibAudioDeviceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Opening_ReturnsWithinItsBound_AndSaysSoWhenThereIsNoDevice()
    {
        Log.ToConsole = false;
        var sw = Stopwatch.StartNew();
        using var device = RaylibAudioDevice.OpenOrNull(TimeSpan.FromSeconds(1));
        // The limit passed in is 1 s; the other 1.5 s are slack for a slow machine.
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(2.5), $"took {sw.Elapsed}");
        Assert.True(Log.Contains("audio:"));
        foreach (var line in Log.Recent()) if (line.Contains("audio:")) output.WriteLine(line);
        if (device.isNull) Assert.True(Log.Contains("sound is off"));
    }
}
