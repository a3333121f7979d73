/*
 * Checks the fighter templates and menu dinosaurs in the content library, with one run per species
 * index except for the jaw attack test, which uses a single species. The structural tests build a
 * template and inspect the node tree as it stands, with no frames run. The tests that depend on
 * physics or animator updates instantiate the template into their own Stage and step its host
 * before they assert. Build, Animated and AttackStateNames are the shared shortcuts from a species
 * index to its nodes, its animated half and its attack state names.
 */
using System.Numerics;
using Dinobrawl.Content.Building;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Tests;

public class FighterTemplateTests
{
    private static Node Build(int index) => Content.Library.Fighters[index].Build();

    /// <summary>
    /// A missing Character throws right here, while a missing animatedCharacter comes back as null
    /// and throws where the caller first uses it.
    /// </summary>
    private static AnimatedCharacter Animated(Node fighter) => fighter.GetComponent<Character>()!.animatedCharacter!;

    /// <summary>
    /// Gathers the attack state fields so they can be counted against the species definition. An
    /// attack field left out of this list makes that count fall short for a species that uses it.
    /// </summary>
    private static string[] AttackStateNames(AnimatedCharacter a) =>
    [
        a.jawAttackStateName, a.jumpJawAttackStateName, a.jumpInPlaceAttackStateName, a.tailAttackStateName,
        a.tailAttackLeftStateName, a.tailAttackRightStateName, a.headAttackStateName, a.headAttackLeftStateName, a.headAttackRightStateName,
    ];

    [Theory]
    [MemberData(nameof(Content.SpeciesIndices), MemberType = typeof(Content))]
    public void Every_attack_state_has_its_state_its_trigger_and_two_contact_marks_in_order(int index)
    {
        var species = Content.Library.Species[index];
        var animated = Animated(Build(index));
        var controller = animated.animator!.Controller!;
        // An attack the species lacks is stored as an empty string. Reading Length means that a
        // null name would throw here instead of being filtered out.
        var names = AttackStateNames(animated).Where(n => n.Length > 0).ToArray();
        Assert.Equal(species.Attacks.Count, names.Length);
        foreach (var name in names)
        {
            // Works back from state name to attack kind, since the trigger name is derived from
            // the kind. Single throws if no kind, or more than one, maps to this name.
            var kind = AttackKinds.All.Single(k => AttackKinds.StateName(k) == name);
            var state = Assert.Single(controller.States, s => s.Name == name);
            Assert.Contains(controller.Parameters, p => p.Name == AttackKinds.Trigger(kind) && p.Type == AnimatorParameterType.Trigger);
            Assert.Contains(controller.Transitions, t => t.IsFromAnyState && t.Name == "AnyState -> " + name);
            var marks = state.Clip.Events;
            // Comparing whole lists rules out extra marks as well as swapped ones, and makes the
            // indexing of marks[0] and marks[1] below valid.
            Assert.Equal([AttackKinds.EnableContactEvent, AttackKinds.DisableContactEvent], marks.Select(m => m.EventName));
            // The contact window must lie strictly inside the clip. Marks at 0.3 and 0.5 s in a
            // 0.9 s clip pass; a first mark at 0 or a second one at 0.9 fails.
            Assert.True(marks[0].Seconds > 0f && marks[0].Seconds < marks[1].Seconds && marks[1].Seconds < state.Clip.Length, name);
        }
        foreach (var locomotion in new[] { animated.idleStateName, animated.walkStateName, animated.walkBackStateName, animated.dieStateName })
            Assert.Contains(controller.States, s => s.Name == locomotion);
    }

