using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// How far the ragdolls' limb joints come apart: for every joint between two of a fighter's dynamic
/// bodies whose position is locked, the distance (world units) between where the joint's anchor lies
/// on its own body and where it lies on the connected body. The solver lets a socket open a little
/// under a hard blow and closes it again; a limb that visibly stretches shows here first. The anchor
/// on the connected body is taken from the pose when the watch starts, so start it while the fighters
/// still stand assembled. Looks only at node poses, asking nothing of the physics world.
/// </summary>
internal sealed class JointGapWatch
{
    private readonly (Joint Joint, Node Connected, Vector3 LocalOnConnected)[] _joints;
    private readonly List<float> _gaps = [];

    /// <summary>An empty tally, to <see cref="Add"/> fights to.</summary>
    public JointGapWatch() => _joints = [];

    public JointGapWatch(params Character[] fighters)
    {
        var found = new List<(Joint, Node, Vector3)>();
        foreach (var fighter in fighters)
        {
            foreach (var joint in fighter.Node.GetComponentsInChildren<Joint>())
            {
                if (joint.ConnectedBody is not { IsKinematic: false } connected || joint.Body is not { IsKinematic: false })
                    continue;
                var world = joint.Node.TransformPoint(joint.Anchor);
                found.Add((joint, connected.Node, connected.Node.InverseTransformPoint(world)));
            }
        }
        _joints = [.. found];
    }

    /// <summary>Joints looked at (per fight, the limb joints of both fighters).</summary>
    public int Joints => _joints.Length;

    /// <summary>Joint-frames measured.</summary>
    public int Samples => _gaps.Count;

    /// <summary>The widest gap seen, world units.</summary>
    public float Worst { get; private set; }

    public void Add(JointGapWatch other)
    {
        _gaps.AddRange(other._gaps);
        Worst = MathF.Max(Worst, other.Worst);
    }

    public void Observe()
    {
        foreach (var (joint, connected, local) in _joints)
        {
            if (joint.IsDestroyed || connected.IsDestroyed || !Locked(joint))
                continue;
            var gap = Vector3.Distance(joint.Node.TransformPoint(joint.Anchor), connected.TransformPoint(local));
            _gaps.Add(gap);
            Worst = MathF.Max(Worst, gap);
        }
    }

    /// <summary>The gap that <paramref name="share"/> of joint-frames stay within, world units.</summary>
    public float Percentile(float share)
    {
        if (_gaps.Count == 0)
            return 0f;
        var sorted = _gaps.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)MathF.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static bool Locked(Joint j) =>
        j.XMotion == JointMotion.Locked && j.YMotion == JointMotion.Locked && j.ZMotion == JointMotion.Locked;

    public override string ToString() =>
        $"limb joint gaps over {Samples} joint-frames: 50 % within {Percentile(0.5f):F4}, 99 % within {Percentile(0.99f):F4}, 99.9 % within {Percentile(0.999f):F4}, worst {Worst:F4} units";
}
