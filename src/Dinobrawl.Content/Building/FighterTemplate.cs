using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Building;

/// <summary>
/// Builds the fighter of one species. Under the root (which carries <see cref="Character"/> and
/// <see cref="Ragdoll"/>):
/// <list type="bullet">
/// <item>"Animated": the animated skeleton with the animator and <see cref="AnimatedCharacter"/>; no shapes;</item>
/// <item>"Physical": the same bones as rigid bodies with colliders, each joined to its parent's body by a
///   six-axis joint (limits and drives from the data) and following its animated bone through a
///   <see cref="CopyRotation"/>; the root's joint holds it to the balancer's kinematic anchor. It carries
///   the shapes, the jaw tip, the head top, the weapon mount with its slots, a gun or launcher in each (see <see cref="Weapons.WeaponRack"/>), and the attack volumes;</item>
/// <item>"RootMotion", the helpers' parent;</item>
/// <item>"RootBalancer" with "Balancer" (and "BalancerFront" for a quadruped), each a <see cref="Balancer"/>
///   on a kinematic body at the bone it holds;</item>
/// <item>"PlayerHighlight", the ground ring.</item>
/// </list>
/// Everything stands on the default collision layer; the game moves each fighter to its side's layer.
/// </summary>
public static class FighterTemplate
{
    /// <summary>Linear drive that lifts the root toward the animated root's height when its vertical motion is free.</summary>
    public const float RootLiftSpringPerMass = 600f;

    public static Template Create(SpeciesDefinition species, AnimatorController controller) =>
        new(species.Name, root => Build(root, species, controller));

    public static void Build(Node root, SpeciesDefinition species, AnimatorController controller)
    {
        var character = root.AddComponent<Character>();
        var ragdoll = root.AddComponent<Ragdoll>();
        character.characterIndex = species.Index;
        character.ragdoll = ragdoll;
        ragdoll.character = character;
        ragdoll.forwardSpeed = species.Locomotion.ForwardSpeed;
        ragdoll.backwardSpeed = species.Locomotion.BackwardSpeed;

        var rootMotion = root.AddChild(FighterNodes.RootMotion);
        var animatedNode = root.AddChild(FighterNodes.Animated);
        var animated = BuildSkeleton(animatedNode, species.Bones, withShapes: false);
        var animator = animatedNode.AddComponent<Animator>();
        animator.Controller = controller;
        var animatedCharacter = animatedNode.AddComponent<AnimatedCharacter>();
        SetStateNames(animatedCharacter, species);
        animatedCharacter.character = character;
        animatedCharacter.rootMotion = rootMotion;
        animatedCharacter.rootTransform = animated[species.Root.Name];
        animatedCharacter.animator = animator;
        character.animatedCharacter = animatedCharacter;

        var physicalNode = root.AddChild(FighterNodes.Physical);
        var physical = BuildSkeleton(physicalNode, species.Bones, withShapes: true);

        var rest = new RestPose(species.Bones);
        var rootBalancer = root.AddChild(FighterNodes.RootBalancer);
        var balancer = AddBalancer(rootBalancer, FighterNodes.Balancer, rest.Point(species.Root.Name, Vector3.Zero), physical[species.Root.Name]);
        Balancer? balancerFront = null;
        if (species.FrontBone != null)
            balancerFront = AddBalancer(rootBalancer, FighterNodes.BalancerFront, rest.Point(species.FrontBone, Vector3.Zero), physical[species.FrontBone]);

        foreach (var bone in species.Bones)
            AddBody(bone, physical, animated, species.Root.Name == bone.Name ? balancer.GetComponent<Body>() : null);
        if (balancerFront != null)
            AddFrontHold(physical[species.FrontBone!], balancerFront.GetComponent<Body>()!);

        var jawTip = physical[species.Jaw.Bone].AddChild(FighterNodes.JawTip, species.Jaw.Offset);
        var headTop = physical[species.HeadTop.Bone].AddChild(FighterNodes.HeadTop, species.HeadTop.Offset);
        var gunAgent = root.AddComponent<GunAgent>();
        gunAgent.character = character;
        character.gunAgent = gunAgent;
        Weapons.WeaponRack.Build(physical[species.WeaponMount.Bone], species.WeaponMount, gunAgent);

        ragdoll.rootBody = physical[species.Root.Name].GetComponent<Body>();
        ragdoll.rootMotion = rootMotion;
        ragdoll.rootTransform = physical[species.Root.Name];
        ragdoll.frontTransform = species.FrontBone != null ? physical[species.FrontBone] : null;
        ragdoll.jawTransform = jawTip;
        ragdoll.headTopTransform = headTop;
        ragdoll.rootBalancer = rootBalancer;
        ragdoll.balancer = balancer;
        ragdoll.balancerFront = balancerFront;

        foreach (var v in species.AttackVolumes)
        {
            var volume = AddAttackVolume(physical[v.Bone], v, character);
            switch (v.Type)
            {
                case Character.COLLIDER_TYPE.JAW:
                    ragdoll.jawAttackCollider = volume;
                    break;
                case Character.COLLIDER_TYPE.TAIL:
                    ragdoll.tailAttackCollider = volume;
                    break;
                case Character.COLLIDER_TYPE.HORN when v.Name == AttackVolumeNames.HornLeft:
                    ragdoll.hornLeftAttackCollider = volume;
                    break;
                case Character.COLLIDER_TYPE.HORN when v.Name == AttackVolumeNames.HornRight:
                    ragdoll.hornRightAttackCollider = volume;
                    break;
                case Character.COLLIDER_TYPE.HORN:
                    ragdoll.hornCenterAttackCollider = volume;
                    break;
            }
        }

        var highlight = root.AddChild(FighterNodes.PlayerHighlight, new Vector3(0f, 0.02f, 0f));
        GroundMarker.AddRing(highlight, species.GroundMarkerDiameter);
        highlight.AddComponent<PlayerHighlight>();
        character.playerHighlight = highlight;
    }

