using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Bench;

/// <summary>Headless cost of the UI sample scene: pointer routing, control ticks and a full draw walk, per frame.</summary>
internal static class UiBench
{
    /// <summary>Counts calls and measures text at a fixed width per character, like a monospaced font.</summary>
    sealed class CountingPainter : IUiPainter
    {
        public int calls;
        public int MetricsVersion => 0;
        public void FillRect(Rect rect, Color color) => calls++;
        public void DrawTexture(UiTexture? texture, Rect dest, Rect source, Color tint) => calls++;
        public void DrawTriangles(UiTexture? texture, ReadOnlySpan<UiVertex> vertices, Color tint) => calls++;
        public void DrawText(ReadOnlySpan<char> text, string? fontName, float fontSize, Vector2 position, Color color, Rect clip) => calls++;
        public Vector2 MeasureText(ReadOnlySpan<char> text, string? fontName, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
    }

    public static void Run()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost();
        UiSampleScene.Build();
        var painter = new CountingPainter();
        int frame = 0;
        host.Step(2);
        BenchReport.Measure("ui_sample_frame_and_draw", () =>
        {
            // The pointer sweeps across the controls so raycasts and hover tints change.
            host.Input.MousePosition = new Vector2(100 + frame * 7 % 1100, 120 + frame * 3 % 600);
            frame++;
            host.Runtime.Frame(1f / 60f);
            UiRendering.Draw(host.Runtime, painter);
        }, warmup: 300, iterations: 3000, ("objects", host.Runtime.Objects.Count), ("goal_bytes", 0));
    }
}
