using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Engine.Tests.Physics;

/// <summary>
/// The world's own solver settings (iterations, substeps) against what a fighter's limbs ask of them:
/// a driven chain hit hard at its tip must keep its sockets closed, whatever the masses along it.
/// </summary>
public class JitterSolverSettingsTests
{
    private const int Links = 5;
    private const float LinkLength = 0.5f;

    /// <summary>
    /// A tail of <see cref="Links"/> boxes hanging from a kinematic anchor, each socket locked and
    /// driven back to the hanging pose; link i weighs <paramref name="tipMass"/> to the power i / (Links - 1).
    /// </summary>
    private static (Body[] Links, Joint[] Joints) Tail(PhysicsFixture f, float tipMass)
    {
        var parent = f.Anchor(new Vector3(0f, 4f, 0f));
        var bodies = new Body[Links];
        var joints = new Joint[Links];
        for (var i = 0; i < Links; i++)
        {
            var body = f.Box(new Vector3(0f, 4f - (i + 0.5f) * LinkLength, 0f), new Vector3(0.15f, LinkLength, 0.15f));
            body.Mass = MathF.Pow(tipMass, i / (Links - 1f));
            var joint = body.Node.AddComponent<Joint>();
            joint.ConnectedBody = parent;
            joint.Anchor = new Vector3(0f, LinkLength * 0.5f, 0f);
            joint.SetLinearMotion(JointMotion.Locked);
            joint.SetAngularMotion(JointMotion.Limited);
            joint.LowAngularXLimit = -70f;
            joint.HighAngularXLimit = 70f;
            joint.AngularYLimit = 40f;
            joint.AngularZLimit = 40f;
            joint.AngularDrive = new JointDrive(150f * body.Mass, 10f * body.Mass, 1000f);
            bodies[i] = body;
            joints[i] = joint;
            parent = body;
        }
        return (bodies, joints);
    }

    // The widest gaps allowed (world units) are about twice what the world's settings give (0.0037,
    // 0.0044, 0.0107); 4 velocity and 2 relaxation iterations open the sockets to 0.0043, 0.0073 and
    // 0.0286, a third as many to 0.009, 0.017 and 0.092.
    [Theory]
    [InlineData(0.125f, 0.008f)]
    [InlineData(1f, 0.009f)]
    [InlineData(8f, 0.022f)]
    public void A_driven_tail_hit_at_its_tip_keeps_its_sockets_closed(float tipMass, float widestAllowed)
    {
        var f = new PhysicsFixture();
        var (links, joints) = Tail(f, tipMass);
        f.Host.RunFrame();
        links[^1].Velocity = new Vector3(12f, 3f, 4f);
        var widest = 0f;
        var swung = 0f;
        f.Run(1.5f, () =>
        {
            foreach (var joint in joints)
                widest = MathF.Max(widest, joint.Constraints!.LinearError());
            swung = MathF.Max(swung, MathF.Abs(links[^1].Node.Position.X));
        });
        Assert.True(swung > 0.3f, $"the tip swung only {swung:F2} out");
        Assert.True(widest < widestAllowed, $"a socket opened by {widest:F4} (tip mass {tipMass})");
    }
}
