/*
 * Tests the generated sound clips as data: level, loop seams, engine pitch, naming and
 * repeatability. Theories take their cases from the name lists of GameSounds and EngineSoundSets,
 * so a newly listed sound is tested without a change here. Magnitude measures how strongly a clip
 * contains one frequency, and Fingerprint reduces a clip to a short string for comparing content.
 * Clips are reached by name through Get, or through helpers such as Engine and Horn.
 */
using Vendrake.Engine.Core;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests.Content;

public class GameSoundsTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in GameSounds.Names) data.Add(n);
        return data;
    }

    /// <summary>
    /// Keeps just the names that IsLoop accepts, since a one-shot sound has no reason to end where
    /// it began.
    /// </summary>
    public static TheoryData<string> LoopNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in GameSounds.Names) if (GameSounds.IsLoop(n)) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EverySound_IsMonoAudibleAndUnclipped(string name)
    {
        var clip = GameSounds.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(1, clip.channels);
        Assert.InRange(clip.length, 0.04f, 3.5f);
        double sum = 0;
        float peak = 0;
        foreach (var v in clip.Data)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            sum += v * v;
        }
        // Root mean square over the whole clip. A single loud click in silence can pass the peak
        // check but gives a tiny value here.
        float rms = (float)Math.Sqrt(sum / clip.Data.Length);
        Assert.InRange(peak, 0.3f, 0.9f);   // loud enough, with headroom for the mix
        Assert.True(rms > 0.01f, $"RMS {rms}");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loop_EndJoinsItsStartWithoutAClick(string name)
    {
        var x = GameSounds.Get(name)!.Data;
        // Sizes of the jumps between neighbouring samples, sorted so that the clip itself sets the
        // scale for what counts as a click.
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // With 44100 samples there are 44099 steps: the median is at index 22049 and the rare one
        // at 44054, with 44 steps after it in the order.
        float typical = steps[steps.Length / 2], rare = steps[(int)(steps.Length * 0.999)];
        // From the last sample back to the first is a step like any inside the clip, not a jump.
        float seam = MathF.Abs(x[0] - x[^1]);
        Assert.True(seam <= rare + typical, $"seam {seam} against steps of {typical} (median) and {rare} (1 in 1000)");
    }

    public static TheoryData<string> EngineSets()
    {
        var data = new TheoryData<string>();
        foreach (var n in EngineSoundSets.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(EngineSets))]
    public void EngineLoops_SoundAtTheirFiringFrequency(string set)
    {
        var c = EngineSoundSets.Find(set)!;
        (string part, double rpm, double seconds)[] loops =
        {
            ("idle", c.idleRpm, EngineSoundSets.IdleSeconds),
            ("mid", c.midRpm, EngineSoundSets.MidSeconds),
            ("max", c.highRpm, EngineSoundSets.HighSeconds),
        };
        // Starting at zero lets the idle loop pass the comparison with a previous loop.
        double previous = 0;
        foreach (var (part, rpm, seconds) in loops)
        {
            var x = GameSounds.Engine(set, part).Data.ToArray();
            // The loop's own firing rate may differ a little from the one its revs call for; the
            // next check allows 5 per cent either way. The measurements below use the loop's own
            // rate.
            double firing = EngineSynth.LoopFiringHz(c, rpm, seconds);
            Assert.InRange(firing, c.FiringHz(rpm) * 0.95, c.FiringHz(rpm) * 1.05);
            // The sound repeats at the firing frequency: it stands above the half orders around it and
            // is not lost under its own harmonics.
            double atFiring = Magnitude(x, firing);
            // Half orders must be strictly weaker than the firing frequency. The whole harmonics
            // below are treated more gently and may be almost twice as strong.
            foreach (double order in new[] { 0.5, 1.5, 2.5 })
                Assert.True(atFiring > Magnitude(x, firing * order), $"{set} {part}: {firing:0.0} Hz against order {order}");
            foreach (double order in new[] { 2.0, 3.0 })
                Assert.True(atFiring > 0.5 * Magnitude(x, firing * order), $"{set} {part}: {firing:0.0} Hz against harmonic {order}");
            // If idle fires at 50 Hz, the mid loop has to fire above 75 Hz, and the top loop above
            // one and a half times the mid.
            Assert.True(firing > previous * 1.5, "each loop revs clearly higher");
            previous = firing;
        }
    }

    [Fact]
    public void EverySoundTheShippedCatalogNames_IsMade()
    {
        Log.ToConsole = false;
        // The catalogue has to be installed before the general data is read on the next line.
        Catalog.Install();
        var data = GeneralData.Instance!;
        var names = new List<string> { data.passClip, data.crashSFX, data.neckSnapSfx, data.turningSFX };
        names.AddRange(data.deadSFX);
        foreach (int id in data.carIdToView)
        {
            var car = GeneralData.GetCar(id)!;
            names.AddRange(new[] { car.soundEngineIdle, car.soundEngineMid, car.soundEngineMax, car.soundEngineStart });
        }
        for (int i = 0; i < data.BeepsCount; i++) names.Add(GeneralData.GetBeep(i)!.audio);
        for (int i = 0; i < data.ExhaustAudioSystemsCount; i++)
        {
            var e = GeneralData.GetExhaustAudioSystems(i)!;
            names.Add(e.low);
            names.Add(e.max);
        }
        // Collects the names that have no clip, so one failure lists them together and does not
        // stop at the first.
        var missing = names.Where(n => GameSounds.Get(n) == null).ToList();
        Assert.True(missing.Count == 0, "not made: " + string.Join(", ", missing));
    }

    [Fact]
    public void Horns_AndExhausts_DifferByIndex_AndRepeatForTheSameIndex()
    {
        // Horns and exhausts share one set, so a horn that sounds the same as an exhaust fails
        // too.
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            Assert.True(seen.Add(Fingerprint(GameSounds.Horn(i).Data)), $"horn {i} repeats another");
            Assert.True(seen.Add(Fingerprint(GameSounds.ExhaustLow(i).Data)), $"exhaust {i} repeats another");
        }
        // The number and the name lead to the same clip object, while horn_air only has to match
        // horn 3 in content. Horn 12 must differ from horn 0, so the sounds do not start over
        // after twelve.
        Assert.Same(GameSounds.Horn(3), GameSounds.Get("horn_3"));
        Assert.Equal(Fingerprint(GameSounds.Horn(3).Data), Fingerprint(GameSounds.Get("horn_air")!.Data));
        Assert.NotEqual(Fingerprint(GameSounds.Horn(0).Data), Fingerprint(GameSounds.Horn(12).Data));
    }

    [Fact]
    public void Resources_FindGeneratedSoundsByName()
    {
        // Providers are registered statically, so the finally block removes this one even when an
        // assertion fails and later tests do not see it.
        Resources.AddProvider(GameSoundsResourceProvider.Instance);
        try
        {
            Assert.Same(GameSounds.Get("horn_ship"), Resources.Load<Vendrake.Engine.Audio.AudioClip>("horn_ship"));
            Assert.Null(Resources.Load<Vendrake.Engine.Audio.AudioClip>("no_such_sound"));
        }
        finally { Resources.RemoveProvider(GameSoundsResourceProvider.Instance); }
    }

    /// <summary>
    /// Five per cent either way is accepted, so 700 allows 665 to 735.
    /// </summary>
    [Theory]
    [InlineData("engine_v8_idle", 700f)]
    [InlineData("engine_v8_mid", 2800f)]
    [InlineData("engine_i4_max", 6200f)]
    [InlineData("exhaust_rumble_low", 2800f)]
    [InlineData("exhaust_stock_max", 6200f)]
    [InlineData("exhaust_7_low", 2500f)]  // the big v8 re-voiced
    public void RecordedRpm_IsTheRevsTheLoopWasMadeAt(string name, float near)
        => Assert.InRange(GameSounds.RecordedRpm(name)!.Value, near * 0.95f, near * 1.05f);

    /// <summary>
    /// Two of these cross the naming schemes: low is an exhaust part given to an engine, and idle
    /// an engine part given to an exhaust.
    /// </summary>
    [Theory]
    [InlineData("engine_v8_start")]
    [InlineData("engine_v8_low")]
    [InlineData("exhaust_stock_idle")]
    [InlineData("horn_soft")]
    [InlineData("engine_tractor_mid")]
    public void RecordedRpm_IsNullForOtherSounds(string name) => Assert.Null(GameSounds.RecordedRpm(name));

    /// <summary>
    /// Engine ignores case, maps car types such as Muscle to an engine set, reads High as max and
    /// falls back to the i4 set for an unknown one. Get is stricter: engine_tractor_idle gives null
    /// there.
    /// </summary>
    [Theory]
    [InlineData("Compact", "Mid", "engine_i4_mid")]
    [InlineData("Muscle", "High", "engine_v8_max")]
    [InlineData("v6d", "START", "engine_v6d_start")]
    [InlineData("tractor", "idle", "engine_i4_idle")]
    public void Engine_TakesSetAndPartInTheirUsualSpellings(string set, string part, string clip)
        => Assert.Equal(clip, GameSounds.Engine(set, part).name);

    /// <summary>
    /// The position in the array is the sound's id, so inserting a clip in the middle would shift
    /// the ids after it.
    /// </summary>
    [Fact]
    public void GarageClips_AreTheTenInIdOrder()
    {
        var clips = GameSounds.GarageClips();
        Assert.Equal(10, clips.Length);
        Assert.Equal("ui_button_click", clips[0].name);
        Assert.Equal("ui_buy_car", clips[8].name);
        Assert.Equal("ui_scroll", clips[9].name);
        Assert.Equal(4, GameSounds.PedestrianCries().Length);
    }

    [Theory]
    [InlineData("horn_-1")]
    [InlineData("horn_9999")]
    [InlineData("horn_kazoo")]
    [InlineData("engine_tractor_idle")]
    [InlineData("engine_v8_redline")]
    [InlineData("exhaust_stock_mid")]
    [InlineData("ui_nothing")]
    [InlineData("sfx_cry_0")]
    [InlineData("sfx_cry_5")]
    [InlineData("")]
    public void UnknownNames_GiveNull_AndOneLogLine(string name)
    {
        Log.ToConsole = false;
        Assert.Null(GameSounds.Get(name));
        // The empty name must give null like the others, but no log entry is required for it.
        if (name.Length > 0) Assert.True(Log.Contains($"\"{name}\""));
    }

    [Fact]
    public void MakingSounds_LeavesTheGameRandomSequenceAlone_AndIsRepeatable()
    {
        GameRandom.Seed(7);
        int expected = GameRandom.Range(0, 1_000_000);
        // Clearing forces the crash sound to be made again between the seeding and the next draw.
        // If making it took a number from GameRandom, that draw would no longer match the expected
        // one.
        GameSounds.Clear();
        GameRandom.Seed(7);
        var first = Fingerprint(GameSounds.Get("sfx_crash")!.Data);
        Assert.Equal(expected, GameRandom.Range(0, 1_000_000));
        // Without this second clearing the comparison could be handed the clip already made, and
        // would prove nothing about repeatability.
        GameSounds.Clear();
        Assert.Equal(first, Fingerprint(GameSounds.Get("sfx_crash")!.Data));
    }

    /// <summary>
    /// Correlates the clip with a cosine and a sine of the given frequency, which is one bin of a
    /// Fourier transform. At 44100 samples a second, 441 Hz completes one cycle every 100 samples.
    /// The result is not divided by the length, so compare values from the same clip only.
    /// </summary>
    static double Magnitude(float[] x, double hz)
    {
        double w = 2 * Math.PI * hz / 44100, re = 0, im = 0;
        for (int i = 0; i < x.Length; i++)
        {
            re += x[i] * Math.Cos(w * i);
            im += x[i] * Math.Sin(w * i);
        }
        return Math.Sqrt(re * re + im * im);
    }

    /// <summary>
    /// Joins the length, a weighted sum and the sum of absolute values. The weights run 1 to 7 and
    /// repeat, so order counts: {1, 0} gives sums 1 and 1, {0, 1} gives 2 and 1. Sums are rounded
    /// to three decimals, so equal strings mean very nearly equal clips, not proven identity.
    /// </summary>
    static string Fingerprint(ReadOnlySpan<float> x)
    {
        double a = 0, b = 0;
        for (int i = 0; i < x.Length; i++) { a += x[i] * (i % 7 + 1); b += MathF.Abs(x[i]); }
        return $"{x.Length}:{a:0.000}:{b:0.000}";
    }
}
