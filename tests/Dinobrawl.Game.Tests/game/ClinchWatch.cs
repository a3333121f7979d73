using System.Numerics;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// Counts how often one fighter's jaw tip lies inside a body of the other: the frames in which two
/// fighters have passed into each other rather than met. Kept apart for the frames in which both stand
/// (neither attacks nor lies down), where nothing but contact holds them apart.
/// </summary>
internal sealed class ClinchWatch
{
    private readonly (Character Fighter, Collider[] Opponent)[] _sides;

    /// <summary>An empty tally, to <see cref="Add"/> fights to.</summary>
    public ClinchWatch() => _sides = [];

    public ClinchWatch(Character player, Character enemy) =>
        _sides = [(player, Colliders(enemy)), (enemy, Colliders(player))];

    /// <summary>Fighter-frames looked at (two a frame).</summary>
    public int FighterFrames { get; private set; }

    /// <summary>Fighter-frames with the jaw tip inside the opponent.</summary>
    public int Inside { get; private set; }

    /// <summary>Of those, the ones in which both fighters stood.</summary>
    public int InsideStanding { get; private set; }

    public void Add(ClinchWatch other)
    {
        FighterFrames += other.FighterFrames;
        Inside += other.Inside;
        InsideStanding += other.InsideStanding;
    }

    public void Observe()
    {
        foreach (var (fighter, opponent) in _sides)
        {
            if (fighter.IsDestroyed || fighter.ragdoll?.jawTransform is not { } jaw)
                continue;
            FighterFrames++;
            var tip = jaw.Position;
            if (!opponent.Any(c => !c.IsDestroyed && Contains(c, tip)))
                continue;
            Inside++;
            if (Standing(fighter) && fighter.getOpponent() is { } other && Standing(other))
                InsideStanding++;
        }
    }

    /// <summary>
    /// Whether the world point lies inside the collider, worked out from its own shape so that looking
    /// asks nothing of the physics world (a query there may place bodies, and so change the fight).
    /// </summary>
    private static bool Contains(Collider c, Vector3 world)
    {
        var p = c.Node.InverseTransformPoint(world) - c.Center;
        switch (c)
        {
            case SphereCollider sphere:
                return p.LengthSquared() <= sphere.Radius * sphere.Radius;
            case BoxCollider box:
                var h = box.Size * 0.5f;
                return MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y && MathF.Abs(p.Z) <= h.Z;
            case CapsuleCollider capsule:
                var half = MathF.Max(0f, capsule.Height * 0.5f - capsule.Radius);
                var along = capsule.Direction switch { CapsuleDirection.X => p.X, CapsuleDirection.Y => p.Y, _ => p.Z };
                var onAxis = capsule.Direction switch
                {
                    CapsuleDirection.X => new Vector3(Math.Clamp(along, -half, half), 0f, 0f),
                    CapsuleDirection.Y => new Vector3(0f, Math.Clamp(along, -half, half), 0f),
                    _ => new Vector3(0f, 0f, Math.Clamp(along, -half, half)),
                };
                return Vector3.DistanceSquared(p, onAxis) <= capsule.Radius * capsule.Radius;
            default:
                return false;
        }
    }

    private static bool Standing(Character c) =>
        !(c.animatedCharacter?.getIsAttacking() ?? false) && c.ragdoll is { } r && !r.getIsHit() && !r.getIsWaitingForYEquals();

    private static Collider[] Colliders(Character c)
    {
        var found = new List<Collider>();
        var scratch = new List<Collider>();
        foreach (var body in c.Node.GetComponentsInChildren<Body>())
        {
            if (body.IsKinematic)
                continue;
            body.Node.GetComponents(scratch);
            found.AddRange(scratch.Where(x => !x.IsTrigger));
        }
        return [.. found];
    }

    public override string ToString() =>
        $"jaw tip inside the opponent in {(float)Inside / Math.Max(1, FighterFrames):P2} of fighter-frames, {(float)InsideStanding / Math.Max(1, FighterFrames):P2} with both standing";
}
