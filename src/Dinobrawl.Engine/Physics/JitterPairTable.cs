using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Starts a new Jitter2 world with a small potential-pair table. Jitter2 2.13 keeps the broad
/// phase's potential pairs in an open-addressing hash set of at least 16,384 slots (128 KB), and
/// every collision pass walks all of its slots, though a fight holds a few dozen pairs; a table
/// of <see cref="Slots"/> slots costs the walk a thirty-second.
/// <para>
/// Sound because of how the library treats the table: adding a pair grows it once it is more
/// than half full, straight back to the library's own 16,384 slots or more (a crowded world
/// simply pays the old cost); removing a pair and pruning work on any power-of-two size and never
/// shrink a table that small; the per-step pruning sweeps a 128th of the slots per step, so it
/// still covers the whole table every 128 steps. The table is swapped only while the world holds
/// no pairs at all.
/// </para>
/// <para>
/// The table is not public: it is reached by reflection. If this library version lacks the
/// members the world keeps the library's table and the game runs as before, a little slower.
/// </para>
/// </summary>
internal static class JitterPairTable
{
    /// <summary>
    /// Slots of the small table: a power of two; holds up to half as many pairs before growing.
    /// Since the broad phase keeps no pair of a fighter's own limbs (<see cref="LayerFilter"/>),
    /// fights of the species and levels measured peak at 29 to 35 candidate pairs (140 to 610
    /// before): 512 slots leave room for seven times that.
    /// </summary>
    public const int Slots = 512;

    // The library's pruning visits Length / 128 slots per step; fewer than 128 slots would never prune.
    private const int PruningFraction = 128;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField =
        PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>
    /// Why <see cref="TryShrink"/> cannot work with this library version, or null when it can
    /// (the members are there and have the shape this code relies on).
    /// </summary>
    public static string? Unsupported
    {
        get
        {
            if (PairsField == null)
                return "DynamicTree has no field 'potentialPairs'";
            if (SlotsField == null)
                return $"{PairsField.FieldType.Name} has no field 'Slots'";
            var slotType = SlotsField.FieldType;
            if (!slotType.IsArray || slotType.GetArrayRank() != 1)
                return $"{PairsField.FieldType.Name}.Slots is no one-dimensional array";
            var element = slotType.GetElementType()!;
            if (!element.IsValueType || element.GetField("ID")?.FieldType != typeof(long))
                return $"{PairsField.FieldType.Name}.Slots holds no pairs keyed by a 64-bit ID";
            return null;
        }
    }

    /// <summary>
    /// Gives the empty world's potential-pair table <paramref name="slots"/> slots.
    /// False (and nothing changed) when the library lacks the members, the world already holds
    /// pairs, or <paramref name="slots"/> is no power of two of at least 128.
    /// </summary>
    public static bool TryShrink(World world, int slots = Slots)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Unsupported != null || slots < PruningFraction || !BitOperations.IsPow2(slots))
            return false;
        var tree = world.DynamicTree;
        var (total, count) = tree.HashSetInfo;
        if (count != 0)
            return false;
        if (total <= slots)
            return true;
        var pairs = PairsField!.GetValue(tree);
        if (pairs == null)
            return false;
        SlotsField!.SetValue(pairs, Array.CreateInstance(SlotsField.FieldType.GetElementType()!, slots));
        return tree.HashSetInfo.TotalSize == slots;
    }
}
