using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Puts a Jitter2 body at a pose (a jump, not a move) as the library's Position and Orientation
/// setters do, but without re-inserting every shape into the broad phase at once.
/// <para>
/// Those setters take each shape out of the dynamic tree, put it back in a box fitted tight to the
/// shape (so the tree's own update moves it once more at the end of the step) and walk the tree twice
/// for its pairs. The pose follower places every limb of an attacking or fallen fighter in every step,
/// mostly a few centimetres from where the step left it: inside the enlarged box the tree already
/// keeps for it, where every pair it can now touch is a candidate already. So here a shape's world
/// box is brought up to date (the narrow phase and the queries read it) and only a shape that left its
/// enlarged box is re-inserted at once, so that what it jumped into is touched in this very step; the
/// tree's own update then gives it back an enlarged box at the end of the step.
/// </para>
/// <para>
/// The rest is what the setters do: the world inverse inertia follows the new orientation (as Jitter2
/// works it out), saved contact points are discarded (they are kept in the bodies' frames and would
/// meet again as false penetrations or gaps after the jump; the next narrow phase finds the real
/// ones), and the body, or for a static body whatever touches or is joined to it, is woken. A body
/// with restricted motion axes or continuous collision goes through the setters: their inertia and
/// bounds rules are the library's own.
/// </para>
/// </summary>
internal static class BodyPlacement
{
    /// <param name="rb">The body; its shapes must be in its world's broad phase (all but trigger volumes are).</param>
    /// <param name="position">World position of the body's centre of mass.</param>
    /// <param name="orientation">World orientation, a unit quaternion.</param>
    public static void Place(RigidBody rb, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref rb.Data;
        data.Position = position;
        if (rb.EnableCcd || data.AllowedMotion != MotionAxes.All)
        {
            rb.Orientation = orientation;
            return;
        }
        data.Orientation = orientation;
        if (data.MotionType == MotionType.Dynamic)
        {
            var turn = JMatrix.CreateFromQuaternion(orientation);
            JSymmetricMatrix.Transform(rb.InverseInertia, in turn, out data.InverseInertiaWorld);
        }
        rb.ClearContactCache();
        UpdateBroadPhase(rb);
        Wake(rb);
    }

    /// <summary>
    /// Every shape's world box from the body's pose; a shape whose box left its enlarged tree box is
    /// re-inserted, which pairs it with all it now may touch.
    /// </summary>
    private static void UpdateBroadPhase(RigidBody rb)
    {
        var tree = rb.World.DynamicTree;
        foreach (var shape in rb.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            var node = ((IDynamicTreeProxy)shape).NodePtr;
            if (node < 0)
                continue;
            // Read the tree's nodes anew for every shape: a re-insertion may have grown their array.
            if (tree.Nodes[node].ExpandedBox.Contains(shape.WorldBoundingBox))
                continue;
            tree.Update(shape);
            // That re-insertion fits the box tight to the shape, so the next small move would leave
            // it again. Marked as moved, the shape is inserted once more by the tree's own update at
            // the end of the step, in a box with the tree's margin. A static collider placed by hand
            // (a turning prop) is tracked from then on like the moving shapes (static shapes are not:
            // they are taken not to move), so that it too keeps such a box and its box follows it.
            tree.DeactivateProxy(shape);
            tree.ActivateProxy(shape);
        }
    }

    private static void Wake(RigidBody rb)
    {
        if (rb.MotionType != MotionType.Static)
        {
            rb.SetActivationState(true);
            return;
        }
        // A static body never wakes itself; what rests on it or hangs from it does.
        foreach (var contact in rb.Contacts)
            (contact.Body1 == rb ? contact.Body2 : contact.Body1).SetActivationState(true);
        foreach (var constraint in rb.Constraints)
            (constraint.Body1 == rb ? constraint.Body2 : constraint.Body1).SetActivationState(true);
    }
}
