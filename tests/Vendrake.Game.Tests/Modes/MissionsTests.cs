using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Vehicles;
using Vendrake.Game.Drive;
using Vendrake.Game.Garage;
using Vendrake.Game.Modes;
using Vendrake.Game.Profile;
using Vendrake.Game.Tests.Drive;

namespace Vendrake.Game.Tests.Modes;

public sealed class MissionsTests
{
    // The far draw over points on a line at the given distances from the origin: what it may return.
    [Theory]
    [InlineData(new[] { 100f, 600f, 700f }, new[] { 600f })]          // the last child is never drawn
    [InlineData(new[] { 600f }, new[] { 600f })]                      // a single child is
    [InlineData(new[] { 100f, 300f, 200f, 900f }, new[] { 300f })]    // none far enough but the last: the farthest drawable
    [InlineData(new[] { 500f, 501f, 499f, 2000f }, new[] { 501f })]   // exactly 500 is not far
    public void TheFarDraw_GivesOnlyDrawablePointsOver500_ElseTheFarthestDrawable(float[] distances, float[] allowed)
    {
        using var host = new HeadlessHost(3);
        var master = new GameObject("M").AddComponent<MissitionsMaster>();
        var parent = new GameObject("points").transform;
        for (int i = 0; i < distances.Length; i++)
            new GameObject("P" + i, parent).transform.position = new Vector3(distances[i], 0f, 0f);
        for (int k = 0; k < 200; k++)
        {
            var got = master.DrawFar(parent, Vector3.Zero)!;
            Assert.Contains(MathF.Round(got.position.X), allowed);
        }
    }

    [Fact]
    public void Deliveries_AreDrawnOver500FromTheCar_PaidOnArrival_AndReplacedAtOnce()
    {
        using var run = new MissionRun(GameState.GAME_CRIMINAL);
        var m = MissionRun.Master;
        var game = MissionRun.Game;
        float h = game.h * 1.7f, cls = GameState.ClassAdd(game.playerCarInfo!.class_id);
        for (int i = 0; i < 4; i++)
        {
            var dest = m.destination!;
            Assert.True(m.isOnMissition);
            Assert.True(Vector3.Distance(dest.position, run.Player.transform.position) > m.minDistance);
            Assert.Same(dest, m.tagetViewer!.p);
            Assert.Equal(dest.position, m.destView!.transform.position);
            Assert.NotSame(m.destinations!.GetChild(m.destinations.childCount - 1), dest);
            // Just outside the destination nothing happens; inside, one payment and a new far destination.
            run.Put(dest.position + new Vector3(10.6f, 0.4f, 0f), Quaternion.Identity);
            run.Host.Step(3);
            Assert.Same(dest, m.destination);
            Assert.Equal(i, run.Paid.Count);
            run.Put(dest.position + new Vector3(3f, 0.4f, 0f), Quaternion.Identity);
            run.Host.Step(2);
            Assert.NotSame(dest, m.destination);
            Assert.True(Vector3.Distance(m.destination!.position, run.Player.transform.position) > m.minDistance);
            Assert.Equal(i + 1, run.Paid.Count);
            // A tenth more for each task already paid in the drive.
            Assert.Equal(MathF.Floor(h * cls * (1f + i / 10f)), run.Paid[i].amount);
        }
        Assert.True(m.dingding!.gameObject.activeSelf);
    }

    [Fact]
    public void TheCriminal_IsOfThePlayersClass_AndTakesDamageOnlyFromThePlayersCar()
    {
        using var run = new MissionRun(GameState.GAME_POLICE_GURD);
        var m = MissionRun.Master;
        var game = MissionRun.Game;
        var criminal = m.criminalCar!;
        var ai = criminal.GetComponent<CriminalCarAI>()!;
        int cls = game.playerCarInfo!.class_id;
        Assert.Contains(criminal.GetComponent<CarViewMaster>()!.carObject!.id, GeneralData.Instance!.carsInSameClass[cls].Cars);
        Assert.InRange(ai.maximumSpeed, game.playerCarInfo.speed * (game.difficulty / 10f * 0.7f + 0.2f) - 0.01f,
            game.playerCarInfo.speed * (game.difficulty / 10f * 0.7f + 0.4f) + 0.01f);
        Assert.Equal(1f, ai.health);

        // A traffic car rams it hard: nothing.
        var entry = GeneralData.GetCar(GeneralData.Instance.carsInSameClass[cls].Cars[0])!;
        var other = CarSpawner.instance!.SpawnCar(new Car(entry), entry, false);
        Ram(run, other, criminal, 12f);
        Assert.False(ai.isDead);
        Assert.Equal(1f, ai.health);
        GameObject.Destroy(other);
        run.Host.Step();

        // The player's car touching it softly: a little damage, no explosion.
        Ram(run, run.Player, criminal, 0.4f);
        Assert.False(ai.isDead);
        Assert.Empty(run.Paid);

        // A real ram: explodes, pays once, the next criminal appears at once.
        Ram(run, run.Player, criminal, 12f);
        Assert.True(ai.isDead);
        Assert.Single(run.Paid);
        Assert.Equal(MathF.Floor(game.h * 2.1f * GameState.ClassAdd(cls)), run.Paid[0].amount);
        Assert.NotSame(criminal, m.criminalCar);
        Assert.False(m.criminalCar!.GetComponent<CriminalCarAI>()!.isDead);
        Assert.Null(ai.pointer);
        Assert.NotNull(criminal.transform.Find(MissionLooks.ExplosionLowName));
        Assert.False(criminal.transform.Find("Wheel Colliders")!.gameObject.activeSelf);
        // A second touch of the wreck pays nothing.
        ai.Damage(50f);
        Assert.Single(run.Paid);
        run.Host.StepSeconds(CriminalCarAI.WreckSeconds + 0.5f);
        Assert.True(criminal.IsDestroyed);
    }

    /// <summary>Puts <paramref name="rammer"/> just behind <paramref name="target"/>, closing at <paramref name="closing"/> m/s, and lets them meet.</summary>
    static void Ram(MissionRun run, GameObject rammer, GameObject target, float closing)
    {
        var t = target.transform;
        var tb = target.GetComponent<Rigidbody>()!;
        var rb = rammer.GetComponent<Rigidbody>()!;
        rammer.transform.SetPositionAndRotation(t.position - t.forward * 5.2f, t.rotation);
        rb.angularVelocity = Vector3.Zero;
        rb.velocity = tb.velocity + t.forward * closing;
        run.Host.StepSeconds(closing < 1f ? 4f : 1f);
    }
}
