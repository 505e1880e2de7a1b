using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Vendrake.Engine.Physics;

/// <summary>
/// Sizes the physics library's own tables of contacts up front: the table of touching shape pairs, split
/// in shards that each start empty and grow with the number of pairs ever touching at once, and the pool
/// of pair records, which starts empty too. A drive's contacts would otherwise grow them bit by bit for
/// its first minutes. They are private to the library; a library that renamed them only loses the head
/// start, which a test pins.
/// </summary>
internal static class WorldContactTables
{
    /// <summary>Touching pairs the tables hold before they grow: a chase's cars against each other, kerbs and walls.</summary>
    public const int Pairs = 512;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> PoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPoolOf(World world);

    /// <summary>Islands the pool holds before it grows: cars crashing into each other merge theirs and split them again.</summary>
    const int Islands = 64;

    /// <summary>Bodies of the warm-up chain: the library's lists for splitting an island grow to half of it, once per thread.</summary>
    const int WarmChain = 16;

    /// <summary>Gives <paramref name="world"/> room for <see cref="Pairs"/> touching pairs; false when the library's tables could not be reached.</summary>
    public static bool Reserve(World world)
    {
        try
        {
            var shards = ShardsOf(world);
            // Pairs spread over the shards by hash: each gets its share, with slack.
            int each = Pairs * 2 / Math.Max(1, shards.Length);
            foreach (var shard in shards) shard.EnsureCapacity(each);
            var pool = PoolOf(world);
            pool.EnsureCapacity(Pairs);
            while (pool.Count < Pairs) pool.Push(new Arbiter());
            IslandPoolOf(world).EnsureCapacity(Islands);
            WarmIslands(world);
            return shards.Length > 0;
        }
        catch (Exception e) when (e is MissingFieldException or TypeLoadException or MissingMemberException)
        {
            return false;
        }
    }

    /// <summary>
    /// Joins a chain of bare bodies and splits it in the middle, then takes it all away: the first split
    /// of an island makes the library's search lists (kept per thread), which would otherwise happen when
    /// two cars part after their first crash of a drive.
    /// </summary>
    static void WarmIslands(World world)
    {
        var bodies = new RigidBody[WarmChain];
        var links = new BallSocket[WarmChain - 1];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = world.CreateRigidBody();
        for (int i = 0; i < links.Length; i++) links[i] = world.CreateConstraint<BallSocket>(bodies[i], bodies[i + 1]);
        for (int i = links.Length / 2, k = 0; k < links.Length; k++, i = (i + 1) % links.Length) world.Remove(links[i]);
        foreach (var b in bodies) world.Remove(b);
    }

    /// <summary>How many touching pairs the table of <paramref name="world"/> holds in its smallest shard, and the pool's records (tests).</summary>
    public static (int smallestShard, int pooled) Room(World world)
    {
        int smallest = int.MaxValue;
        foreach (var shard in ShardsOf(world)) smallest = Math.Min(smallest, shard.EnsureCapacity(0));
        return (smallest == int.MaxValue ? 0 : smallest, PoolOf(world).Count);
    }

    /// <summary>
    /// The shards of the table. Its type is internal to the library, which no compiler-made accessor can
    /// name, so the two fields are read by reflection, once per world as it is made; anything unexpected
    /// gives no shards.
    /// </summary>
    static Dictionary<ArbiterKey, Arbiter>[] ShardsOf(World world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        object? table = typeof(World).GetField("arbiters", Private)?.GetValue(world);
        return table?.GetType().GetField("dictionaries", Private)?.GetValue(table) as Dictionary<ArbiterKey, Arbiter>[] ?? [];
    }
}
