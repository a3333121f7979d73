using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The anchor that keeps a fighter's ragdoll standing and carries it across the arena. While on, it
/// locks the root joint (the joint on the ragdoll's root node, tied to this anchor's body) and every
/// physics step eases toward the root body on the ground plane and toward the animated root in height.
/// Only the root balancer acts; the front balancer switches itself off before its first frame.
/// </summary>
public sealed class Balancer : Component, UpdateableInterface
{
    /// <summary>The ragdoll node this balancer holds.</summary>
    public Node? target;

    /// <summary>Rate factor of the vertical easing.</summary>
    public float speed = 10f;

    private Vector3 startPosition;
    private float startEulerAnglesOffsetY;
    private Character? character;
    internal Node? helper1;
    internal Node? helper2;
    private bool isDestroyed;
    private Body? anchorBody;

    private Ragdoll? ragdoll => character?.ragdoll;

    private bool isRootBalancer => target != null && ragdoll?.rootTransform == target;

    protected override void Awake()
    {
        character = Node.GetComponentInParent<Character>(true);
        anchorBody = Node.GetComponent<Body>();
        var front = ragdoll?.balancerFront == this;
        var under = ragdoll?.rootMotion;
        if (Scene == null)
            return;
        helper1 = Scene.CreateNode(front ? "HelperBalancerFront1" : "HelperBalancer1", under);
        helper2 = Scene.CreateNode(front ? "HelperBalancerFront2" : "HelperBalancer2", under);
    }

    protected override void Start()
    {
        if (target == null)
            return;
        startPosition = target.Position;
        startEulerAnglesOffsetY = target.EulerAnglesDegrees.Y - Node.EulerAnglesDegrees.Y;
        if (isRootBalancer)
            return;
        Enabled = false;
        var joints = target.GetComponentsInChildren<Joint>(true);
        if (joints.Count > 1)
            joints[1].DestroySelf();
    }

    public void doUpdate()
    {
        if (!Enabled || target == null || character == null || !character.getIsInitialized())
            return;
        var animatedRoot = rootFollowerTarget();
        var p = Node.Position;
        var b = target.Position;
        var a = animatedRoot?.Position ?? b;
        var dt = Time.DeltaTime;
        var h = Math.Clamp(dt, 0f, 1f);
        var v = Math.Clamp(dt * speed, 0f, 1f);
        Node.Position = new Vector3(p.X + (b.X - p.X) * h, p.Y + (a.Y - p.Y) * v, p.Z + (b.Z - p.Z) * h);
    }

    public void doFixedUpdate() { }

    public bool getIsDestroyed() => isDestroyed || IsDestroyed;

    protected override void OnDestroy() => isDestroyed = true;

    private Node? rootFollowerTarget() => target?.GetComponent<CopyRotation>()?.targetTransform;

    /// <summary>False only while the physics root stands 0.2 or more above the animated root.</summary>
    public bool getIsYEquals()
    {
        if (target == null || rootFollowerTarget() is not { } animated)
            return true;
        return animated.Position.Y > target.Position.Y - 0.2f;
    }

    public Vector3 getStartPosition() => startPosition;

    private Joint? rootJoint => ragdoll?.rootTransform?.GetComponent<Joint>();

    public void setEnabled(bool flag, bool allowYMotionWhenDisabled)
    {
        if (!isRootBalancer)
            return;
        Enabled = flag;
        if (Game.isLogging)
            Game.DebugLog("Balancer.setEnabled() character: " + character?.Node.Name + " balancer: " + Node.Name + " enabled: " + flag);
        var joint = rootJoint;
        if (flag)
        {
            forceUpdate();
            if (joint != null)
            {
                joint.YMotion = JointMotion.Locked;
                joint.AngularXMotion = JointMotion.Locked;
                joint.AngularYMotion = JointMotion.Locked;
            }
            return;
        }
        if (joint == null)
            return;
        if (allowYMotionWhenDisabled)
            joint.YMotion = JointMotion.Free;
        joint.AngularXMotion = JointMotion.Limited;
        joint.AngularYMotion = JointMotion.Free;
    }

    /// <summary>Snaps the anchor onto the root body (yaw kept at its start offset) before locking.</summary>
    public void forceUpdate()
    {
        if (target == null)
            return;
        if (Game.isLogging)
            Game.DebugLog("Balancer.forceUpdate() >>> character: " + character?.Node.Name + " balancer: " + Node.Name + " eulerAngles: " + Node.EulerAnglesDegrees);
        var e = Node.EulerAnglesDegrees;
        Node.EulerAnglesDegrees = new Vector3(e.X, target.EulerAnglesDegrees.Y - startEulerAnglesOffsetY, e.Z);
        if (Game.isLogging)
            Game.DebugLog("Balancer.forceUpdate() <<< character: " + character?.Node.Name + " balancer: " + Node.Name + " eulerAngles: " + Node.EulerAnglesDegrees);
        Node.Position = target.Position;
        // The anchor is re-based onto the body, not moved: the locked root must not be dragged along the jump.
        anchorBody?.SnapToNode();
        saveLastLocations();
    }

    public void saveLastLocations()
    {
        if (Game.isLogging)
            Game.DebugLog("Balancer.forceUpdateRotation() character: " + character?.Node.Name + " balancer: " + Node.Name);
        var node = isRootBalancer ? ragdoll?.rootTransform : ragdoll?.frontTransform;
        node?.GetComponent<CopyRotation>()?.saveLastLocations();
    }
}
