/*
 * Walks a species definition section by section and gathers the faults in one Checker, so a single
 * run can report many. CheckRoster goes through the species by position and the public Check takes
 * one alone; both end in the private Check. That method builds the bone dictionary first, because
 * the later sections resolve bone names through it, and it stops early when no bone could be
 * entered. Poses and the extremes of the gait meet in Within, which compares them with the joint
 * limits. Many range tests are written as "not inside the range" so that NaN fails them.
 */
using System.Globalization;
using System.Numerics;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Validation;

/// <summary>
/// Checks a species before anything is built from it, and reports every fault with the species, the
/// field and the reason: a skeleton that hangs together, bodies with finite positive masses and sizes,
/// joint limits that hold the rest pose and every key pose the clips ask for, attacks whose timing
/// reads as anticipation, strike and recovery with the contact window around the strike, attack
/// volumes for what each attack arms, and an attack for every fighting distance the species can reach.
/// </summary>
public static class SpeciesValidator
{
    /// <summary>The roster in character-index order.</summary>
    public static readonly IReadOnlyList<string> RosterNames = ["Parazaurolof", "Velociraptor", "Triceratops", "T-Rex", "Spinosaurus", "Stegosaurus"];

    /// <summary>Attack clips last this long at least and at most, seconds.</summary>
    public const float MinAttackSeconds = 0.6f;

    public const float MaxAttackSeconds = 1.5f;

    /// <summary>The longest animal an arena holds, world units from snout to tail tip.</summary>
    public const float MaxLength = 12f;

    /// <summary>The lowest collider at rest must sit this close to the ground (y = 0), world units.</summary>
    public const float GroundTolerance = 0.08f;

    /// <summary>
    /// Weapon levels run from 0 to 8, which makes nine levels with a slot each.
    /// </summary>
    public const int MinWeaponSlots = 9;

    /// <summary>The walk back must be at least this much faster than the walk forward (both before the stick's and the fighter's factors of 2).</summary>
    public const float MinBackwardToForward = 1.2f;

    /// <summary>Checks the six species: each on its own, then their number, order and names.</summary>
    public static IReadOnlyList<ContentError> CheckRoster(IReadOnlyList<SpeciesDefinition> roster)
    {
        var errors = new List<ContentError>();
        if (roster.Count != RosterNames.Count)
            errors.Add(new ContentError("Roster", "Count", $"holds {roster.Count} species; the game has {RosterNames.Count}."));
        for (var i = 0; i < roster.Count; i++)
        {
            var s = roster[i];
            var label = Label(s, i);
            // The name is compared only when the index is right and the position has an expected
            // name. A species in the wrong place therefore gets one Index fault here, not a Name
            // fault as well, and a seventh species is covered by the Count fault alone.
            if (s.Index != i)
                errors.Add(new ContentError(label, "Index", $"is {s.Index} but the species stands at position {i} of the roster."));
            else if (i < RosterNames.Count && s.Name != RosterNames[i])
                errors.Add(new ContentError(label, "Name", $"must be \"{RosterNames[i]}\" at character index {i}."));
            // The label passed on uses the place in the roster, so a nameless species can be found
            // there even when its own Index is wrong.
            errors.AddRange(Check(s, label));
        }
        return errors;
    }

    /// <summary>
    /// There is no roster position here, so a nameless species is labelled by its own Index.
    /// </summary>
    public static IReadOnlyList<ContentError> Check(SpeciesDefinition species) => Check(species, Label(species, species.Index));

    private static string Label(SpeciesDefinition s, int index) =>
        string.IsNullOrWhiteSpace(s.Name) ? $"Species #{index}" : $"Species '{s.Name}'";

    private static List<ContentError> Check(SpeciesDefinition s, string label)
    {
        var c = new Checker(label);
        if (string.IsNullOrWhiteSpace(s.Name))
            c.Fail("Name", "is empty.");
        var bones = CheckBones(c, s);
        // The sections below look bones up by name, so without one named bone they would only
        // repeat the same trouble. Faults in single bones do not stop the run.
        if (bones.Count == 0)
            return c.Errors;
        var rest = new RestPose(s.Bones);
        CheckNodes(c, s, bones, rest);
        CheckVolumes(c, s, bones);
        CheckLocomotion(c, s, bones);
        CheckIdleAndDeath(c, s, bones);
        CheckAttacks(c, s, bones);
        CheckSize(c, s, rest);
        return c.Errors;
    }

