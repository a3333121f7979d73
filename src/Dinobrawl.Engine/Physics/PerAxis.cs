using System.Runtime.CompilerServices;

namespace Dinobrawl.Engine.Physics;

/// <summary>Three values, one per joint axis (x, y, z), stored in place in the object that holds them.</summary>
[InlineArray(3)]
internal struct PerAxis<T>
{
    private T _x;
}
