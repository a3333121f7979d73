namespace Dinobrawl.Rendering;

/// <summary>
/// Orders the parts of a pass for instanced drawing: by mesh (kind and level of detail), then by a
/// distance within each mesh, nearest first. Each entry keeps the index of its part in the frame's
/// list. The arrays grow to the largest frame and are reused, so sorting allocates nothing after that.
/// </summary>
internal sealed class PartBatches
{
    private long[] _keys = new long[256];
    private int[] _parts = new int[256];

    public int Count { get; private set; }

    /// <summary>Empties the batches, making room for up to <paramref name="capacity"/> parts.</summary>
    public void Clear(int capacity)
    {
        Count = 0;
        if (_keys.Length >= capacity)
            return;
        var size = Math.Max(capacity, _keys.Length * 2);
        _keys = new long[size];
        _parts = new int[size];
    }

    /// <param name="distance">Any non-negative measure of distance (squared is fine); not a number counts as far.</param>
    public void Add(PrimitiveKind kind, int level, float distance, int part)
    {
        if (!(distance >= 0f))
            distance = float.MaxValue;
        // Non-negative floats order as their bit patterns do, so one integer key sorts by mesh, then distance.
        var mesh = (long)kind * MeshDetail.Levels + level;
        _keys[Count] = (mesh << 32) | (uint)BitConverter.SingleToInt32Bits(distance);
        _parts[Count] = part;
        Count++;
    }

    public void Sort() => Array.Sort(_keys, _parts, 0, Count);

    /// <summary>Index into the frame's parts of the entry at <paramref name="index"/> in sorted order.</summary>
    public int PartAt(int index) => _parts[index];

    /// <summary>The mesh of the entry at <paramref name="index"/>.</summary>
    public (PrimitiveKind Kind, int Level) MeshAt(int index)
    {
        var mesh = (int)(_keys[index] >> 32);
        return ((PrimitiveKind)(mesh / MeshDetail.Levels), mesh % MeshDetail.Levels);
    }
}