    // ----------------------------------------------------------------- skeleton and bodies

    private static Dictionary<string, BoneDefinition> CheckBones(Checker c, SpeciesDefinition s)
    {
        // Names are compared ordinally, so two that differ only in case are two bones.
        var bones = new Dictionary<string, BoneDefinition>(StringComparer.Ordinal);
        if (s.Bones == null || s.Bones.Count == 0)
        {
            c.Fail("Bones", "is empty: a species needs at least a root bone.");
            return bones;
        }
        for (var i = 0; i < s.Bones.Count; i++)
        {
            var b = s.Bones[i];
            var f = $"Bones[{i}]";
            if (string.IsNullOrWhiteSpace(b.Name))
            {
                c.Fail(f + ".Name", "is empty.");
                // An unnamed bone never enters the dictionary, and its position, shapes and body
                // are not examined until it has a name.
                continue;
            }
            f += $" '{b.Name}'";
            if (bones.ContainsKey(b.Name))
                c.Fail(f + ".Name", "is used by an earlier bone too.");
            if (i == 0 && b.Parent != null)
                c.Fail(f + ".Parent", "must be empty: the first bone is the root.");
            // The current bone is added only at the end of its turn, so this lookup sees earlier
            // bones alone. A bone that names itself or a later bone as its parent fails, which
            // also rules out cycles. With Hip as root and then Leg under Hip, both pass; swapped,
            // Leg fails for having a parent and Hip for lacking one.
            if (i > 0 && (b.Parent == null || !bones.ContainsKey(b.Parent)))
                c.Fail(f + ".Parent", b.Parent == null ? "is empty: only the first bone is the root." : $"'{b.Parent}' is not a bone listed before this one.");
            c.Finite(f + ".Position", b.Position);
            c.Finite(f + ".RotationDegrees", b.RotationDegrees);
            for (var k = 0; k < b.Shapes.Count; k++)
                CheckShape(c, $"{f}.Shapes[{k}]", b.Shapes[k]);
            if (b.Body == null)
                c.Fail(f + ".Body", "is missing: every bone of the physical skeleton needs a body.");
            else
                CheckBody(c, f + ".Body", b.Body);
            // TryAdd keeps the first bone of a repeated name and does not throw on the second, so
            // the duplicate stays a reported fault and later lookups find the earlier bone.
            bones.TryAdd(b.Name, b);
        }
        return bones;
    }

    private static void CheckShape(Checker c, string f, ShapeDefinition shape)
    {
        // A sphere takes its size from X alone. Copying X to the three axes lets a size of (0.5,
        // 0, 0) pass for a sphere, while a shape of another form with that size fails.
        var size = shape.Form == ShapeForm.Sphere ? new Vector3(shape.Size.X) : shape.Size;
        c.Positive(f + ".Size", size);
        c.Finite(f + ".Offset", shape.Offset);
        c.Finite(f + ".RotationDegrees", shape.RotationDegrees);
        var col = shape.Color;
        if (!(In01(col.R) && In01(col.G) && In01(col.B) && In01(col.A)))
            c.Fail(f + ".Color", "has a channel outside 0 to 1.");
    }

