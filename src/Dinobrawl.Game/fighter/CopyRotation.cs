using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using trellum;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The pose follower on one body of the physics skeleton. Every physics step it turns the local
/// rotation of its animated bone (<see cref="targetTransform"/>) into the target rotation of its joint,
/// so the joint's drive pulls the body toward the animated pose while blows still act on it. The root
/// body follows the animated root by increments and takes its height from it. While the fighter
/// attacks or is dead, bodies are placed at the animated pose instead of driven.
/// </summary>
public sealed class CopyRotation : Component, UpdateableInterface
{
    /// <summary>The animated bone that this body follows.</summary>
    public Node? targetTransform;

    private Joint? joint;
    private Body? body;
    private Quaternion startLocalRotation = Quaternion.Identity;
    private Quaternion lastLocalRotation = Quaternion.Identity;
    private Quaternion lastTargetLocalRotation = Quaternion.Identity;
    private Character? character;
    private bool isDestroyed;

    protected override void Awake()
    {
        character = Node.GetComponentInParent<Character>(true);
        joint = Node.GetComponent<Joint>();
        body = joint?.Node.GetComponent<Body>();
    }

    protected override void Start()
    {
        startLocalRotation = Node.LocalRotation;
        lastLocalRotation = startLocalRotation;
        lastTargetLocalRotation = targetTransform?.LocalRotation ?? Quaternion.Identity;
    }

    private bool isRoot => character?.ragdoll?.rootTransform == Node;

    public void doUpdate() { }

    public void doFixedUpdate()
    {
        if (!Enabled || character is not { } c || !c.getIsInitialized() || joint == null || targetTransform == null)
            return;
        var t = targetTransform.LocalRotation;
        var root = isRoot;
        var r = root ? Utils.AddTwoQuaternions(lastLocalRotation, Utils.SubtractTwoQuaternions(t, lastTargetLocalRotation)) : t;

        var locked = (c.animatedCharacter?.getIsAttacking() ?? false) || c.getIsDie();
        if (locked)
        {
            if (!root)
            {
                Node.LocalRotation = t;
                forceStopVelocities();
                return;
            }
            Node.LocalRotation = r;
            forceStopVelocities();
            placeHeight();
            recordLastRotations();
            return;
        }

        var kinematic = body?.IsKinematic ?? true;
        if (!root)
        {
            if (kinematic)
            {
                Node.LocalRotation = t;
                return;
            }
            setTargetRotationLocal(joint, t);
            forceStopVelocities();
            return;
        }
        if (kinematic)
        {
            Node.LocalRotation = r;
            placeHeight();
            recordLastRotations();
            return;
        }
        setTargetRotationLocal(joint, r);
        forceStopVelocities();
        joint.TargetPosition = heightTarget(joint);
        recordLastRotations();
    }

    /// <summary>
    /// The root's aim as the physics layer wants it — an offset of the anchor from the anchor body, in
    /// its frame: the root's own x and z, at the animated root's local height.
    /// </summary>
    private Vector3 heightTarget(Joint j)
    {
        var anchor = j.ConnectedBody?.Node;
        var parent = Node.Parent;
        if (anchor == null || parent == null)
            return Vector3.Zero;
        var here = Node.Position;
        var aim = parent.TransformPoint(new Vector3(Node.LocalPosition.X, targetTransform!.LocalPosition.Y, Node.LocalPosition.Z));
        var desired = new Vector3(here.X, aim.Y, here.Z);
        return Vector3.Transform(desired - anchor.Position, Quaternion.Inverse(anchor.Rotation));
    }

    private void placeHeight()
    {
        var local = Node.LocalPosition;
        Node.LocalPosition = new Vector3(local.X, targetTransform!.LocalPosition.Y, local.Z);
    }

    private void recordLastRotations()
    {
        lastLocalRotation = Node.LocalRotation;
        lastTargetLocalRotation = targetTransform!.LocalRotation;
    }

