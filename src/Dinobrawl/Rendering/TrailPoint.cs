using System.Numerics;

namespace Dinobrawl.Rendering;

/// <summary>One point of a trail as the ribbon is built through it: world position, age 0 (new) to 1 (gone), full width in world units.</summary>
internal readonly record struct TrailPoint(Vector3 Position, float Age, float Width);
