/*
 * Builds a species' animation clips from its data, with keys addressed by bone path. The
 * constructor indexes the bones once, and each public method then returns a newly built clip. Idle
 * and Die write their own keys through a ClipBuilder, while Walk and Attack translate the data and
 * leave the curves to GaitCycleBuilder and KeyedAttackBuilder. The private helpers combine each
 * key with the bone's rest pose, so data for the keyed clips holds only differences from rest. A
 * bone name that the species lacks fails on dictionary lookup.
 */
using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;

namespace Dinobrawl.Content.Building;

/// <summary>
/// Turns a species' clip data into animation clips over its bone paths: the breathing idle, the walk
/// and walk back (gait cycles timed so planted feet keep pace with the body), the death, and each
/// attack with its two contact marks. Key poses are written as turns from rest; here they become the
/// bones' local rotations (rest · turn) and positions (rest + move).
/// </summary>
public sealed class ClipFactory
{
    private readonly SpeciesDefinition _species;
    private readonly BonePaths _paths;
    private readonly Dictionary<string, BoneDefinition> _bones = new(StringComparer.Ordinal);

    public ClipFactory(SpeciesDefinition species)
    {
        _species = species;
        // Parents must come before their children in Bones: BonePaths joins on a parent's path
        // only if it has already stored it, and otherwise uses the bare bone name.
        _paths = new BonePaths(species.Bones);
        // The first bone of a repeated name wins, as in BonePaths, so path and rest pose come from
        // the same entry.
        foreach (var b in species.Bones)
            _bones.TryAdd(b.Name, b);
    }

    public const string IdleClip = "Idle";
    public const string WalkClip = "Walk";
    public const string WalkBackClip = "WalkBack";
    public const string DieClip = "Die";

    public AnimationClip Idle()
    {
        var idle = _species.Idle;
        var builder = new ClipBuilder(IdleClip, idle.CycleSeconds) { Cyclic = true };
        foreach (var key in idle.Breath)
        {
            var path = _paths[key.Bone];
            builder.AddRotation(path, 0f, RestRotation(key.Bone));
            // The full breath falls at half the cycle: with a cycle of 4 seconds, rest is keyed at
            // 0 and the pose at 2. No closing key is written; the clip is marked cyclic instead.
            builder.AddRotation(path, idle.CycleSeconds * 0.5f, Rotation(key));
            if (key.Move != null)
            {
                builder.AddPosition(path, 0f, RestPosition(key.Bone));
                builder.AddPosition(path, idle.CycleSeconds * 0.5f, Position(key));
            }
        }
        return builder.Build();
    }

    public AnimationClip Walk(bool backward)
    {
        var l = _species.Locomotion;
        var rest = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (var b in _species.Bones)
        {
            // Bones with no rest turn are left out, so a path missing from this map stands for a
            // rest of zero degrees.
            if (b.RotationDegrees != Vector3.Zero)
                rest[_paths[b.Name]] = b.RotationDegrees;
        }
        // Both directions share the legs, stride, lift, sway and bob; only the name, the cycle
        // time and the Backward flag differ.
        return GaitCycleBuilder.Build(new GaitCycle
        {
            Name = backward ? WalkBackClip : WalkClip,
            CycleSeconds = backward ? l.WalkBackCycleSeconds : l.WalkCycleSeconds,
            Limbs = l.Legs.Select(leg => new GaitLimb(_paths[leg.Upper], leg.Phase) { LowerPath = _paths[leg.Lower], FootPath = _paths[leg.Foot] }).ToArray(),
            StrideDegrees = l.StrideDegrees,
            LiftDegrees = l.LiftDegrees,
            SwayDegrees = l.SwayDegrees,
            BodyPath = _paths[_species.Root.Name],
            BodyRestPosition = _species.Root.Position,
            BobHeight = l.BobHeight,
            TailPaths = l.Tail.Select(t => _paths[t]).ToArray(),
            TailSwayDegrees = l.TailSwayDegrees,
            Backward = backward,
            RestDegrees = rest,
        });
    }

