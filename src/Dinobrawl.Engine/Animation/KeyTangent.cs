namespace Dinobrawl.Engine.Animation;

/// <summary>How a curve leaves and enters one key.</summary>
public enum KeyTangent
{
    /// <summary>Catmull-Rom: the slope through the neighbouring keys, so motion flows through the key.</summary>
    Smooth,

    /// <summary>Zero slope on both sides: motion eases into the key and out of it (a held pose).</summary>
    Flat,

    /// <summary>The slope of the straight line to each neighbour: a sharp corner at the key.</summary>
    Linear,
}