    [Theory]
    [MemberData(nameof(Content.SpeciesIndices), MemberType = typeof(Content))]
    public void Every_body_is_joined_to_its_parent_and_the_root_to_the_balancer_anchor(int index)
    {
        var fighter = Build(index);
        var ragdoll = fighter.GetComponent<Ragdoll>()!;
        var physical = fighter.Find(FighterNodes.Physical)!;
        var bodies = physical.GetComponentsInChildren<Body>();
        Assert.Equal(Content.Library.Species[index].Bones.Count, bodies.Count);
        foreach (var body in bodies)
        {
            var joint = body.Node.GetComponent<Joint>();
            Assert.NotNull(joint);
            // The root has no parent body to hang from, so its joint goes to the balancer's
            // kinematic body. That anchor must start at the root's own position, or the joint
            // would begin stretched and pull the fighter away at the first step.
            if (body.Node == ragdoll.rootTransform)
            {
                Assert.Same(ragdoll.balancer!.Node.GetComponent<Body>(), joint.ConnectedBody);
                Assert.True(joint.ConnectedBody!.IsKinematic);
                Assert.Equal(body.Node.Position, joint.ConnectedBody.Node.Position);
                Assert.Equal(JointMotion.Locked, joint.YMotion);
            }
            else
            {
                // The expected body is read from the node directly above, so the physical node
                // tree has to follow the joint chain link by link.
                Assert.Same(body.Node.Parent!.GetComponent<Body>(), joint.ConnectedBody);
            }
            // Sideways and forward motion is locked for the root and the other bodies alike;
            // vertical motion is checked for the root alone.
            Assert.Equal(JointMotion.Locked, joint.XMotion);
            Assert.Equal(JointMotion.Locked, joint.ZMotion);
        }
    }

    [Theory]
    [MemberData(nameof(Content.SpeciesIndices), MemberType = typeof(Content))]
    public void Joint_limits_contain_the_rest_pose_and_masses_and_sizes_are_finite_and_positive(int index)
    {
        var physical = Build(index).Find(FighterNodes.Physical)!;
        foreach (var body in physical.GetComponentsInChildren<Body>())
        {
            // The first joint on a body is the one to its parent (or, for the root, to the anchor); it drives the pose.
            var joint = body.Node.GetComponent<Joint>()!;
            // Angles are measured from the rest pose, so zero must lie within the limits. A range
            // of -20 to 30 passes, and 10 to 40 fails. Y and Z have one limit each, so there it is
            // enough that the limit is not negative.
            Assert.True(joint.LowAngularXLimit <= 0f && joint.HighAngularXLimit >= 0f, joint.Node.Name);
            Assert.True(joint.AngularYLimit >= 0f && joint.AngularZLimit >= 0f, joint.Node.Name);
            Assert.True(joint.AngularDrive.IsActive && float.IsFinite(joint.AngularDrive.Spring), joint.Node.Name);
        }
        foreach (var body in physical.GetComponentsInChildren<Body>())
            Assert.True(float.IsFinite(body.Mass) && body.Mass > 0f, body.Node.Name);
        foreach (var collider in physical.GetComponentsInChildren<Collider>())
        {
            // Picks the dimensions that matter for each shape. A shape without an arm yields an
            // empty array, over which Assert.All passes, so a new collider type is measured only
            // once it has an arm here.
            var sizes = collider switch
            {
                BoxCollider b => new[] { b.Size.X, b.Size.Y, b.Size.Z },
                SphereCollider s => [s.Radius],
                CapsuleCollider c => [c.Radius, c.Height],
                _ => [],
            };
            // The finite check is needed beside the comparison because positive infinity is also
            // above zero.
            Assert.All(sizes, v => Assert.True(float.IsFinite(v) && v > 0f, collider.Node.Name));
        }
    }

