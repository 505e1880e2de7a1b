using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Game.Modes;

namespace Vendrake.Game.Tests.Modes;

/// <summary>The transform recorder: how much it keeps, the playback newest first and its end by itself.</summary>
public class RewindTests
{
    // A body sliding along +X on no ground, gravity off, so each step's place is known.
    static (ObjectTransformRecorder recorder, Rigidbody rb) Slider()
    {
        var go = new GameObject("Slider");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(5f, 0f, 0f);
        return (go.AddComponent<ObjectTransformRecorder>(), rb);
    }

    [Theory]
    [InlineData(5f, 0.02f, 250)]
    [InlineData(5f, 0.01f, 500)]
    [InlineData(0.625f, 0.25f, 2)]  // 2.5: halves go to the even neighbour
    [InlineData(0.875f, 0.25f, 4)]  // 3.5
    public void Capacity_IsTheRecordTimeOverTheStep_RoundedHalfToEven(float seconds, float step, int capacity) =>
        Assert.Equal(capacity, ObjectTransformRecorder.Capacity(seconds, step));

    [Fact]
    public void Recording_HoldsCapacityPlusOne_251SamplesFor5sAt50StepsASecond_NewestFirst()
    {
        using var host = new HeadlessHost(seed: 3);
        Time.fixedDeltaTime = 0.02f;
        var (rec, _) = Slider();
        host.StepSeconds(10f, 0.02);
        Assert.Equal(251, rec.pointsInTime.Count);
        // The newest sample is the place of the last step, one step's travel behind.
        Assert.InRange(rec.transform.position.X - rec.pointsInTime[0].position.X, 0.09f, 0.11f);
        Assert.True(rec.pointsInTime[0].position.X > rec.pointsInTime[^1].position.X);
        Assert.All(rec.pointsInTime, p => Assert.Equal(Vector3.Zero, p.velocity));

        // A shorter step keeps more samples from the next step on; a longer one shrinks the list one sample a step.
        Time.fixedDeltaTime = 0.04f;
        host.StepSeconds(0.4f, 0.04);
        Assert.Equal(241, rec.pointsInTime.Count);
        Time.fixedDeltaTime = 0.02f;
    }

    [Fact]
    public void Rewinding_RetracesThePathNewestFirst_EndsByItselfWhenTheHistoryRunsOut_AndPhysicsGoesOn()
    {
        using var host = new HeadlessHost(seed: 3);
        Time.fixedDeltaTime = 0.02f;
        var (rec, rb) = Slider();
        host.StepSeconds(2f, 0.02);
        var recorded = rec.pointsInTime.Select(p => p.position).ToList();
        Assert.InRange(recorded.Count, 99, 101);
        float before = rec.transform.position.X;

        rec.StartRewind();
        Assert.True(rb.isKinematic);
        host.StepSeconds(0.5f, 0.02);
        Assert.True(rec.transform.position.X < before, "it runs backwards");
        int left = rec.pointsInTime.Count;
        int at = recorded.IndexOf(rec.transform.position);
        Assert.InRange(at, recorded.Count - left - 2, recorded.Count - left - 1);

        Assert.True(host.StepUntil(() => !rec.isRewinding, 3f, 0.02));
        Assert.Empty(rec.pointsInTime);
        Assert.False(rb.isKinematic);
        Assert.InRange(rec.transform.position.X, recorded[^1].X - 0.3f, recorded[^1].X + 0.3f);
        // A second stop (the key let go later) changes nothing.
        rec.StopRewind();
        Assert.False(rec.isRewinding);
        float x = rec.transform.position.X;
        host.StepSeconds(0.5f, 0.02);
        Assert.True(rec.transform.position.X > x, "physics moves the body on");
    }
}
