using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Demo;

/// <summary>
/// Six capsules hanging from a kinematic anchor under a gallows, curled into a hook and held there
/// by the joints' angular drives against gravity. The chain is built in its curled pose, so each
/// joint's reference pose is the curl and its drive's target is identity. L toggles the drives'
/// maximum force between 0 (the chain falls limp and swings) and its holding value (it curls up
/// again). The tip leaves a trail while it moves.
/// </summary>
internal sealed class CapsuleChain : Component
{
    public const int Links = 6;

    /// <summary>Length of one link caps included, and its radius, world units.</summary>
    public const float LinkLength = 0.56f;
    public const float LinkRadius = 0.13f;

    /// <summary>Each link's turn from the one above it, degrees about the camera-facing z axis (curling toward −x, away from the post).</summary>
    public const float CurlDegrees = 36f;

    /// <summary>
    /// Spring (torque per radian), damper (torque per radian per second) and the largest torque of a
    /// holding drive. The top joint needs about 60 to hold the curl; a cap ten times that lets the
    /// chain curl back up after going limp without being flung.
    /// </summary>
    public static readonly JointDrive HoldingDrive = new(4000f, 150f, 600f);

    private readonly List<Joint> _joints = [];
    private readonly List<Body> _links = [];

    public bool IsLimp { get; private set; }

    public IReadOnlyList<Joint> Joints => _joints;

    public IReadOnlyList<Body> Bodies => _links;

    public Body? Anchor { get; private set; }

    public Trail? TipTrail { get; private set; }

    protected override void Update()
    {
        if (Scene?.GetSystem<InputSystem>() is { } input && input.State.WasPressed(Key.L))
            SetLimp(!IsLimp);
    }

    public void SetLimp(bool limp)
    {
        IsLimp = limp;
        var drive = HoldingDrive with { MaximumForce = limp ? 0f : HoldingDrive.MaximumForce };
        for (var i = 0; i < _joints.Count; i++)
            _joints[i].AngularDrive = drive;
    }

    /// <param name="hangPoint">World point under the gallows beam where the first link hangs.</param>
    public static CapsuleChain Build(Scene scene, Node parent, Vector3 hangPoint, float groundY)
    {
        var root = scene.CreateNode("Capsule chain", parent);
        root.Position = hangPoint;
        var chain = root.AddComponent<CapsuleChain>();
        BuildGallows(scene, root, hangPoint, groundY);

        var anchorNode = scene.CreateNode("Anchor", root);
        anchorNode.Position = hangPoint;
        MeshShape.Create(anchorNode, ShapeKind.Sphere, new Vector3(0.2f), new Color(0.25f, 0.25f, 0.28f));
        var anchor = anchorNode.AddComponent<Body>();
        anchor.IsKinematic = true;
        chain.Anchor = anchor;

        // Each link is a child of the one above it, its origin at the joint at its top.
        Node linkParent = root;
        var connected = anchor;
        for (var i = 0; i < Links; i++)
        {
            var node = scene.CreateNode($"Link {i}", linkParent);
            node.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0f, -LinkLength, 0f);
            if (i > 0)
                node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -CurlDegrees * MathF.PI / 180f);
            var t = i / (float)(Links - 1);
            var shape = MeshShape.Create(node, ShapeKind.Capsule, new Vector3(LinkRadius * 2f, LinkLength, 0f),
                Color.Lerp(new Color(0.18f, 0.45f, 0.32f), new Color(0.62f, 0.82f, 0.32f), t));
            shape.Offset = new Vector3(0f, -LinkLength * 0.5f, 0f);
            StaticCollision.Capsule(node, LinkRadius, LinkLength, new Vector3(0f, -LinkLength * 0.5f, 0f));
            var body = node.AddComponent<Body>();
            body.Mass = 1f;
            // Enough drag that the limp chain swings out in a few seconds rather than whipping on.
            body.AngularDamping = 1f;
            body.LinearDamping = 0.5f;
            var joint = node.AddComponent<Joint>();
            joint.ConnectedBody = connected;
            joint.SetLinearMotion(JointMotion.Locked);
            joint.SetAngularMotion(JointMotion.Free);
            joint.AngularDrive = HoldingDrive;
            chain._joints.Add(joint);
            chain._links.Add(body);
            linkParent = node;
            connected = body;
        }

        var tip = scene.CreateNode("Tip", linkParent);
        tip.LocalPosition = new Vector3(0f, -LinkLength, 0f);
        var trail = tip.AddComponent<Trail>();
        trail.Color = new Color(0.85f, 1f, 0.6f, 0.7f);
        trail.StartWidth = 0.14f;
        trail.EndWidth = 0f;
        trail.PointLifetime = 0.5f;
        trail.MinVertexDistance = 0.03f;
        trail.MaxPoints = 64;
        chain.TipTrail = trail;
        return chain;
    }

    /// <summary>A post beside the hang point and a beam over it, static and solid.</summary>
    private static void BuildGallows(Scene scene, Node root, Vector3 hangPoint, float groundY)
    {
        var wood = new Color(0.47f, 0.34f, 0.24f);
        const float postOffset = 1.8f;
        var top = hangPoint.Y + 0.3f;
        var post = scene.CreateNode("Post", root);
        post.Position = new Vector3(hangPoint.X + postOffset, (groundY + top) * 0.5f, hangPoint.Z);
        var postSize = new Vector3(0.26f, top - groundY, 0.26f);
        MeshShape.Create(post, ShapeKind.Box, postSize, wood);
        StaticCollision.Box(post, postSize);

        var beam = scene.CreateNode("Beam", root);
        beam.Position = new Vector3(hangPoint.X + postOffset * 0.5f - 0.1f, top - 0.11f, hangPoint.Z);
        var beamSize = new Vector3(postOffset + 0.6f, 0.22f, 0.24f);
        MeshShape.Create(beam, ShapeKind.Box, beamSize, wood);
        StaticCollision.Box(beam, beamSize);
    }
}
