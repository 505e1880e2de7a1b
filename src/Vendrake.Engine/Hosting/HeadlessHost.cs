using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Hosting;

/// <summary>
/// Runs the game loop with no window, no GPU and no sound device, on a clock that advances exactly as
/// told: tests, benchmarks and the headless demo step it frame by frame and get the same result every time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();

    public HeadlessHost(int seed = 1)
    {
        Runtime = new Runtime(seed) { InputSource = Input };
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each (none once the game asked to quit).</summary>
    public void Step(int frames = 1, double dt = 1d / 60d)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Runtime.Frame(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, double dt = 1d / 60d)
    {
        int frames = (int)Math.Round(seconds / dt);
        Step(Math.Max(frames, 0), dt);
    }

    /// <summary>Steps until the condition holds or the real-time budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, double dt = 1d / 60d)
    {
        int frames = (int)Math.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            if (Runtime.QuitRequested) break;
            Runtime.Frame(dt);
        }
        return condition();
    }

    /// <summary>Loads a scene at once, as the first scene of a run.</summary>
    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    public void Dispose() => Runtime.Dispose();
}
