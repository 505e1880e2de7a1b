namespace Vendrake.Engine;

/// <summary>Draws the runtime's objects once a frame. Headless runs use <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    void Render(Runtime runtime);
}

public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();
    public void Render(Runtime runtime) { }
}
