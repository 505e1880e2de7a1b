/*
 * Checks transforms, object look-up, tags and layers, and the copying of object trees. Poses are
 * worked out by hand and compared within a small distance, since rotations leave rounding errors.
 * The host is created before each test and disposed after it, so the objects of one test are not
 * found by another.
 */
using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;

namespace Vendrake.Engine.Tests.Core;

public class ObjectTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldTransform_ComposesParentPositionRotationAndScale()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = VectorMath.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.transform);
        // Scaled by 2 this is (0, 0, 2), turned by the parent it is (2, 0, 0), and moved by 10
        // along X it is (12, 0, 0).
        child.transform.localPosition = new Vector3(0, 0, 1);
        // +90 about Y turns forward (+Z) to right (+X).
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);
        // Two world units along the child's forward are one local unit, because the parent's scale
        // of 2 is divided out.
        Near(new Vector3(0, 0, 1), child.transform.InverseTransformPoint(child.transform.position + Vector3.UnitX * 2) / 1f, 1e-3f);
        // From the parent this is (0, 0, -4). The parent's turn takes +X to -Z, so undoing it
        // gives (4, 0, 0), and the scale halves that to (2, 0, 0).
        child.transform.position = new Vector3(10, 0, -4);
        Near(new Vector3(2, 0, 0), child.transform.localPosition);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 300)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var go = new GameObject("e");
        go.transform.eulerAngles = new Vector3(x, y, z);
        var back = go.transform.eulerAngles;
        // Compares rotations and not the three angles, because different angles can describe the
        // same rotation.
        var q = VectorMath.Euler(back);
        Assert.True(VectorMath.Angle(q, VectorMath.Euler(x, y, z)) < 0.01f);
    }

    [Fact]
    public void Rotation_AppliesZThenXThenY_AndProductAppliesRightFirst()
    {
        // Yaw 90 then pitch: forward rotated by pitch -90 (up) then yaw 90 stays up.
        var q = VectorMath.Euler(-90, 90, 0);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        var yaw = VectorMath.Euler(0, 90, 0);
        var pitch = VectorMath.Euler(-90, 0, 0);
        // The other way round, yaw would turn forward to +X first, and a pitch about X would leave
        // it there.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, yaw * pitch));
    }

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalWhenAsked()
    {
        var a = new GameObject("a");
        a.transform.position = new Vector3(5, 0, 0);
        var b = new GameObject("b");
        b.transform.position = new Vector3(1, 2, 3);
        b.transform.SetParent(a.transform);
        Near(new Vector3(1, 2, 3), b.transform.position);
        // The world position stays, so the local one becomes (1, 2, 3) - (5, 0, 0).
        Near(new Vector3(-4, 2, 3), b.transform.localPosition);
        var c = new GameObject("c");
        c.transform.localPosition = new Vector3(1, 0, 0);
        // With false the local (1, 0, 0) is kept instead, and the object moves to 6 in the world.
        c.transform.SetParent(a.transform, false);
        Near(new Vector3(6, 0, 0), c.transform.position);
        // b is already a child of a, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Fact]
    public void Find_BySlashPath_AndInactiveParentsHideChildren()
    {
        var car = new GameObject("Car");
        var chassis = new GameObject("Chassis", car.transform);
        var body = new GameObject("Body", chassis.transform);
        Assert.Same(body.transform, car.transform.Find("Chassis/Body"));
        Assert.Null(car.transform.Find("Chassis/Roof"));
        Assert.Same(body, GameObject.Find("Car/Chassis/Body"));
        // Only the middle object is switched off: the body keeps its own flag but is no longer
        // active in the hierarchy, and the global look-up passes it over.
        chassis.SetActive(false);
        Assert.False(body.activeInHierarchy);
        Assert.True(body.activeSelf);
        Assert.Null(GameObject.Find("Body"));
        Assert.NotNull(car.transform.Find("Chassis/Body")); // transform look-up sees inactive children
    }

    [Fact]
    public void TagsAndLayers()
    {
        var go = new GameObject("t") { tag = "Chassis", layer = 8 };
        Assert.Same(go, GameObject.FindWithTag("Chassis"));
        Assert.True(go.CompareTag("Chassis"));
        // An empty tag reads back as the default one.
        go.tag = "";
        Assert.Equal("Untagged", go.tag);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
    }

    /// <summary>
    /// Has one field for each kind of copying: a reference into the copied tree, one out of it, a
    /// list, an array and a plain count.
    /// </summary>
    public class Holder : Component
    {
        public GameObject? inside;
        public GameObject? outside;
        public List<Transform> points = new();
        public float[] values = { 1, 2 };
        public int awakes;
        protected internal override void Awake() => awakes++;
    }

    [Fact]
    public void Instantiate_DeepCopiesTree_RemapsInnerReferences_CopiesCollections()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("Template");
        var inner = new GameObject("Inner", template.transform);
        inner.transform.localPosition = new Vector3(0, 1, 0);
        var h = template.AddComponent<Holder>();
        h.inside = inner;
        h.outside = outside;
        h.points.Add(inner.transform);
        _host.Step(1);
        // The count is a field and gets copied too. Starting from 0, a 1 in the copy means that
        // its own Awake ran exactly once.
        h.awakes = 0;

        var copy = GameObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, hc);
        // A reference into the template must point at the matching object in the copy, while one
        // to an object outside stays as it is.
        Assert.Same(copy.transform.Find("Inner")!.gameObject, hc.inside);
        Assert.Same(outside, hc.outside);
        Assert.Same(copy.transform.Find("Inner"), hc.points[0]);
        Assert.NotSame(h.points, hc.points);
        // Writing to the copy's array shows whether the two share it.
        hc.values[0] = 99;
        Assert.Equal(1, h.values[0]);
        Assert.Equal(1, hc.awakes);
        Near(new Vector3(10, 1, 0), hc.inside!.transform.position);
    }
}
