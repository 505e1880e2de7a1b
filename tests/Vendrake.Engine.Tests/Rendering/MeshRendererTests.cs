/*
 * Checks that a MeshRenderer's filter is the MeshFilter now on its own object: the copy's in an
 * instantiated object, null once the filter is destroyed, and the new one after another is added.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void Filter_IsItsOwnObjects_AfterTheFilterIsReplaced_AndInACopy()
    {
        using var host = new HeadlessHost();
        var original = MeshObjects.Create("part", MeshBuilder.CreatePlane(1f, 1f), new Material(MaterialKind.Lit, "part"));
        var renderer = original.GetComponent<MeshRenderer>()!;
        Assert.Same(original.GetComponent<MeshFilter>(), renderer.filter);

        var copy = GameObject.Instantiate(original);
        var copyFilter = copy.GetComponent<MeshFilter>()!;
        Assert.NotSame(renderer.filter, copyFilter);
        Assert.Same(copyFilter, copy.GetComponent<MeshRenderer>()!.filter);

        GameObject.Destroy(original.GetComponent<MeshFilter>());
        // The filter is read after a full frame, so the test does not depend on Destroy acting at
        // once.
        host.Step();
        Assert.Null(renderer.filter);
        var replaced = original.AddComponent<MeshFilter>();
        Assert.Same(replaced, renderer.filter);
    }
}
