/*
 * Checks the sounds a car makes in a simulated world: engine layers that follow the revs, routing
 * to mixer groups, and the crash sound. The car's sources are available after its clips are set,
 * and the tests then step the world and read volume, pitch, clip and play state from them. No
 * sound is listened to, so silent clips are enough.
 */
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Engine.Tests.Vehicles;

public class EngineSoundTests
{
    /// <summary>
    /// 800 samples at 8000 per second last a tenth of a second.
    /// </summary>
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
        // A full second has passed, ten times the clip's length, so the layer must keep sounding
        // beyond a single run.
        Assert.True(car.engineLowSource.isPlaying);
        Assert.True(car.engineLowOffSource!.volume > car.engineHighOffSource!.volume); // idling: the low clip
        // Pitch is the current revs divided by the revs given for the clip: 3000 rpm would play
        // the 2000 rpm clip at 1.5 and the 6000 rpm clip at 0.5.
        Assert.Equal(car.engineRPM / 2000f, car.engineLowSource.pitch, 2);

        car.throttleInput = 1f;
        // Near the top of the rev range the balance must tip to the high clip.
        Assert.True(w.Until(() => car.engineRPM > car.tuning.maxEngineRPM * 0.85f, 30f));
        Assert.True(car.engineHighSource!.volume > car.engineLowSource.volume);
        Assert.Equal(car.engineRPM / 6000f, car.engineHighSource.pitch, 1);

        var other = Tone("other");
        // Setting clips again must also reach the sources that already exist.
        car.SetEngineClips(other, other);
        Assert.Same(other, car.engineHighOffSource.clip);

        car.KillEngine();
        // The sources are checked after one step, which gives the car an update in which to
        // silence them.
        w.Step();
        Assert.False(car.engineLowSource.isPlaying || car.engineHighSource.isPlaying);
    }

    [Fact]
    public void MixerGroups_RouteEngineAndEffectSources_MadeBeforeOrAfterTheGroupsAreSet()
    {
        using var w = new VehicleWorld();
        var car = w.Car(new Vector3(0, 0.05f, -900f));
        var engineMixer = new AudioMixer("engine");
        var sfxMixer = new AudioMixer("sfx");
        // Set before the engine sources exist, so they must pick the group up when they are made.
        car.engineMixerGroup = engineMixer.masterGroup;
        car.SetEngineClips(Tone("low"), Tone("high"));
        w.Step();
        Assert.Same(engineMixer.masterGroup, car.engineIdleSource!.outputAudioMixerGroup);

        var engineBus = engineMixer.AddGroup("cars");
        car.SetMixerGroups(engineBus, sfxMixer.masterGroup);
        // The opposite order: the collision source is made after the groups were set.
        car.SetCollisionClip(Tone("crash"));
        var routed = new List<AudioSource>();
        car.GetComponentsInChildren(routed, true);
        // Five engine sources (idle, low, high and the two off layers) plus the collision source.
        Assert.Equal(6, routed.Count);
        foreach (var s in routed)
            Assert.Same(s == car.collisionSource ? sfxMixer.masterGroup : engineBus, s.outputAudioMixerGroup);
    }

    [Fact]
    public void Collision_PlaysItsClip_WhenTheCarHitsAWall_ButNotWhenItSettles()
    {
        using var w = new VehicleWorld();
        // Starts higher than in the other tests, so the car really drops onto its wheels.
        var car = w.Car(new Vector3(0, 0.3f, -900f));
        car.SetCollisionClip(Tone("crash"));
        w.Seconds(1f);
        Assert.False(car.collisionSource!.isPlaying); // landing on its wheels is no crash

        var wall = new GameObject("Wall");
        // The wall is 25 m ahead along the car's own forward direction and 20 m wide, so driving
        // straight on must hit it.
        wall.transform.position = car.transform.position + car.transform.forward * 25f + new Vector3(0, 1f, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
        car.SetExternalInputs(1f, 0f, 0f);
        Assert.True(w.Until(() => car.collisionSource.isPlaying, 10f));
    }
}
