using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Engine.Tests.Vehicles;

public class EngineSoundTests
{
    static AudioClip Tone(string name) => AudioClip.Create(name, 1, 8000, new float[800]);

    [Fact]
    public void EngineLayers_FollowTheRevs_AtThePitchOfTheirRecordedRevs_AndStopWithTheEngine()
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f), new VehicleTuning { maxSpeed = 200f });
        AudioClip low = Tone("low"), high = Tone("high");
        car.SetEngineClips(low, high, 2000f, 6000f);
        w.Seconds(1f);
        Assert.NotNull(car.engineLowSource);
        Assert.Same(car.transform.Find("All Audio Sources"), car.engineLowSource!.transform.parent);
        Assert.True(car.engineLowSource.isPlaying);
        Assert.True(car.engineLowOffSource!.volume > car.engineHighOffSource!.volume); // idling: the low clip
        Assert.Equal(car.engineRPM / 2000f, car.engineLowSource.pitch, 2);

        car.throttleInput = 1f;
        Assert.True(w.Until(() => car.engineRPM > car.tuning.maxEngineRPM * 0.85f, 30f));
        Assert.True(car.engineHighSource!.volume > car.engineLowSource.volume);
        Assert.Equal(car.engineRPM / 6000f, car.engineHighSource.pitch, 1);

        var other = Tone("other");
        car.SetEngineClips(other, other);
        Assert.Same(other, car.engineHighOffSource.clip);

        car.KillEngine();
        w.Step();
        Assert.False(car.engineLowSource.isPlaying || car.engineHighSource.isPlaying);
    }
}
