namespace Dinobrawl.Content.Arenas;

/// <summary>A small seeded generator for scattering props, so every arena is built the same way every time.</summary>
internal sealed class PropRandom(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 1u;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        // xorshift32: plenty for placing rocks and trees.
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