    public bool getIsDestroyed() => isDestroyed || IsDestroyed;

    protected override void OnDestroy() => isDestroyed = true;

    /// <summary>Copies the body's pose back into the animated bone; not for the root or the front body.</summary>
    public void forceCopyRotationFromDestinationToSource()
    {
        var ragdoll = character?.ragdoll;
        if (ragdoll == null || targetTransform == null || ragdoll.rootTransform == Node || ragdoll.frontTransform == Node)
            return;
        var q = (joint?.Node ?? Node).LocalRotation;
        targetTransform.LocalRotation = q;
        lastLocalRotation = q;
        lastTargetLocalRotation = q;
    }

    public void saveLastLocations()
    {
        if (Game.isLogging)
            Game.DebugLog("CopyRotation.saveLastLocations() character: " + character?.Node.Name);
        lastLocalRotation = Node.LocalRotation;
        lastTargetLocalRotation = targetTransform?.LocalRotation ?? Quaternion.Identity;
    }

    /// <summary>Zeroes the body's velocities and resets its inertia tensor.</summary>
    public void forceStopVelocities()
    {
        if (body == null)
            return;
        body.StopMotion();
    }

    public void setEnabled(bool flag) => Enabled = flag;

    // The joint frame as a rotation (and its inverse), worked out from the joint's axes and kept until
    // they change: every physics step asks for it, and it is the same every time.
    private Vector3 frameAxis;
    private Vector3 frameSecondaryAxis;
    private bool hasFrame;
    private Quaternion frame;
    private Quaternion frameInverse;

    private void setTargetRotationLocal(Joint j, Quaternion targetLocalRotation)
    {
        if (j.ConfiguredInWorldSpace || !hasFrame || j.Axis != frameAxis || j.SecondaryAxis != frameSecondaryAxis)
        {
            SetTargetRotationLocal(j, targetLocalRotation, startLocalRotation);
            hasFrame = !j.ConfiguredInWorldSpace && jointFrame(j, out frame);
            frameAxis = j.Axis;
            frameSecondaryAxis = j.SecondaryAxis;
            frameInverse = Quaternion.Inverse(frame);
            return;
        }
        j.TargetRotation = frameInverse * Quaternion.Inverse(targetLocalRotation) * startLocalRotation * frame;
    }

    /// <summary>
    /// Sets the joint's target rotation so that its drive aims the node's local rotation at
    /// <paramref name="targetLocalRotation"/>, the joint having been set up while the node's local
    /// rotation was <paramref name="startLocalRotation"/>.
    /// </summary>
    public static void SetTargetRotationLocal(Joint joint, Quaternion targetLocalRotation, Quaternion startLocalRotation)
    {
        if (joint.ConfiguredInWorldSpace)
            Game.DebugLogError("SetTargetRotationLocal should not be used with joints that are configured in world space. For world space joints, use SetTargetRotation.");
        jointFrame(joint, out var w);
        joint.TargetRotation = Quaternion.Inverse(w) * Quaternion.Inverse(targetLocalRotation) * startLocalRotation * w;
    }

    /// <summary>
    /// The rotation of the joint frame (x along the axis) in the node's local space. False when the axes
    /// are degenerate and the node's own directions stood in: then it holds only for the node's pose now.
    /// </summary>
    private static bool jointFrame(Joint joint, out Quaternion frame)
    {
        var fromAxes = true;
        var right = joint.Axis;
        var forward = normalise(cross(joint.Axis, joint.SecondaryAxis));
        if (forward.LengthSquared() < 1e-10f)
        {
            forward = joint.Node.Forward;
            fromAxes = false;
        }
        var up = normalise(cross(forward, right));
        if (up.LengthSquared() < 1e-10f)
        {
            up = joint.Node.Up;
            fromAxes = false;
        }
        frame = QuaternionUtil.LookRotation(forward, up);
        return fromAxes;
    }

    private static Vector3 cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    private static Vector3 normalise(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
