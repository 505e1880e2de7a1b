/*
 * Runs ParticleEffect inside a headless host and checks how many particles live, where they are
 * and when an effect ends. Most tests make an effect with NewEffect, adjust it before the first
 * step, advance the host and read particleCount. Emission happens as the host steps, so settings
 * written before the first step still apply to the first burst. The quality level is shared static
 * state: the constructor sets it for each test and Dispose restores it.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class ParticleEffectTests : IDisposable
{
    // Full effect detail unless a test says otherwise.
    public ParticleEffectTests() => QualitySettings.SetQualityLevel(5);
    /// <summary>
    /// xUnit makes a new instance per test and disposes it afterwards, so a level changed inside a
    /// test does not reach the next one.
    /// </summary>
    public void Dispose() => QualitySettings.Reset();

    /// <summary>
    /// The defaults make counts exact: no randomness, and a lifetime and cycle of 10 s that outlast
    /// the short runs, so live particles equal emitted ones unless a test shortens either.
    /// </summary>
    static ParticleEffect NewEffect(float rate = 0f, int burst = 0, float lifetime = 10f, bool loop = true, float duration = 10f, int max = 256)
    {
        var e = new GameObject("fx").AddComponent<ParticleEffect>();
        e.emissionRate = rate;
        e.burst = burst;
        e.startLifetime = lifetime;
        e.randomness = 0f;
        e.loop = loop;
        e.duration = duration;
        e.maxParticles = max;
        return e;
    }

    [Theory]
    [InlineData(10f, 0, 1f, 10)]
    [InlineData(25f, 0, 2f, 50)]
    [InlineData(10f, 5, 1f, 15)]
    [InlineData(0f, 12, 3f, 12)]
    public void Emission_CountsRateTimesSecondsPlusBurst(float rate, int burst, float seconds, int expected)
    {
        using var host = new HeadlessHost();
        var e = NewEffect(rate, burst);
        // In the third case 10 per second for 1 s plus a burst of 5 gives 15. The burst counts
        // once because the run ends well within the 10 s cycle.
        host.StepSeconds(seconds);
        Assert.Equal(expected, e.particleCount);
    }

    [Fact]
    public void Particles_ExpireAfterTheirLifetime()
    {
        using var host = new HeadlessHost();
        var e = NewEffect(burst: 20, lifetime: 0.5f, loop: false, duration: 0.1f);
        // The burst comes with the first frame, so at 0.4 s all 20 are younger than 0.5 s and at
        // 0.6 s all are older.
        host.StepSeconds(0.4f);
        Assert.Equal(20, e.particleCount);
        host.StepSeconds(0.2f);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Stop_EndsEmission_LiveParticlesPlayOut_StopWithClearEmpties()
    {
        using var host = new HeadlessHost();
        var e = NewEffect(rate: 20f, lifetime: 0.5f);
        host.StepSeconds(1f);
        Assert.True(e.isPlaying);
        int live = e.particleCount;
        // With 20 per second living 0.5 s, about 10 are alive at any time; the margin of one
        // allows for births and deaths on a frame boundary.
        Assert.InRange(live, 9, 11);
        e.Stop();
        Assert.False(e.isPlaying);
        host.Step(1);
        Assert.True(e.particleCount <= live);
        // Longer than the 0.5 s lifetime, so even a particle born just before Stop has expired.
        host.StepSeconds(0.6f);
        Assert.Equal(0, e.particleCount);

        e.Play();
        host.StepSeconds(0.3f);
        Assert.True(e.particleCount > 0);
        e.Stop(clear: true);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void Play_WhilePlaying_DoesNotStartAgain()
    {
        using var host = new HeadlessHost();
        var e = NewEffect(burst: 10);
        // With the automatic start off, the two Play calls are the sole starts; a second restart
        // would show as 20 particles.
        e.playOnAwake = false;
        e.Play();
        e.Play();
        host.Step(1);
        Assert.Equal(10, e.particleCount);
    }

    [Fact]
    public void OneShot_StopsEmittingAfterItsDuration()
    {
        using var host = new HeadlessHost();
        var e = NewEffect(rate: 10f, loop: false, duration: 0.5f);
        host.StepSeconds(2f);
        Assert.False(e.isPlaying);
        // 10 per second over the 0.5 s duration gives 5, and their 10 s lifetime keeps them
        // countable after emission has ended.
        Assert.Equal(5, e.particleCount);
    }

    [Fact]
    public void Looping_RepeatsTheBurstEveryCycle()
    {
        using var host = new HeadlessHost();
        var e = NewEffect(burst: 4, loop: true, duration: 1f);
        host.StepSeconds(2.5f);
        Assert.Equal(12, e.particleCount); // at 0 s, 1 s and 2 s
    }

    [Fact]
    public void Emission_StopsAtCapacity()
    {
        using var host = new HeadlessHost();
        var e = NewEffect(burst: 20, max: 8);
        host.Step(1);
        // The burst asks for 20, but the 12 beyond maxParticles are not emitted.
        Assert.Equal(8, e.particleCount);
    }

    [Fact]
    public void PlayOnAwake_IsFalse_NothingUntilPlay()
    {
        using var host = new HeadlessHost();
        // Had it started by itself, one second would have left 33 particles, so a count of zero is
        // a clear result.
        var e = NewEffect(rate: 30f, burst: 3);
        e.playOnAwake = false;
        host.StepSeconds(1f);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void Gravity_PullsWorldParticlesDown_LocalParticlesFollowTheirObject()
    {
        using var host = new HeadlessHost();
        var world = NewEffect(burst: 1, loop: false, duration: 0.1f);
        // Without a starting speed, gravity alone moves the particle, so its height can be
        // compared with free fall.
        world.startSpeed = 0f;
        world.gravityModifier = 1f;
        var local = NewEffect(burst: 1, loop: false, duration: 0.1f);
        local.startSpeed = 0f;
        local.simulationSpace = ParticleEffect.SimulationSpace.Local;
        host.Step(1);
        host.StepSeconds(1f);
        Assert.InRange(world.GetParticlePosition(0).Y, -5.5f, -4.5f); // about g t² / 2
        // No step follows the move, so the position has to be worked out from the object's
        // transform when it is read.
        local.transform.position = new Vector3(3, 2, 1);
        Assert.Equal(new Vector3(3, 2, 1), local.GetParticlePosition(0));
    }

    [Fact]
    public void SameSeed_SameParticles_AndTheGameRandomSequenceIsUntouched()
    {
        // Plays the same half second in a fresh host with seed 7, with or without an effect, and
        // returns the particle positions and the next game random number. Equal positions from two
        // runs show repeatability; equal next numbers with and without the effect show that it
        // draws nothing from the game's sequence.
        Vector3[] Run(bool withEffect, out float nextRandom)
        {
            using var host = new HeadlessHost(seed: 7);
            var result = Array.Empty<Vector3>();
            if (withEffect)
            {
                var e = NewEffect(rate: 30f, burst: 5);
                // The cone and the randomness make the effect need random numbers; without them
                // the comparison would prove little.
                e.coneAngle = 40f;
                e.randomness = 0.5f;
                host.StepSeconds(0.5f);
                result = new Vector3[e.particleCount];
                for (int i = 0; i < result.Length; i++) result[i] = e.GetParticlePosition(i);
            }
            else host.StepSeconds(0.5f);
            nextRandom = GameRandom.value;
            return result;
        }

        var a = Run(true, out float ra);
        var b = Run(true, out _);
        Run(false, out float rc);
        Assert.Equal(a, b);
        Assert.Equal(rc, ra);
    }

    [Fact]
    public void Instantiate_GivesTheCopyItsOwnBuffers()
    {
        using var host = new HeadlessHost();
        var template = NewEffect(rate: 10f, burst: 6);
        host.Step(1);
        var copy = GameObject.Instantiate(template.gameObject).GetComponent<ParticleEffect>()!;
        // The copy plays its own burst of 6. Had it also inherited the template's live particles
        // it would hold 12; the rate of 10 per second adds no whole particle in one frame.
        host.Step(1);
        // The quads are written into the mesh, so a shared one would let one effect overwrite the
        // other's particles.
        Assert.NotSame(template.mesh, copy.mesh);
        Assert.Equal(6, copy.particleCount);
    }

    [Theory]
    [InlineData(ParticlePresets.Kind.CollisionSparks, 40)]
    [InlineData(ParticlePresets.Kind.ExplosionLow, 24)]
    [InlineData(ParticlePresets.Kind.Blood, 30)]
    public void OneShotPresets_BurstOnTheirFirstFrame_AndFinish(ParticlePresets.Kind kind, int burst)
    {
        using var host = new HeadlessHost();
        var e = ParticlePresets.Create(kind);
        host.Step(1);
        Assert.Equal(burst, e.particleCount);
        host.StepSeconds(3f);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void LowQuality_EmitsFewer()
    {
        using var host = new HeadlessHost();
        // Set before the preset is created. The same preset bursts 40 at level 5, so the range
        // asks for fewer than that but still some.
        QualitySettings.SetQualityLevel(0);
        var e = ParticlePresets.Create(ParticlePresets.Kind.CollisionSparks);
        host.Step(1);
        Assert.InRange(e.particleCount, 1, 39);
    }

    [Fact]
    public void BuildQuads_FacesTheCamera_CentredOnEachParticle()
    {
        using var host = new HeadlessHost();
        var e = NewEffect(burst: 3);
        e.startSize = 1f;
        e.startSpeed = 0f;
        e.spin = 0f;
        host.Step(1);
        // The arguments are the view's right and up axes, so the quads must lie in the XY plane.
        // Particle i owns vertices 4i to 4i + 3.
        e.BuildQuads(Vector3.UnitX, Vector3.UnitY);
        for (int i = 0; i < 3; i++)
        {
            var v = e.mesh!.vertices;
            Vector3 centre = (v[i * 4] + v[i * 4 + 1] + v[i * 4 + 2] + v[i * 4 + 3]) / 4f;
            Vector3 expected = e.GetParticlePosition(i) - Vector3.UnitZ * 0.5f; // pulled half a size towards the viewer
            Assert.True(Vector3.Distance(expected, centre) < 1e-4f);
            for (int k = 0; k < 4; k++) Assert.Equal(centre.Z, v[i * 4 + k].Z, 4); // flat in the view plane
            // With size 1 and no spin, the first two corners span one full side of the quad.
            Assert.Equal(1f, Vector3.Distance(v[i * 4], v[i * 4 + 1]), 3);
        }
    }
}
