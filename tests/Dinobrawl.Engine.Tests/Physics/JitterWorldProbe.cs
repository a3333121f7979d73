using Jitter2;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>What the tests of our changes inside Jitter2 worlds compare between two worlds.</summary>
internal static class JitterWorldProbe
{
    /// <summary>Touching pairs, counted once per body that holds them.</summary>
    public static int ContactCount(World world)
    {
        var count = 0;
        foreach (var body in world.RigidBodies)
            count += body.Contacts.Count;
        return count;
    }

    /// <summary>Every body's pose, in the world's order.</summary>
    public static List<(JVector Position, JQuaternion Orientation)> Poses(World world)
    {
        var poses = new List<(JVector, JQuaternion)>();
        foreach (var body in world.RigidBodies)
            poses.Add((body.Position, body.Orientation));
        return poses;
    }
}