    private static void CheckBody(Checker c, string f, BodyDefinition body)
    {
        c.Positive(f + ".Mass", body.Mass);
        var col = body.Collider;
        c.Finite(f + ".Collider.Center", col.Center);
        // Only the dimensions that the form uses are checked; a radius left at zero on a box is no
        // fault.
        switch (col.Form)
        {
            case ColliderForm.Box:
                c.Positive(f + ".Collider.Size", col.Size);
                break;
            case ColliderForm.Sphere:
                c.Positive(f + ".Collider.Radius", col.Radius);
                break;
            case ColliderForm.Capsule:
                c.Positive(f + ".Collider.Radius", col.Radius);
                c.Positive(f + ".Collider.Height", col.Height);
                // Height is the full length with both caps, so a radius of 0.3 needs a height of
                // 0.6 or more. At exactly 0.6 the capsule is a sphere, which is allowed.
                if (col.Height < 2f * col.Radius)
                    c.Fail(f + ".Collider.Height", $"{N(col.Height)} is shorter than the capsule's two caps ({N(2f * col.Radius)}).");
                break;
        }
        var j = body.Joint;
        // Pitch has separate low and high limits that must lie on either side of zero, because the
        // rest pose is a turn of zero. Yaw and roll have one number each, which Within reads as
        // plus or minus, so those two only need to be non-negative.
        if (!float.IsFinite(j.LowXDegrees) || j.LowXDegrees > 0f || j.LowXDegrees < -180f)
            c.Fail(f + ".Joint.LowXDegrees", $"{N(j.LowXDegrees)} must lie in -180 to 0 so the rest pose is inside the limits.");
        if (!float.IsFinite(j.HighXDegrees) || j.HighXDegrees < 0f || j.HighXDegrees > 180f)
            c.Fail(f + ".Joint.HighXDegrees", $"{N(j.HighXDegrees)} must lie in 0 to 180 so the rest pose is inside the limits.");
        if (!float.IsFinite(j.YDegrees) || j.YDegrees < 0f || j.YDegrees > 180f)
            c.Fail(f + ".Joint.YDegrees", $"{N(j.YDegrees)} must lie in 0 to 180.");
        if (!float.IsFinite(j.ZDegrees) || j.ZDegrees < 0f || j.ZDegrees > 180f)
            c.Fail(f + ".Joint.ZDegrees", $"{N(j.ZDegrees)} must lie in 0 to 180.");
        var d = j.Drive;
        if (!float.IsFinite(d.Spring) || d.Spring < 0f)
            c.Fail(f + ".Joint.Drive.Spring", $"{N(d.Spring)} must be finite and not negative.");
        if (!float.IsFinite(d.Damper) || d.Damper < 0f)
            c.Fail(f + ".Joint.Drive.Damper", $"{N(d.Damper)} must be finite and not negative.");
        // Only NaN is ruled out, not infinity, so a drive may have unlimited force. Zero is
        // refused here, although spring and damper may both be zero.
        if (float.IsNaN(d.MaximumForce) || d.MaximumForce <= 0f)
            c.Fail(f + ".Joint.Drive.MaximumForce", $"{N(d.MaximumForce)} must be above 0.");
    }

    // ----------------------------------------------------------------- nodes

    private static void CheckNodes(Checker c, SpeciesDefinition s, Dictionary<string, BoneDefinition> bones, RestPose rest)
    {
        if (s.Stance == Stance.Quadruped)
        {
            if (s.FrontBone == null)
                c.Fail("FrontBone", "is missing: a quadruped carries a front body node for its front balancer.");
            else if (!bones.ContainsKey(s.FrontBone))
                c.Fail("FrontBone", $"'{s.FrontBone}' is not a bone.");
            else if (s.FrontBone == s.Root.Name)
                c.Fail("FrontBone", "must not be the root bone.");
        }
        else if (s.FrontBone != null)
        {
            c.Fail("FrontBone", "must be empty for a biped: only quadrupeds take the front-balancer paths.");
        }

        CheckMarker(c, "Jaw", s.Jaw, bones);
        CheckMarker(c, "HeadTop", s.HeadTop, bones);
        // The reach can only be measured when the jaw's bone exists. It runs in the rest pose from
        // the front bone's origin to the jaw marker, or from the root's when there is no usable
        // front bone, so a FrontBone fault does not hide a bad reach. An offset that is NaN gives
        // a NaN distance, which fails the range test as well.
        if (bones.ContainsKey(s.Jaw.Bone))
        {
            var reachFrom = s.FrontBone != null && bones.ContainsKey(s.FrontBone) ? s.FrontBone : s.Root.Name;
            var reach = Vector3.Distance(rest.Point(reachFrom, Vector3.Zero), rest.Point(s.Jaw.Bone, s.Jaw.Offset));
            if (!(reach >= 0.5f && reach <= 6f))
                c.Fail("Jaw", $"lies {N(reach)} from '{reachFrom}'; a reach of 0.5 to 6 units keeps the fighting distances sensible.");
        }

        var m = s.WeaponMount;
        if (!bones.ContainsKey(m.Bone))
            c.Fail("WeaponMount.Bone", $"'{m.Bone}' is not a bone.");
        c.Finite("WeaponMount.Offset", m.Offset);
        c.Finite("WeaponMount.LauncherOffset", m.LauncherOffset);
        if (m.GunSlots < 1)
            c.Fail("WeaponMount.GunSlots", "must be at least 1: weapon level 0 is a gun.");
        if (m.LauncherSlots < 1)
            c.Fail("WeaponMount.LauncherSlots", "must be at least 1.");
        if (m.SlotCount < MinWeaponSlots)
            c.Fail("WeaponMount", $"has {m.SlotCount} slots; weapon levels reach 8, so at least {MinWeaponSlots} are needed.");
        c.Positive("GroundMarkerDiameter", s.GroundMarkerDiameter);
    }

