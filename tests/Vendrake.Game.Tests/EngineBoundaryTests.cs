
namespace Vendrake.Game.Tests;

/// <summary>
/// Only the engine talks to the window/audio and physics libraries, so the game runs the same headless
/// and in a window. The engine keeps their compile assets private, so game code that names one of their
/// types does not compile; this catches the other way round it, a package reference added to the game.
/// </summary>
public class EngineBoundaryTests
{
    static readonly string[] EngineOnly = ["Raylib-cs", "Jitter2"];

    [Fact]
    public void GameAssembly_ReferencesNeitherRaylibNorJitter()
    {
        var referenced = typeof(GameApp).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.Contains("Vendrake.Engine", referenced);
        foreach (var name in EngineOnly) Assert.DoesNotContain(name, referenced);
    }

    [Fact]
    public void EngineLibraries_StillShipWithTheGame()
    {
        // Private at compile time only: the engine needs them at run time beside the game.
        var dir = Path.GetDirectoryName(typeof(GameApp).Assembly.Location)!;
        foreach (var name in EngineOnly) Assert.True(File.Exists(Path.Combine(dir, name + ".dll")), name + ".dll is missing");
    }
}
