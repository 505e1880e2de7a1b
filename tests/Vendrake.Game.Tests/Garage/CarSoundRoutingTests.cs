/*
 * Checks that a car's sounds obey the volume settings and that the garage car can rev on the spot.
 * Build produces a car by one of three routes and steps the host so that its audio sources exist
 * before a test looks at them. The tests then follow each source to its mixer group and compare
 * that group's mixer or effective gain with QD_Setting. The volumes are shared settings rather
 * than car state, so a change applies to a car already built.
 */
using System.Numerics;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Tests.Garage;

public class CarSoundRoutingTests
{
    public enum Setup { Garage, PlayerDrive, ComputerDrive }

    /// <summary>A car as the garage shows it or as the drive spawns it, stepped until its sounds exist.</summary>
    static GameObject Build(CarViewScope scope, int id, Setup setup)
    {
        // The garage route gives the look first and attaches the garage behaviour afterwards,
        // while the drive routes leave both to the spawner. A computer car gets a blank record,
        // because its look does not come from a saved one.
        GameObject car;
        if (setup == Setup.Garage)
        {
            var view = CarViewScope.Bare(id);
            view.InitView(CarViewScope.Record(id), true);
            view.InitForGarage();
            car = view.gameObject;
        }
        else
        {
            var spawner = new GameObject("Spawner").AddComponent<CarSpawner>();
            bool player = setup == Setup.PlayerDrive;
            car = spawner.SpawnCar(player ? CarViewScope.Record(id) : new Vendrake.Game.Profile.Car(), CarViewScope.Entry(id), player);
        }
        car.transform.position = new Vector3(0, 0.2f, 0);
        scope.Host.StepSeconds(0.5f);
        return car;
    }

    static List<AudioSource> Sources(GameObject car)
    {
        var list = new List<AudioSource>();
        car.GetComponentsInChildren(list, true);
        return list;
    }

    [Theory]
    [InlineData(6, Setup.Garage)]
    [InlineData(3, Setup.Garage)] // two exhausts, two backfires
    [InlineData(6, Setup.PlayerDrive)]
    [InlineData(17, Setup.PlayerDrive)]
    [InlineData(20, Setup.ComputerDrive)]
    public void EverySoundOfACar_PlaysThroughOneOfTheSettingsMixers(int id, Setup setup)
    {
        using var scope = new CarViewScope();
        var car = Build(scope, id, setup);
        var settings = QD_Setting.Instance;
        var sources = Sources(car);
        // Five engine layers, the turn-signal relay and the collision sound at least.
        Assert.True(sources.Count >= 7, $"{sources.Count} sources");
        // A source without a group has no mixer to match, and the message then says so next to the
        // name of its object.
        foreach (var s in sources)
        {
            var mixer = s.outputAudioMixerGroup?.audioMixer;
            Assert.True(mixer == settings.sfx || mixer == settings.engine || mixer == settings.music,
                $"\"{s.gameObject.name}\" plays through {s.outputAudioMixerGroup?.ToString() ?? "no mixer"}");
        }

        var vc = car.GetComponent<VehicleController>()!;
        // The exhaust note of the look reaches a controller attached after the look was given.
        Assert.NotNull(vc.engineLowClip);
        // The clip must be the very same object in the controller and in its source; otherwise the
        // engine would play something other than the exhaust note chosen for the car.
        Assert.Same(vc.engineHighClip, vc.engineHighSource!.clip);
        Assert.Same(settings.engine, vc.engineHighSource!.outputAudioMixerGroup!.audioMixer);
        Assert.Same(settings.sfx, vc.collisionSource!.outputAudioMixerGroup!.audioMixer);
        Assert.Same(settings.sfx, car.GetComponent<CarLightController>()!.myAudio!.outputAudioMixerGroup!.audioMixer);
    }