    private static void CheckMarker(Checker c, string field, MarkerDefinition marker, Dictionary<string, BoneDefinition> bones)
    {
        if (!bones.ContainsKey(marker.Bone))
            c.Fail(field + ".Bone", $"'{marker.Bone}' is not a bone.");
        c.Finite(field + ".Offset", marker.Offset);
    }

    // ----------------------------------------------------------------- attack volumes

    private static void CheckVolumes(Checker c, SpeciesDefinition s, Dictionary<string, BoneDefinition> bones)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var perType = new Dictionary<Character.COLLIDER_TYPE, int>();
        for (var i = 0; i < s.AttackVolumes.Count; i++)
        {
            var v = s.AttackVolumes[i];
            var f = $"AttackVolumes[{i}] '{v.Name}'";
            // The name goes into the set only if it is not blank, and Add returns false when an
            // earlier volume has already taken it.
            if (string.IsNullOrWhiteSpace(v.Name) || !names.Add(v.Name))
                c.Fail(f + ".Name", "must be given and unique.");
            if (!bones.ContainsKey(v.Bone))
                c.Fail(f + ".Bone", $"'{v.Bone}' is not a bone.");
            // This compares enum order, so the body parts must stay together between JAW and
            // RIGHT_HAND. A part declared outside that span would be refused here.
            if (v.Type is < Character.COLLIDER_TYPE.JAW or > Character.COLLIDER_TYPE.RIGHT_HAND)
                c.Fail(f + ".Type", $"{v.Type} is not a body part: an attack volume is a jaw, foot, hand, tail or horn.");
            c.Finite(f + ".Offset", v.Offset);
            c.Positive(f + ".Radius", v.Radius);
            c.Positive(f + ".TrailWidth", v.TrailWidth);
            // The first volume of a type starts from the default of 0. A volume with other faults
            // still counts toward its type.
            perType[v.Type] = perType.GetValueOrDefault(v.Type) + 1;
        }
        foreach (var (type, count) in perType)
        {
            // Three horns pass and a fourth fails; for the other types a second volume is already
            // too many.
            var max = type == Character.COLLIDER_TYPE.HORN ? 3 : 1;
            if (count > max)
                c.Fail("AttackVolumes", $"has {count} volumes of type {type}; the fighter references at most {max}.");
        }
    }

    // ----------------------------------------------------------------- clips

    private static void CheckLocomotion(Checker c, SpeciesDefinition s, Dictionary<string, BoneDefinition> bones)
    {
        var l = s.Locomotion;
        c.Positive("Locomotion.ForwardSpeed", l.ForwardSpeed);
        c.Positive("Locomotion.BackwardSpeed", l.BackwardSpeed);
        c.Positive("Locomotion.LegLength", l.LegLength);
        // A player backing away at full stick walks at twice BackwardSpeed; the opponent chases at twice
        // ForwardSpeed. Unless the retreat is the faster walk, the gap never opens far enough for the
        // spike trap that punishes running away, except with the smallest reaches.
        if (l.BackwardSpeed > 0f && l.ForwardSpeed > 0f && !(l.BackwardSpeed >= MinBackwardToForward * l.ForwardSpeed))
        {
            // With a ForwardSpeed of 2, a BackwardSpeed of 2.3 lands here and 2.5 does not. A
            // speed that is zero, negative or NaN skips the comparison, because the Positive
            // checks above have already reported it.
            c.Fail("Locomotion.BackwardSpeed", $"{N(l.BackwardSpeed)} must be at least {N(MinBackwardToForward)} × ForwardSpeed ({N(l.ForwardSpeed)}): "
                + "a retreat at full stick must outpace the chasing walk.");
        }
        var legs = s.Stance == Stance.Quadruped ? 4 : 2;
        if (l.Legs.Count != legs)
            c.Fail("Locomotion.Legs", $"lists {l.Legs.Count} legs; a {s.Stance.ToString().ToLowerInvariant()} walks on {legs}.");
        if (!(l.StrideDegrees > 0f && l.StrideDegrees <= 60f))
            c.Fail("Locomotion.StrideDegrees", $"{N(l.StrideDegrees)} must lie above 0 and at most 60.");
        if (!(l.LiftDegrees >= 0f && l.LiftDegrees <= 90f))
            c.Fail("Locomotion.LiftDegrees", $"{N(l.LiftDegrees)} must lie in 0 to 90.");
        c.Finite("Locomotion.SwayDegrees", l.SwayDegrees);
        c.Finite("Locomotion.BobHeight", l.BobHeight);
        // Both cycles are results of other fields, so a fault here is mended by changing the
        // speed, leg length or stride. NaN and infinity fail the range test too.
        foreach (var (field, seconds) in new[] { ("Locomotion.WalkCycleSeconds", l.WalkCycleSeconds), ("Locomotion.WalkBackCycleSeconds", l.WalkBackCycleSeconds) })
        {
            if (!(seconds >= 0.3f && seconds <= 6f))
                c.Fail(field, $"comes to {N(seconds)} s from the speed, leg length and stride; a planted step needs 0.3 to 6 s.");
        }
        for (var i = 0; i < l.Legs.Count; i++)
        {
            var leg = l.Legs[i];
            var f = $"Locomotion.Legs[{i}]";
            if (!(leg.Phase >= 0f && leg.Phase < 1f))
                c.Fail(f + ".Phase", $"{N(leg.Phase)} must lie in 0 to 1 (1 excluded).");
            // The gait swings the hip both ways, folds the knee up to the lift, and turns the foot back by both.
            Within(c, f + ".Upper", bones, leg.Upper, new Vector3(-l.StrideDegrees, 0f, 0f), "the walk's stride");
            // A joint's limits form one unbroken range, so testing both ends of the swing covers
            // the angles between them.
            Within(c, f + ".Upper", bones, leg.Upper, new Vector3(l.StrideDegrees, 0f, 0f), "the walk's stride");
            Within(c, f + ".Lower", bones, leg.Lower, new Vector3(l.LiftDegrees, 0f, 0f), "the walk's knee lift");
            // With a stride of 30 and a lift of 40, the hip needs -30 to 30, the knee must allow
            // 40, and the foot needs -70 to 30. The largest permitted values, 60 and 90, turn the
            // foot by 150, which stays below the 180 where Within would wrap the angle to the
            // other sign.
            Within(c, f + ".Foot", bones, leg.Foot, new Vector3(-(l.StrideDegrees + l.LiftDegrees), 0f, 0f), "the walk's foot turn");
            Within(c, f + ".Foot", bones, leg.Foot, new Vector3(l.StrideDegrees, 0f, 0f), "the walk's foot turn");
        }
        for (var i = 0; i < l.Tail.Count; i++)
        {
            // One direction of sway is enough, because Within compares the size of the yaw with a
            // limit that is equal on both sides.
            Within(c, $"Locomotion.Tail[{i}]", bones, l.Tail[i], new Vector3(0f, l.TailSwayDegrees, 0f), "the walk's tail sway");
        }
    }

    private static void CheckIdleAndDeath(Checker c, SpeciesDefinition s, Dictionary<string, BoneDefinition> bones)
    {
        if (!(s.Idle.CycleSeconds >= 0.5f && s.Idle.CycleSeconds <= 10f))
            c.Fail("Idle.CycleSeconds", $"{N(s.Idle.CycleSeconds)} must lie in 0.5 to 10 s.");
        CheckKeys(c, "Idle.Breath", s.Idle.Breath, bones, s.Root.Name);

        var d = s.Death;
        if (!(d.LengthSeconds > 0f && d.LengthSeconds <= 5f))
            c.Fail("Death.LengthSeconds", $"{N(d.LengthSeconds)} must lie above 0 and at most 5 s.");
        // The comparisons are strict: with a clip of 2 s, poses at 0.5 and 1.5 s pass, but a
        // fallen pose at exactly 2 s fails.
        if (!(d.Stagger.Seconds > 0f && d.Stagger.Seconds < d.Fallen.Seconds && d.Fallen.Seconds < d.LengthSeconds))
            c.Fail("Death", $"poses at {N(d.Stagger.Seconds)} and {N(d.Fallen.Seconds)} s must follow each other inside the clip of {N(d.LengthSeconds)} s.");
        CheckKeys(c, "Death.Stagger", d.Stagger.Bones, bones, s.Root.Name);
        CheckKeys(c, "Death.Fallen", d.Fallen.Bones, bones, s.Root.Name);
    }

    private static void CheckAttacks(Checker c, SpeciesDefinition s, Dictionary<string, BoneDefinition> bones)
    {
        // An empty list does not end the method. The loop has nothing to do, Pair passes because
        // both sides are missing, and CheckZones adds its own faults for the distances left
        // without an attack.
        if (s.Attacks.Count == 0)
            c.Fail("Attacks", "is empty: a fighter needs at least one attack.");
        var seen = new HashSet<AttackKind>();
        for (var i = 0; i < s.Attacks.Count; i++)
        {
            var a = s.Attacks[i];
            var f = $"Attacks[{i}] {a.Kind}";
            if (!seen.Add(a.Kind))
                c.Fail(f, "is listed twice.");
            if (!(a.LengthSeconds >= MinAttackSeconds && a.LengthSeconds <= MaxAttackSeconds))
                c.Fail(f + ".LengthSeconds", $"{N(a.LengthSeconds)} must lie in {N(MinAttackSeconds)} to {N(MaxAttackSeconds)} s.");
            var (an, st, re) = (a.Anticipation.Seconds, a.Strike.Seconds, a.Recovery.Seconds);
            // The order is strict, with no pose on the first or last moment of the clip. In a clip
            // of 1 s, poses at 0.3, 0.5 and 0.8 s pass; two poses at the same time fail.
            if (!(an > 0f && an < st && st < re && re < a.LengthSeconds))
                c.Fail(f, $"anticipation {N(an)} s, strike {N(st)} s and recovery {N(re)} s must follow each other inside the clip of {N(a.LengthSeconds)} s.");
            // The window must lie strictly inside the clip, but the strike may fall on either edge
            // of it. For a strike at 0.5 s, a window of 0.5 to 0.6 s passes and one of 0.55 to 0.7
            // s fails. The strike is compared only when the window itself is sound, so one mistake
            // gives one fault.
            if (!(a.ContactOnSeconds > 0f && a.ContactOnSeconds < a.ContactOffSeconds && a.ContactOffSeconds < a.LengthSeconds))
                c.Fail(f + ".ContactOnSeconds", $"the contact window {N(a.ContactOnSeconds)} to {N(a.ContactOffSeconds)} s must open after the start and close before the end.");
            else if (!(a.ContactOnSeconds <= st && st <= a.ContactOffSeconds))
                c.Fail(f + ".ContactOnSeconds", $"the contact window {N(a.ContactOnSeconds)} to {N(a.ContactOffSeconds)} s must hold the strike at {N(st)} s.");
            CheckKeys(c, f + ".Anticipation", a.Anticipation.Bones, bones, s.Root.Name);
            CheckKeys(c, f + ".Strike", a.Strike.Bones, bones, s.Root.Name);
            CheckKeys(c, f + ".Recovery", a.Recovery.Bones, bones, s.Root.Name);

            // The lookup below reads the first entry, so ArmedTypes must return at least one type
            // for each kind listed here.
            var armed = AttackKinds.ArmedTypes(a.Kind);
            var hasVolume = s.AttackVolumes.Any(v => v.Type == armed[0]);
            if (!hasVolume)
                c.Fail(f, $"arms {armed[0]}, but the species has no attack volume of that type.");
        }

        Pair(c, s, AttackKind.TailLeft, AttackKind.TailRight);
        Pair(c, s, AttackKind.HeadLeft, AttackKind.HeadRight);
        CheckZones(c, s);
    }

    private static void Pair(Checker c, SpeciesDefinition s, AttackKind left, AttackKind right)
    {
        // Having both or having neither is fine; the two answers differ only when one side stands
        // alone.
        if (s.HasAttack(left) != s.HasAttack(right))
            c.Fail("Attacks", $"has only one of {left} and {right}; the side attacks are chosen as a pair.");
    }

    /// <summary>
    /// Every distance a fighter fights at must offer it an attack on both draws of the 60/40 split: a
    /// quadruped charges with its head, and up close picks a head attack to the side or the jaw on a
    /// low draw, the head or a side tail on a high one; a biped picks the head or the jaw on a low draw,
    /// the jump in place or the tail on a high one.
    /// </summary>
    private static void CheckZones(Checker c, SpeciesDefinition s)
    {
        bool Has(AttackKind k) => s.HasAttack(k);
        if (s.Stance == Stance.Quadruped)
        {
            // The left attack stands for its pair in these tests, because Pair reports a missing
            // right one. A quadruped with only the head attack passes the charge and the high draw
            // but fails the low draw; adding the jaw or the side head attacks completes it.
            if (!Has(AttackKind.Head) && !Has(AttackKind.HeadLeft))
                c.Fail("Attacks", "give a quadruped no charge attack: it needs the head attack or the side head attacks.");
            if (!Has(AttackKind.HeadLeft) && !Has(AttackKind.Jaw))
                c.Fail("Attacks", "give a quadruped nothing up close on a low draw: it needs the side head attacks or the jaw.");
            if (!Has(AttackKind.Head) && !Has(AttackKind.TailLeft))
                c.Fail("Attacks", "give a quadruped nothing up close on a high draw: it needs the head attack or the side tail attacks.");
        }
        else
        {
            // The two tests are independent, so a biped needs one attack from each group: head and
            // tail pass, while head and jaw leave the high draw empty.
            if (!Has(AttackKind.Head) && !Has(AttackKind.Jaw))
                c.Fail("Attacks", "give a biped nothing up close on a low draw: it needs the head or the jaw attack.");
            if (!Has(AttackKind.JumpInPlace) && !Has(AttackKind.Tail))
                c.Fail("Attacks", "give a biped nothing up close on a high draw: it needs the jump in place or the tail attack.");
        }
    }

    private static void CheckKeys(Checker c, string f, IReadOnlyList<BoneKey> keys, Dictionary<string, BoneDefinition> bones, string root)
    {
        // The set lasts for one pose, so a bone may be keyed again in the next pose. A second key
        // in the same pose is reported and still goes through the checks below.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            var kf = $"{f}[{k}] '{key.Bone}'";
            if (key.Bone != null && !seen.Add(key.Bone))
                c.Fail(kf, "keys this bone a second time in the same pose.");
            if (key.Bone == null || !bones.ContainsKey(key.Bone))
            {
                c.Fail(kf, "is not a bone.");
                // Without a known bone there is no joint to compare with, and going on to Within
                // would report the same missing bone twice.
                continue;
            }
            c.Finite(kf + ".Degrees", key.Degrees);
            if (key.Move is { } move)
                c.Finite(kf + ".Move", move);
            // The root turns freely while the fighter attacks or lies down; every other bone stays in its joint.
            if (key.Bone != root)
                Within(c, kf, bones, key.Bone, key.Degrees, "this pose");
        }
    }

    private static void Within(Checker c, string f, Dictionary<string, BoneDefinition> bones, string bone, Vector3 degrees, string what)
    {
        if (!bones.TryGetValue(bone, out var b))
        {
            c.Fail(f, $"'{bone}' is not a bone.");
            return;
        }
        // CheckBones has already reported the missing body, and without one there are no limits to
        // test.
        if (b.Body == null)
            return;
        var j = b.Body.Joint;
        // Angles are wrapped before the comparison because the limits lie within -180 to 180. A
        // pitch written as 350 becomes -10 and so passes a low limit of -20. A turn exactly on a
        // limit is allowed.
        var pitch = EulerAngles.Wrap180(degrees.X);
        var yaw = EulerAngles.Wrap180(degrees.Y);
        var roll = EulerAngles.Wrap180(degrees.Z);
        if (pitch < j.LowXDegrees || pitch > j.HighXDegrees || MathF.Abs(yaw) > j.YDegrees || MathF.Abs(roll) > j.ZDegrees)
        {
            c.Fail(f, $"{what} turns '{bone}' by ({N(pitch)}, {N(yaw)}, {N(roll)}) degrees, outside its joint limits " +
                $"(pitch {N(j.LowXDegrees)} to {N(j.HighXDegrees)}, yaw ±{N(j.YDegrees)}, roll ±{N(j.ZDegrees)}).");
        }
    }

    // ----------------------------------------------------------------- size

    private static void CheckSize(Checker c, SpeciesDefinition s, RestPose rest)
    {
        // The bounds start inside out, so the first point replaces both of them in each axis.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in s.Bones)
        {
            if (b.Body == null)
                continue;
            foreach (var p in ColliderPoints(b.Body.Collider))
            {
                var w = rest.Point(b.Name, p);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        // The bounds are still inside out only when no collider gave a point, and then there is no
        // size to judge.
        if (min.X > max.X)
            return;
        // Length is measured along Z over the colliders in the rest pose, not over the visible
        // shapes. Colliders from -4 to 5 make the animal 9 units long.
        var length = max.Z - min.Z;
        if (!(length <= MaxLength))
            c.Fail("Bones", $"make the animal {N(length)} units long; an arena holds at most {N(MaxLength)}.");
        // The absolute value catches floating and sinking alike: a lowest point at -0.05 passes,
        // while 0.1 and -0.1 both fail.
        if (MathF.Abs(min.Y) > GroundTolerance)
            c.Fail("Bones", $"put the lowest collider {N(min.Y)} units from the ground; the feet must stand on it (within {N(GroundTolerance)}).");
    }

    /// <summary>Points on a collider's surface enough to bound it (bone space).</summary>
    private static IEnumerable<Vector3> ColliderPoints(ColliderDefinition col)
    {
        switch (col.Form)
        {
            case ColliderForm.Box:
                var h = col.Size * 0.5f;
                // The three lowest bits of i choose the sign for X, Y and Z, so counting from 0 to
                // 7 visits each corner once. For example, 5 is binary 101 and gives +X, -Y, +Z.
                for (var i = 0; i < 8; i++)
                    yield return col.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                break;
            case ColliderForm.Sphere:
                foreach (var d in Axes)
                    yield return col.Center + d * col.Radius;
                break;
            case ColliderForm.Capsule:
                // An axis that is neither X nor Y is treated as Z.
                var axis = col.Axis switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
                // This is the distance from the centre to the middle of each cap. A height of 2
                // with a radius of 0.5 gives 0.5, and adding the radius again reaches the tip at
                // 1. The floor of 0 keeps a capsule shorter than its caps, already reported by
                // CheckBody, from turning inside out.
                var half = MathF.Max(0f, col.Height * 0.5f - col.Radius);
                foreach (var end in new[] { -half, half })
                {
                    foreach (var d in Axes)
                        yield return col.Center + axis * end + d * col.Radius;
                }
                break;
        }
    }

    /// <summary>
    /// The six directions are shared by the sphere and by both caps of the capsule.
    /// </summary>
    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private static bool In01(float v) => v is >= 0f and <= 1f;

    /// <summary>
    /// The invariant culture keeps the decimal point the same on machines with other regional
    /// settings. At most three decimals are shown, so 1.23456 reads 1.235 and 2 reads 2; a value
    /// just outside a limit can therefore look equal to it in a message. ArenaValidator formats
    /// with this too.
    /// </summary>
    internal static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds the label of one species and stamps it on each fault, so the checks only pass a field
    /// and a reason. Its methods record faults and return, leaving the caller to carry on.
    /// </summary>
    private sealed class Checker(string item)
    {
        public List<ContentError> Errors { get; } = [];

        public void Fail(string field, string reason) => Errors.Add(new ContentError(item, field, reason));

        public void Finite(string field, Vector3 v)
        {
            if (!QuaternionUtil.IsFinite(v))
                Fail(field, "is not finite.");
        }

        public void Finite(string field, float v)
        {
            if (!float.IsFinite(v))
                Fail(field, "is not finite.");
        }

        public void Positive(string field, float v)
        {
            if (!(float.IsFinite(v) && v > 0f))
                Fail(field, $"{N(v)} must be finite and above 0.");
        }

        public void Positive(string field, Vector3 v)
        {
            // A vector gives one fault however many axes are wrong, and the message shows all
            // three values: (1, 0, 2) is reported once.
            if (!(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.X > 0f && v.Y > 0f && v.Z > 0f))
                Fail(field, $"({N(v.X)}, {N(v.Y)}, {N(v.Z)}) must be finite and above 0 in every axis.");
        }
    }
}
