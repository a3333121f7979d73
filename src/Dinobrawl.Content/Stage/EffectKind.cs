namespace Dinobrawl.Content.Stage;

/// <summary>The effect pools of the fight scene, in the order the controller keeps them.</summary>
public enum EffectKind
{
    Blood,
    RealBlood,
    Hit,
    HitFromGun,
    MagicAura,
    Fireworks,
    Smoke,
    Explosion,
}