    [Fact]
    public void EngineVolumeAndMute_ScaleTheEngineSources_AndLeaveTheEffectsToTheirOwnVolume()
    {
        using var scope = new CarViewScope();
        var car = Build(scope, 6, Setup.PlayerDrive);
        var vc = car.GetComponent<VehicleController>()!;
        var engineSources = new[] { vc.engineIdleSource!, vc.engineLowSource!, vc.engineLowOffSource!, vc.engineHighSource!, vc.engineHighOffSource! };
        var ticks = car.GetComponent<CarLightController>()!.myAudio!;
        static float Gain(AudioSource s) => s.outputAudioMixerGroup!.EffectiveGain();

        // The effects stay at 0 dB through the whole loop, so the turn-signal relay must keep a
        // gain of 1 while the engine volume changes.
        QD_Setting.SFXVolume = 0f;
        (float volumeDb, float gain)[] cases = { (0f, 1f), (-20f, 0.1f), (-40f, 0.01f) };
        // Gain is 10 to the power of dB / 20, so -20 dB gives 0.1 and -40 dB gives 0.01. The order
        // matters: the last case leaves the engine at -40 dB, which the check after unmuting
        // relies on.
        foreach (var (volumeDb, gain) in cases)
        {
            QD_Setting.EngineVolume = volumeDb;
            foreach (var s in engineSources) Assert.Equal(gain, Gain(s), 4);
            Assert.Equal(1f, Gain(ticks), 4);
        }

        // Muting takes the engine and the effects down to the same level, so the relay and the
        // collision sound are checked along with the engine layers.
        QD_Setting.MuteEngineAndSfx(true);
        float muted = AudioMixerGroup.DecibelsToGain(QD_Setting.MUTE_VALUE);
        foreach (var s in engineSources) Assert.Equal(muted, Gain(s), 5);
        Assert.Equal(muted, Gain(ticks), 5);
        Assert.Equal(muted, Gain(vc.collisionSource!), 5);

        QD_Setting.MuteEngineAndSfx(false);
        // Unmuting must bring back the volume set before, -40 dB, and not full volume.
        foreach (var s in engineSources) Assert.Equal(0.01f, Gain(s), 4);
    }

    [Fact]
    public void GarageCar_RevsUnderTheGasButton_WithoutMoving_AndFallsBackToIdle()
    {
        using var scope = new CarViewScope();
        var car = Build(scope, 6, Setup.Garage);
        var vc = car.GetComponent<VehicleController>()!;
        Assert.True(vc.enabled);
        // The car settles for a second first, so that the position and the idle revs taken as
        // reference are those of a car at rest.
        scope.Host.StepSeconds(1f);
        Vector3 shownAt = car.transform.position;
        Quaternion facing = car.transform.rotation;
        float idleRpm = vc.engineRPM, idlePitch = vc.engineSoundMix.pitch;
        Assert.Equal(vc.tuning.minEngineRPM, idleRpm, 0);

        // The first input is the gas. It stays in force until the next call, so the car revs
        // through the whole two seconds without further input.
        vc.SetExternalInputs(1f, 0f, 0f);
        scope.Host.StepSeconds(2f);
        Assert.True(vc.engineRPM > idleRpm + 1000f, $"revs {vc.engineRPM} at idle {idleRpm}");
        Assert.True(vc.engineSoundMix.pitch > idlePitch);
        Assert.True(vc.engineLowSource!.volume > 0.1f && vc.engineLowSource.isPlaying);
        Assert.True(Vector3.Distance(shownAt, car.transform.position) < 1e-3f, $"moved to {car.transform.position}");
        // For unit rotations a dot product of 0.99999 allows a turn of about half a degree.
        Assert.True(Quaternion.Dot(facing, car.transform.rotation) > 0.99999f);

        vc.SetExternalInputs(0f, 0f, 0f);
        scope.Host.StepSeconds(2f);
        // Precision 0 compares the revs rounded to whole numbers, which leaves room for small
        // drift around idle.
        Assert.Equal(idleRpm, vc.engineRPM, 0);
        Assert.True(Vector3.Distance(shownAt, car.transform.position) < 1e-3f);
    }
}