    /// <summary>The bones as nodes in their rest pose under <paramref name="parent"/>, by name.</summary>
    internal static Dictionary<string, Node> BuildSkeleton(Node parent, IReadOnlyList<BoneDefinition> bones, bool withShapes)
    {
        var nodes = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach (var b in bones)
        {
            var under = b.Parent != null && nodes.TryGetValue(b.Parent, out var p) ? p : parent;
            var node = under.AddChild(b.Name, b.Position);
            node.LocalRotation = EulerAngles.ToQuaternion(b.RotationDegrees);
            if (withShapes)
                ShapeFactory.AddShapes(node, b.Shapes);
            nodes.TryAdd(b.Name, node);
        }
        return nodes;
    }

    private static void SetStateNames(AnimatedCharacter a, SpeciesDefinition s)
    {
        string Name(AttackKind k) => s.HasAttack(k) ? AttackKinds.StateName(k) : "";
        a.jawAttackStateName = Name(AttackKind.Jaw);
        a.jumpJawAttackStateName = Name(AttackKind.JumpJaw);
        a.jumpInPlaceAttackStateName = Name(AttackKind.JumpInPlace);
        a.tailAttackStateName = Name(AttackKind.Tail);
        a.tailAttackLeftStateName = Name(AttackKind.TailLeft);
        a.tailAttackRightStateName = Name(AttackKind.TailRight);
        a.headAttackStateName = Name(AttackKind.Head);
        a.headAttackLeftStateName = Name(AttackKind.HeadLeft);
        a.headAttackRightStateName = Name(AttackKind.HeadRight);
    }

    private static Balancer AddBalancer(Node rootBalancer, string name, Vector3 at, Node target)
    {
        var node = rootBalancer.AddChild(name, at);
        var anchor = node.AddComponent<Body>();
        anchor.IsKinematic = true;
        var balancer = node.AddComponent<Balancer>();
        balancer.target = target;
        return balancer;
    }

