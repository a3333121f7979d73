using Dinobrawl.Engine.Services;
using Jitter2;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// What our physics changes inside a Jitter2 world the library does not let us set through its
/// public API, applied once to each new, still empty world. Each change is optional: when this
/// library version lacks what it needs, the world keeps the library's behaviour and one warning
/// per process says so.
/// </summary>
internal static class JitterTuning
{
    private static int _warnedPairTable;

    public static void Apply(World world, ILog log)
    {
        if (!JitterPairTable.TryShrink(world) && Interlocked.Exchange(ref _warnedPairTable, 1) == 0)
        {
            log.Warning(LogLine.Of("PhysicsWorld", "jitterPairTable",
                ("reason", JitterPairTable.Unsupported ?? "the new world already holds pairs"),
                ("effect", "the library's full-size pair table is kept")));
        }
    }
}
