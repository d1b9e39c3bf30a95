using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace Stuntway.Platform.Physics;

/// <summary>
/// Room made in Jitter2's own pools and tables before a run, so that stepping the world makes no
/// garbage. Jitter grows them as contacts come and go: a pooled arbiter per new touching pair of
/// shapes, a table entry per arbiter in one of its shards, a contact set per body that meets
/// something, the deterministic solver's sort lists. Each of those is a few hundred bytes, and a
/// car driving along a level meets a new road piece every second or so.
/// </summary>
/// <remarks>
/// The fields are Jitter 2.13's private ones, reached through unsafe accessors where their types
/// can be named (a native build compiles those) and by reflection where they are Jitter's own.
/// A Jitter update that renames a field of the first kind fails at the first call with a
/// missing-field error; one of the second kind is skipped and only grows as it did before. Reserving changes
/// nothing Jitter computes: its pools hand out the same kind of empty object either way.
/// </remarks>
internal static class JitterReserve
{
    private const string Lib = ", Jitter2";
    private const string ArbiterTable = "Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey" + Lib + "],[Jitter2.Dynamics.Arbiter" + Lib + "]]" + Lib;
    private const string ArbiterBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Dynamics.Arbiter" + Lib + "]]" + Lib;
    private const string HandleBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Unmanaged.JHandle`1[[Jitter2.Dynamics.ContactData" + Lib + "]]" + Lib + "]]" + Lib;
    private const string ProxyBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Collision.IDynamicTreeProxy" + Lib + "]]" + Lib;
    private const string ContactEntries = "System.Collections.Generic.List`1[[Jitter2.World+ContactEntry" + Lib + "]]";
    private const string IslandRanges = "System.Collections.Generic.List`1[[Jitter2.World+IslandRange" + Lib + "]]";
    private const string IslandHelper = "Jitter2.Collision.IslandHelper" + Lib;

    /// <summary>Arbiters kept ready: more pairs of shapes than touch at once on any of our levels.</summary>
    public const int Arbiters = 256;

    /// <summary>
    /// Makes the world-wide room. Call once per world, before its first step. Returns the names
    /// of Jitter's tables it could not reach (none with the Jitter we build on).
    /// </summary>
    public static List<string> World(World world)
    {
        var pool = ArbiterPool(world);
        pool.EnsureCapacity(Arbiters);
        while (pool.Count < Arbiters) pool.Push(new Arbiter());
        var islands = IslandPool(world);
        islands.EnsureCapacity(64);
        while (islands.Count < 32) islands.Push(new Island());

        DispatchArbiters(world).EnsureCapacity(Arbiters);
        RetiredArbiters(world).EnsureCapacity(Arbiters);
        HandleToIsland(world).EnsureCapacity(256);
        FreeNodes(world.DynamicTree).EnsureCapacity(256);

        // What Jitter keeps in types of its own has no accessor to name it: reflection reaches it,
        // by names a trimmed build keeps. Missing (another Jitter), it is only left to grow.
        var missed = new List<string>();
        if (Read(WorldType.GetField("arbiters", Inner), world) is { } table &&
            Read(ArbiterTableType?.GetField("dictionaries", Inner), table) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(2 * Arbiters / 16);
        else missed.Add("arbiters");
        if (!GrowBag(ArbiterBagType, Read(WorldType.GetField("deferredArbiters", Inner), world), Arbiters)) missed.Add("deferredArbiters");
        if (!GrowBag(HandleBagType, Read(WorldType.GetField("brokenArbiters", Inner), world), Arbiters)) missed.Add("brokenArbiters");
        if (!GrowBag(ProxyBagType, Read(typeof(DynamicTree).GetField("movedProxies", Inner), world.DynamicTree), 1024)) missed.Add("movedProxies");
        if (!SetCapacity(ContactEntryListType, Read(WorldType.GetField("sortedContacts", Inner), world), 4 * Arbiters)) missed.Add("sortedContacts");
        if (!SetCapacity(IslandRangeListType, Read(WorldType.GetField("islandRanges", Inner), world), 256)) missed.Add("islandRanges");

        // The island helper's search lists are the thread's, for every world stepped on it (made
        // on first use, so made here if not yet).
        try
        {
            (LeftSearch(null) ??= new()).EnsureCapacity(256);
            (RightSearch(null) ??= new()).EnsureCapacity(256);
            (VisitedLeft(null) ??= new()).EnsureCapacity(256);
            (VisitedRight(null) ??= new()).EnsureCapacity(256);
        }
        catch (MissingFieldException)
        {
            missed.Add("island search lists");
        }
        return missed;
    }

    private const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.PublicProperties;
    private const BindingFlags Inner = BindingFlags.Instance | BindingFlags.NonPublic;
    [DynamicallyAccessedMembers(Kept)] private static readonly Type WorldType = typeof(World);
    [DynamicallyAccessedMembers(Kept)] private static readonly Type? ArbiterTableType = Type.GetType(ArbiterTable);
    [DynamicallyAccessedMembers(Kept)] private static readonly Type? ArbiterBagType = Type.GetType(ArbiterBag);
    [DynamicallyAccessedMembers(Kept)] private static readonly Type? HandleBagType = Type.GetType(HandleBag);
    [DynamicallyAccessedMembers(Kept)] private static readonly Type? ProxyBagType = Type.GetType(ProxyBag);
    [DynamicallyAccessedMembers(Kept)] private static readonly Type? ContactEntryListType = Type.GetType(ContactEntries);
    [DynamicallyAccessedMembers(Kept)] private static readonly Type? IslandRangeListType = Type.GetType(IslandRanges);

    private static object? Read(FieldInfo? field, object? from) => field is null || from is null ? null : field.GetValue(from);

    private static bool GrowBag([DynamicallyAccessedMembers(Kept)] Type? bagType, object? bag, int length)
    {
        var field = bagType?.GetField("array", Inner);
        if (bag is null || field?.GetValue(bag) is not Array array) return false;
        if (array.Length >= length) return true;
        var grown = Array.CreateInstanceFromArrayType(array.GetType(), length);
        Array.Copy(array, grown, array.Length);
        field.SetValue(bag, grown);
        return true;
    }

    private static bool SetCapacity([DynamicallyAccessedMembers(Kept)] Type? listType, object? list, int capacity)
    {
        var property = listType?.GetProperty("Capacity");
        if (list is null || property is null) return false;
        if ((int)property.GetValue(list)! < capacity) property.SetValue(list, capacity);
        return true;
    }

    /// <summary>
    /// Makes a body's own room: its contact set (a body of many triangles touches as many shapes
    /// of a car at once as it has triangles under it) and, for one that moves, its connections.
    /// </summary>
    public static void Body(RigidBody body, bool moving)
    {
        Contacts(body).EnsureCapacity(moving || body.Shapes.Count > 1 || Wide(body) ? 128 : 16);
        // Only two moving bodies connect; a still one may be let fall later in a run.
        Connections(body).EnsureCapacity(16);
    }

    /// <summary>A floor or a catch plane: things pile up on it (fallen tiles, a wrecked car).</summary>
    private static bool Wide(RigidBody body)
    {
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            if (box.Max.X - box.Min.X > WideBody || box.Max.Z - box.Min.Z > WideBody) return true;
        }
        return false;
    }

    private const float WideBody = 40f;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "leftSearchQueue")]
    private static extern ref Queue<RigidBody>? LeftSearch([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "rightSearchQueue")]
    private static extern ref Queue<RigidBody>? RightSearch([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesLeft")]
    private static extern ref List<RigidBody>? VisitedLeft([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesRight")]
    private static extern ref List<RigidBody>? VisitedRight([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<Jitter2.Collision.Shapes.RigidBodyShape> ShapeList(RigidBody body);

    /// <summary>
    /// Room on the body for <paramref name="shapes"/> shapes. A body starts with room for one,
    /// and a tile let fall takes its slab's shape along: growing then is garbage in a driving frame.
    /// </summary>
    public static void ShapeRoom(RigidBody body, int shapes) => ShapeList(body).EnsureCapacity(shapes);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);
}