    private static void AddBody(BoneDefinition bone, Dictionary<string, Node> physical, Dictionary<string, Node> animated, Body? anchor)
    {
        if (bone.Body is not { } def)
            return;
        var node = physical[bone.Name];
        var body = node.AddComponent<Body>();
        body.Mass = def.Mass;
        AddCollider(node, def.Collider);

        var joint = node.AddComponent<Joint>();
        joint.Axis = Vector3.UnitX;
        joint.SecondaryAxis = Vector3.UnitY;
        var j = def.Joint;
        joint.LowAngularXLimit = j.LowXDegrees;
        joint.HighAngularXLimit = j.HighXDegrees;
        joint.AngularYLimit = j.YDegrees;
        joint.AngularZLimit = j.ZDegrees;
        joint.AngularDrive = new JointDrive(j.Drive.Spring, j.Drive.Damper, j.Drive.MaximumForce);
        joint.SetLinearMotion(JointMotion.Locked);
        if (anchor != null)
        {
            // The root joint: the balancer holds position, pitch and yaw while the fighter stands; roll stays loose within its limit.
            joint.ConnectedBody = anchor;
            joint.AngularXMotion = JointMotion.Locked;
            joint.AngularYMotion = JointMotion.Locked;
            joint.AngularZMotion = Limited(j.ZDegrees);
            var lift = def.Mass * RootLiftSpringPerMass;
            joint.LinearDrive = new JointDrive(lift, 2f * MathF.Sqrt(lift * def.Mass), lift);
        }
        else
        {
            joint.ConnectedBody = physical[bone.Parent!].GetComponent<Body>();
            joint.AngularXMotion = j.LowXDegrees == 0f && j.HighXDegrees == 0f ? JointMotion.Locked : JointMotion.Limited;
            joint.AngularYMotion = Limited(j.YDegrees);
            joint.AngularZMotion = Limited(j.ZDegrees);
        }

        var follower = node.AddComponent<CopyRotation>();
        follower.targetTransform = animated[bone.Name];
    }

    /// <summary>The quadruped's second joint on its front body: holds it to the front balancer's anchor, position only.</summary>
    private static void AddFrontHold(Node front, Body anchor)
    {
        var hold = front.AddComponent<Joint>();
        hold.ConnectedBody = anchor;
        hold.SetLinearMotion(JointMotion.Locked);
        hold.SetAngularMotion(JointMotion.Free);
    }

    private static JointMotion Limited(float degrees) => degrees == 0f ? JointMotion.Locked : JointMotion.Limited;

    private static void AddCollider(Node node, ColliderDefinition c)
    {
        switch (c.Form)
        {
            case ColliderForm.Box:
                var box = node.AddComponent<BoxCollider>();
                box.Size = c.Size;
                box.Center = c.Center;
                break;
            case ColliderForm.Sphere:
                var sphere = node.AddComponent<SphereCollider>();
                sphere.Radius = c.Radius;
                sphere.Center = c.Center;
                break;
            case ColliderForm.Capsule:
                var capsule = node.AddComponent<CapsuleCollider>();
                capsule.Radius = c.Radius;
                capsule.Height = c.Height;
                capsule.Direction = c.Axis switch { CapsuleAxis.X => CapsuleDirection.X, CapsuleAxis.Y => CapsuleDirection.Y, _ => CapsuleDirection.Z };
                capsule.Center = c.Center;
                break;
        }
    }

    private static AttackCollider AddAttackVolume(Node bone, AttackVolumeDefinition v, Character character)
    {
        var node = bone.AddChild(v.Name, v.Offset);
        var trigger = node.AddComponent<SphereCollider>();
        trigger.Radius = v.Radius;
        trigger.IsTrigger = true;
        var trail = node.AddComponent<Trail>();
        trail.Emitting = false;
        trail.Color = v.TrailColor;
        trail.StartWidth = v.TrailWidth;
        trail.EndWidth = 0f;
        trail.PointLifetime = 0.25f;
        var attack = node.AddComponent<AttackCollider>();
        attack.character = character;
        attack.colliderType = v.Type;
        attack.trail = trail;
        return attack;
    }
}