    [Theory]
    [MemberData(nameof(Content.SpeciesIndices), MemberType = typeof(Content))]
    public void The_fighter_code_finds_every_node_and_reference_it_needs(int index)
    {
        var species = Content.Library.Species[index];
        var fighter = Build(index);
        var character = fighter.GetComponent<Character>()!;
        var ragdoll = fighter.GetComponent<Ragdoll>()!;
        var animated = character.animatedCharacter!;
        Assert.Equal(index, character.characterIndex);
        Assert.Same(ragdoll, character.ragdoll);
        Assert.Same(character, ragdoll.character);
        Assert.Same(ragdoll.rootTransform!.GetComponent<Body>(), ragdoll.rootBody);
        Assert.NotNull(ragdoll.jawTransform);
        Assert.NotNull(ragdoll.headTopTransform);
        Assert.NotNull(ragdoll.rootMotion);
        Assert.True(ragdoll.forwardSpeed > 0f && ragdoll.backwardSpeed > 0f);
        // The balancer component sits on a child of the rootBalancer node, and its target is the
        // physical root. The two links are separate references and have to agree.
        Assert.Same(ragdoll.rootBalancer, ragdoll.balancer!.Node.Parent);
        Assert.Same(ragdoll.rootTransform, ragdoll.balancer.target);
        Assert.NotNull(ragdoll.jawAttackCollider);
        Assert.NotNull(ragdoll.tailAttackCollider);
        // The horn collider must exist exactly when a head attack does. HeadRight needs no test of
        // its own because the species validator rejects a species that has only one of HeadLeft
        // and HeadRight.
        Assert.Equal(species.HasAttack(AttackKind.Head) || species.HasAttack(AttackKind.HeadLeft), ragdoll.hornCenterAttackCollider != null);

        if (species.Stance == Stance.Quadruped)
        {
            Assert.NotNull(ragdoll.frontTransform);
            Assert.Same(ragdoll.frontTransform, ragdoll.balancerFront!.target);
            // The second joint on the front body is the one the front balancer takes away.
            var joints = new List<Joint>();
            // Component order matters here: code that asks for a single joint gets the first,
            // which must be the one to the parent, so the balancer's joint has to be added after
            // it.
            ragdoll.frontTransform!.GetComponents(joints);
            Assert.Equal(2, joints.Count);
            Assert.Same(ragdoll.balancerFront.Node.GetComponent<Body>(), joints[1].ConnectedBody);
        }
        else
        {
            Assert.Null(ragdoll.frontTransform);
            Assert.Null(ragdoll.balancerFront);
        }

        Assert.Same(character, animated.character);
        Assert.Same(animated.Node.GetComponent<Animator>(), animated.animator);
        Assert.Same(ragdoll.rootMotion, animated.rootMotion);
        Assert.Equal(species.Root.Name, animated.rootTransform!.Name);

        foreach (var follower in fighter.Find(FighterNodes.Physical)!.GetComponentsInChildren<CopyRotation>())
        {
            // Physical bones copy the animated bone of the same name. Equal local rotations at
            // build time mean that no follower starts with a turn to catch up on.
            Assert.Equal(follower.Node.Name, follower.targetTransform!.Name);
            Assert.True(follower.targetTransform.IsChildOf(animated.Node));
            Assert.Equal(follower.Node.LocalRotation, follower.targetTransform.LocalRotation);
        }
        foreach (var volume in fighter.GetComponentsInChildren<AttackCollider>())
        {
            Assert.Same(character, volume.character);
            Assert.NotEqual(Character.COLLIDER_TYPE.UNKNOWN, volume.colliderType);
            Assert.True(volume.Node.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.False(volume.trail!.Emitting);
        }

        // Searches below the fighter's bodies for the weapon mount. Single throws if no body
        // yields one or if several do.
        var mount = fighter.GetComponentsInChildren<Body>().Select(b => b.Node.Find(FighterNodes.WeaponMount)).Single(n => n != null)!;
        var slots = mount.Children.Select(c => c.Name).ToArray();
        Assert.True(slots.Length >= 9);
        // FindIndex gives -1 when there is no launcher, so the test for above 0 demands at least
        // one gun slot and one launcher slot. Gun, gun, launcher gives 2 and passes; gun,
        // launcher, gun gives 1 and fails because a gun follows the launcher.
        var firstLauncher = Array.FindIndex(slots, n => n.StartsWith(FighterNodes.LauncherSlot, StringComparison.Ordinal));
        Assert.True(firstLauncher > 0 && slots.Take(firstLauncher).All(n => n.StartsWith(FighterNodes.GunSlot, StringComparison.Ordinal))
            && slots.Skip(firstLauncher).All(n => n.StartsWith(FighterNodes.LauncherSlot, StringComparison.Ordinal)));

        Assert.NotNull(character.playerHighlight!.GetComponent<PlayerHighlight>());
        Assert.True(character.playerHighlight.Components.OfType<Engine.Rendering.MeshShape>().Count() >= 12);
    }

    [Theory]
    [MemberData(nameof(Content.SpeciesIndices), MemberType = typeof(Content))]
    public void A_standing_fighter_holds_its_rest_pose_on_its_anchor(int index)
    {
        var stage = new Stage();
        var fighter = stage.Scene.Instantiate(Content.Library.Fighters[index]);
        var physical = fighter.Find(FighterNodes.Physical)!;
        // Taken before the first step. The positions are value types, so the dictionary keeps the
        // starting ones while the bodies move. The keys are node names, and two bodies sharing a
        // name would throw here.
        var start = physical.GetComponentsInChildren<Body>().ToDictionary(b => b.Node.Name, b => b.Node.Position);
        stage.Host.RunSeconds(2f);
        // Comes before the distances because a run that had to reset non-finite values has failed
        // wherever the bodies ended up.
        Assert.Equal(0, stage.Physics.NonFiniteResets);
        foreach (var body in physical.GetComponentsInChildren<Body>())
        {
            // The joints may give a little under load: a body 0.15 units off passes and one 0.25
            // off fails. A NaN distance fails as well, since NaN < 0.2f is false.
            var moved = Vector3.Distance(start[body.Node.Name], body.Node.Position);
            Assert.True(moved < 0.2f, $"{body.Node.Name} sagged {moved:0.###} units");
        }
    }

    [Theory]
    [MemberData(nameof(Content.SpeciesIndices), MemberType = typeof(Content))]
    public void Every_clip_finds_its_bones_in_the_fighter_and_in_the_menu_dinosaur(int index)
    {
        var stage = new Stage();
        var fighter = stage.Scene.Instantiate(Content.Library.Fighters[index]);
        var menu = stage.Scene.Instantiate(Content.Library.MenuDinos[index], new Vector3(20f, 0f, 0f), Quaternion.Identity);
        // Both animators are stepped before they are read, so the checks see them running and not
        // merely instantiated.
        stage.Host.RunFrames(2);
        foreach (var animator in new[] { Animated(fighter).animator!, menu.GetComponentInChildren<Animator>()! })
        {
            // One controller's clips have to fit two different node trees, so a bone renamed or
            // moved in just one of them shows up here.
            Assert.Empty(animator.MissingBonePaths);
            Assert.Equal("Idle", animator.GetCurrentStateName());
        }
    }

    [Theory]
    [MemberData(nameof(Content.SpeciesIndices), MemberType = typeof(Content))]
    public void The_menu_dinosaur_plays_the_fighter_clips_without_physics_and_hears_their_marks(int index)
    {
        var menu = Content.Library.MenuDinos[index].Build();
        Assert.Empty(menu.GetComponentsInChildren<Body>());
        Assert.Empty(menu.GetComponentsInChildren<Collider>());
        Assert.Empty(menu.GetComponentsInChildren<Joint>());
        var animator = menu.GetComponentInChildren<Animator>()!;
        Assert.NotNull(animator.Node.GetComponent<DinoForUI>());
        // The menu must share the library's controller object itself. An equal copy would fail,
        // and could drift from the fighter's clips.
        Assert.Same(Content.Library.Controllers[index], animator.Controller);
        Assert.NotEmpty(menu.GetComponentsInChildren<Engine.Rendering.MeshShape>());
    }

    [Fact]
    public void The_jaw_attack_triggered_on_a_fighter_plays_through_its_contact_window_and_returns_to_idle()
    {
        var stage = new Stage();
        // Index 3 is the T-Rex in the roster.
        var fighter = stage.Scene.Instantiate(Content.Library.Fighters[3]);
        var animator = Animated(fighter).animator!;
        // The recorder is attached before any frame runs, so it is in place for the first mark. It
        // goes on the Animated node to receive the events of the animator there.
        var heard = fighter.Find(FighterNodes.Animated)!.AddComponent<MarkRecorder>();
        stage.Host.RunFrames(2);
        animator.SetTrigger(AnimatedCharacter.animatiorParameterPlayJawAttackTrigger);
        var sawAttack = stage.Host.RunUntil(() => animator.IsInState("JawAttack"), 10);
        Assert.True(sawAttack);
        // Being in Idle is not enough while a blend is still under way, so the wait also requires
        // that no transition is running. RunUntil returns false if its limit of 200 is reached
        // first.
        Assert.True(stage.Host.RunUntil(() => animator.IsInState("Idle") && !animator.IsInTransition, 200));
        // Exact equality shows that one attack sends each mark once: a repeated, lost or swapped
        // mark would change the list.
        Assert.Equal([AttackKinds.EnableContactEvent, AttackKinds.DisableContactEvent], heard.Marks);
    }

    /// <summary>
    /// Keeps the event names in order of arrival, duplicates included, so that a test can compare
    /// the whole sequence.
    /// </summary>
    private sealed class MarkRecorder : Component, IAnimationEventReceiver
    {
        public List<string> Marks { get; } = [];

        public void OnAnimationEvent(string eventName) => Marks.Add(eventName);
    }
}
