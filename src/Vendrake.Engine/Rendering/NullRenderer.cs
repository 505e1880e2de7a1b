/*
 * Implements IRenderer by drawing nothing; it holds no state, so one instance can be shared.
 */
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Rendering;

public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();
    public void Render(Runtime runtime) { }
}
