using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

/// <summary>Draws the runtime's objects once a frame. Headless runs use <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    void Render(Runtime runtime);
}
