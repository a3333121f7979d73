namespace Dinobrawl.Content.Rig;

/// <summary>The nine attacks a dinosaur may have; each species has some of them.</summary>
public enum AttackKind
{
    Jaw,
    JumpJaw,
    JumpInPlace,
    Tail,
    TailLeft,
    TailRight,
    Head,
    HeadLeft,
    HeadRight,
}
