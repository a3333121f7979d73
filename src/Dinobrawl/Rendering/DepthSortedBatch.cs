namespace Dinobrawl.Rendering;

/// <summary>
/// The items of one draw batch, each with its depth in front of the camera (world units). The
/// arrays only ever grow, so a batch refilled every frame allocates nothing once it has reached its
/// size. <see cref="SortBackToFront"/> orders the items farthest first, as see-through things must be
/// drawn; unsorted they keep the order they were added in.
/// </summary>
internal sealed class DepthSortedBatch<T> where T : struct
{
    private T[] _items;
    private float[] _keys;
    private int[] _order;

    public DepthSortedBatch(int capacity = 256)
    {
        capacity = Math.Max(1, capacity);
        _items = new T[capacity];
        _keys = new float[capacity];
        _order = new int[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => _items.Length;

    public void Clear() => Count = 0;

    /// <param name="depth">Distance in front of the camera along its forward, world units; must be finite.</param>
    public void Add(in T item, float depth)
    {
        if (Count == _items.Length)
            Grow();
        _items[Count] = item;
        // Sorting keys ascending puts the largest depth first.
        _keys[Count] = -depth;
        _order[Count] = Count;
        Count++;
    }

    /// <summary>Orders the items farthest first (ties in no particular order).</summary>
    public void SortBackToFront() => Array.Sort(_keys, _order, 0, Count);

    /// <summary>The <paramref name="rank"/>th item in drawing order.</summary>
    public ref readonly T InOrder(int rank) => ref _items[_order[rank]];

    private void Grow()
    {
        var size = _items.Length * 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
    }
}
