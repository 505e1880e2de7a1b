/*
 * Builds the sample UI scene in a headless host, runs it for 30 frames with a key held, and draws
 * it once into a recording painter. Errors are gathered from log lines throughout, so a script
 * that fails while building, stepping or drawing fails the test at the end.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public class SampleSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void SampleScene_HasEveryControl_AndDrawsItsScriptsWithoutErrors()
    {
        Log.ToConsole = false;
        var errors = new List<string>();
        Action<string> note = l => { if (l.Contains("ERROR")) errors.Add(l); };
        // Subscribed before the scene is built, so errors logged during the build count as well.
        Log.LineWritten += note;
        UiSampleScene.Build();
        host.Input.Hold(Key.Up);
        host.Step(30);
        Assert.NotNull(GameObject.FindObjectOfType<Button>());
        Assert.NotNull(GameObject.FindObjectOfType<Slider>());
        Assert.NotNull(GameObject.FindObjectOfType<InputField>());
        Assert.NotNull(GameObject.FindObjectOfType<Toggle>());
        Assert.NotNull(GameObject.FindObjectOfType<CanvasGroup>());
        var hold = GameObject.FindObjectOfType<HoldButton>()!;
        // Depends on the Up key held through the 30 steps above.
        Assert.Equal(1f, hold.value);

        var painter = new RecordingPainter();
        UiRendering.Draw(host.Runtime, painter);
        // U+FEFC is a joined Arabic letter form, so the text must reach the painter with its
        // letters already shaped.
        Assert.Contains(painter.items, i => i.kind == "text" && i.text.Contains('\uFEFC'));
        Assert.Contains(painter.items, i => i.kind == "text" && i.text.Contains("Русский"));
        Assert.Contains(painter.items, i => i.kind == "tris"); // the radial fill and the turned needle
        // The event is static and would otherwise keep calling this test's handler.
        Log.LineWritten -= note;
        Assert.Empty(errors);
    }
}
