using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Terminus.Engine.Diagnostics;
using JitterWorld = Jitter2.World;

namespace Terminus.Engine.Physics;

/// <summary>
/// Room in Jitter's own collections, made while a scene loads. Jitter grows them the first time each is needed:
/// a pair's first touch makes the static body's contact set and a shard of the pair table, a body taken out
/// hands its island to a pool, a moved shape frees tree nodes. Capacity alone changes no result: these sets
/// and tables keep the order in which things were added, whatever their size.
/// </summary>
internal static class JitterRoom
{
    // Pairs touching at once across the world: a bus against kerbs and walls, a race's field against each other.
    private const int Pairs = 64;
    // A static body rarely touches more than a few shapes at once; a moving one (a bus) touches many.
    private const int StaticContacts = 3;
    private const int MovingContacts = 16;
    private const int MovingConnections = 8;
    // Shapes swept at once (five racing buses and what they push) and the hits each sweep finds.
    private const int SweptShapes = 32;
    private const int HitsPerSweep = 8;

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? PairTable = typeof(JitterWorld).GetField("arbiters", Inside);
    // Sweeps of a type Jitter keeps to itself, each with its list of hits, so they are reached by reflection (at a load only).
    private static readonly FieldInfo? ContinuousQueries = typeof(JitterWorld).GetField("ccdQueries", Inside);
    private static bool reported;

    /// <summary>
    /// Room for a world of <paramref name="bodies"/> bodies, whose tree holds its shapes now, <paramref name="moving"/>
    /// of them not static (or to be switched on): islands for them to merge into and split off as they touch and part.
    /// </summary>
    public static void ForWorld(JitterWorld world, int bodies, int moving)
    {
        try
        {
            Islands(world, moving);
            ArbiterPool(world).EnsureCapacity(Pairs);
            while (ArbiterPool(world).Count < Pairs / 2) ArbiterPool(world).Push(new Arbiter());
            IslandPool(world).EnsureCapacity(bodies);
            RetiredArbiters(world).EnsureCapacity(Pairs);
            DispatchArbiters(world).EnsureCapacity(Pairs);
            ContinuousContacts(world).EnsureCapacity(Pairs);
            ContinuousPairs(world).EnsureCapacity(Pairs);
            ContinuousBodies(world).EnsureCapacity(MovingConnections);
            ContinuousBodySet(world).EnsureCapacity(MovingConnections);
            ContinuousShapes(world).EnsureCapacity(MovingContacts);
            // Nodes freed and taken as shapes move; never more than the tree has.
            FreeNodes(world.DynamicTree).EnsureCapacity(world.DynamicTree.Nodes.Length);
            Sweeps(world);
            if (PairTable?.GetValue(world)?.GetType().GetField("dictionaries", Inside)
                ?.GetValue(PairTable.GetValue(world)) is not Dictionary<ArbiterKey, Arbiter>[] shards)
                throw new MissingFieldException("Jitter2.World", "arbiters.dictionaries");
            foreach (var shard in shards) shard.EnsureCapacity(Pairs / shards.Length + 2);
        }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException)
        {
            Report(e);
        }
    }

    // Bodies that touch share an island; one that parts takes another from the pool, and the search that splits
    // them keeps its own queues (made at the first split of the process).
    private static void Islands(JitterWorld world, int moving)
    {
        var pool = IslandPool(world);
        pool.EnsureCapacity(pool.Count + moving);
        for (var i = pool.Count; i < moving; i++) pool.Push(new Island());
        foreach (var island in pool) Members(island).EnsureCapacity(moving);
        foreach (var body in world.RigidBodies)
            if (body.Tag is not Collider) Members(body.Island).EnsureCapacity(moving);
        if (IslandSearch is null) throw new MissingMemberException("Jitter2.Collision.IslandHelper");
        foreach (var (name, make) in IslandSearchLists)
        {
            var field = IslandSearch.GetField(name, BindingFlags.Static | BindingFlags.NonPublic) ?? throw new MissingFieldException(IslandSearch.Name, name);
            if (field.GetValue(null) is null) field.SetValue(null, make(moving));
        }
    }

    private static readonly Type? IslandSearch = typeof(JitterWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");

    private static readonly (string Name, Func<int, object> Make)[] IslandSearchLists =
    [
        ("leftSearchQueue", static n => new Queue<RigidBody>(n)),
        ("rightSearchQueue", static n => new Queue<RigidBody>(n)),
        ("visitedBodiesLeft", static n => new List<RigidBody>(n)),
        ("visitedBodiesRight", static n => new List<RigidBody>(n)),
    ];

    // Jitter makes a sweep (with an empty list of hits) for each shape swept the first time that many are.
    private static void Sweeps(JitterWorld world)
    {
        if (ContinuousQueries?.GetValue(world) is not System.Collections.IList queries
            || queries.GetType().GetGenericArguments() is not [var sweep]
            || sweep.GetField("Hits") is not { } hitsField)
            throw new MissingFieldException("Jitter2.World", "ccdQueries");
        while (queries.Count < SweptShapes)
        {
            var query = Activator.CreateInstance(sweep, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [world], null);
            queries.Add(query);
        }
        foreach (var query in queries)
            if (hitsField.GetValue(query) is { } hits && hits.GetType().GetProperty("Capacity") is { } capacity
                && (int)capacity.GetValue(hits)! < HitsPerSweep)
                capacity.SetValue(hits, HitsPerSweep);
    }

    /// <summary>Room in one body's contact set (and, for one that moves, its list of bodies touched).</summary>
    public static void ForBody(RigidBody body, bool moving)
    {
        try
        {
            Contacts(body).EnsureCapacity(moving ? MovingContacts : StaticContacts);
            if (moving) Connections(body).EnsureCapacity(MovingConnections);
        }
        catch (MissingMemberException e)
        {
            Report(e);
        }
    }

    // Jitter's insides are not its public API: a new version that renames them costs allocations, not a crash.
    private static void Report(Exception e)
    {
        if (reported) return;
        reported = true;
        Log.Error($"Physics: cannot make room in Jitter's collections ({e.Message}); first contacts will allocate.");
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<Arbiter> ContinuousContacts(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    private static extern ref Dictionary<ArbiterKey, Arbiter> ContinuousPairs(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<RigidBody> ContinuousBodies(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<RigidBody> ContinuousBodySet(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<RigidBodyShape> ContinuousShapes(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Members(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);
}