    public AnimationClip Die()
    {
        var d = _species.Death;
        var builder = new ClipBuilder(DieClip, d.LengthSeconds);
        foreach (var bone in BonesIn(d.Stagger, d.Fallen))
        {
            var path = _paths[bone];
            // One moving pose is enough to key all four positions; a pose that does not move the
            // bone then contributes its rest position.
            var moves = Moves(bone, d.Stagger, d.Fallen);
            builder.AddRotation(path, 0f, RestRotation(bone), KeyTangent.Flat);
            // A bone absent from one pose is keyed at rest there, so a bone used only in Stagger
            // returns to rest by Fallen.
            builder.AddRotation(path, d.Stagger.Seconds, Rotation(d.Stagger, bone));
            builder.AddRotation(path, d.Fallen.Seconds, Rotation(d.Fallen, bone), KeyTangent.Flat);
            // Repeats the fallen pose at the end with flat tangents on both keys, which holds the
            // body still from Fallen.Seconds until the clip ends.
            builder.AddRotation(path, d.LengthSeconds, Rotation(d.Fallen, bone), KeyTangent.Flat);
            if (!moves)
                continue;
            builder.AddPosition(path, 0f, RestPosition(bone), KeyTangent.Flat);
            builder.AddPosition(path, d.Stagger.Seconds, Position(d.Stagger, bone));
            builder.AddPosition(path, d.Fallen.Seconds, Position(d.Fallen, bone), KeyTangent.Flat);
            builder.AddPosition(path, d.LengthSeconds, Position(d.Fallen, bone), KeyTangent.Flat);
        }
        return builder.Build();
    }

    /// <summary>The attack's clip, named after its animator state, with "enableAttackContact" and "disableAttackContact" marks.</summary>
    public AnimationClip Attack(AttackDefinition attack)
    {
        // Covers the bones of all three poses, because Convert passes on only those a pose names
        // and adds no rest values for the others.
        var rest = new List<BonePose>();
        foreach (var bone in BonesIn(attack.Anticipation, attack.Strike, attack.Recovery))
            rest.Add(new BonePose(_paths[bone], EulerAngles.FromQuaternion(RestRotation(bone)), RestPosition(bone)));
        return KeyedAttackBuilder.Build(new KeyedAttack
        {
            Name = AttackKinds.StateName(attack.Kind),
            LengthSeconds = attack.LengthSeconds,
            Rest = rest,
            Anticipation = Convert(attack.Anticipation),
            Strike = Convert(attack.Strike),
            Recovery = Convert(attack.Recovery),
            Marks =
            [
                new AnimationEventMark(attack.ContactOnSeconds, AttackKinds.EnableContactEvent),
                new AnimationEventMark(attack.ContactOffSeconds, AttackKinds.DisableContactEvent),
            ],
        });
    }

    /// <summary>
    /// A key without a move yields a null position, not the rest position, so the attack builder
    /// can tell the two apart.
    /// </summary>
    private AttackPose Convert(PoseDefinition pose) =>
        new(pose.Seconds, pose.Bones.Select(k => new BonePose(_paths[k.Bone], EulerAngles.FromQuaternion(Rotation(k)), k.Move != null ? Position(k) : null)).ToArray());

    /// <summary>
    /// Yields each bone once, in order of first appearance, so a bone shared by several poses does
    /// not get its keys twice.
    /// </summary>
    private static IEnumerable<string> BonesIn(params PoseDefinition[] poses)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pose in poses)
        {
            foreach (var k in pose.Bones)
            {
                if (seen.Add(k.Bone))
                    yield return k.Bone;
            }
        }
    }

    private static bool Moves(string bone, params PoseDefinition[] poses) =>
        poses.Any(p => p.Bones.Any(k => k.Bone == bone && k.Move != null));

    private Quaternion RestRotation(string bone) => EulerAngles.ToQuaternion(_bones[bone].RotationDegrees);

    private Vector3 RestPosition(string bone) => _bones[bone].Position;

    /// <summary>
    /// Multiplying in this order turns the bone about its own rest axes. With a rest of 90 degrees
    /// about Y, a key of 30 about X bends it about its already turned X axis, which adding the
    /// angles would not give in general.
    /// </summary>
    private Quaternion Rotation(BoneKey key) => RestRotation(key.Bone) * EulerAngles.ToQuaternion(key.Degrees);

    /// <summary>
    /// A null move means no shift: rest (0, 2, 0) with move (0, -0.5, 0) gives (0, 1.5, 0), and
    /// with null stays (0, 2, 0).
    /// </summary>
    private Vector3 Position(BoneKey key) => RestPosition(key.Bone) + (key.Move ?? Vector3.Zero);

    /// <summary>
    /// Falls back to rest when the pose has no key for the bone; testing Bone for null catches the
    /// empty default that FirstOrDefault returns. If a pose names a bone twice, the first key
    /// counts.
    /// </summary>
    private Quaternion Rotation(PoseDefinition pose, string bone) =>
        pose.Bones.FirstOrDefault(k => k.Bone == bone) is { Bone: not null } k ? Rotation(k) : RestRotation(bone);

    private Vector3 Position(PoseDefinition pose, string bone) =>
        pose.Bones.FirstOrDefault(k => k.Bone == bone) is { Bone: not null } k ? Position(k) : RestPosition(bone);
}
