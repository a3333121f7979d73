/*
 * Shared node names, so that code building the stage and code looking nodes up agree on the same
 * strings; PoolName maps an effect kind to its pool, and a kind without its own case falls to the
 * explosion pool.
 */
namespace Dinobrawl.Content.Stage;

/// <summary>The names of the fight stage's nodes.</summary>
public static class StageNodes
{
    public const string Board = "Board";
    public const string PlayerSpawnPoint = "PlayerSpawnPoint";
    public const string EnemySpawnPoint = "EnemySpawnPoint";
    public const string Camera = "Camera3D";
    public const string Sun = "Sun";
    public const string Pools = "Pools";
    public const string StunPool = "StunParticlesArray";
    public const string RocketPool = "RocketMissiles";
    /// <summary>
    /// Child of each missile built by RocketModel, so the name repeats across rockets and has to be
    /// looked up under one missile.
    /// </summary>
    public const string Flame = "Flame";

    /// <summary>The pool group node of an effect kind, named after the controller's array.</summary>
    public static string PoolName(EffectKind kind) => kind switch
    {
        EffectKind.Blood => "BloodParticleSystems",
        EffectKind.RealBlood => "RealBloodParticleSystems",
        EffectKind.Hit => "HitParticleSystems",
        EffectKind.HitFromGun => "HitFromGunParticleSystem",
        EffectKind.MagicAura => "MagicAuraParticleSystems",
        EffectKind.Fireworks => "FireworksParticleSystems",
        EffectKind.Smoke => "SmokeParticleSystems",
        _ => "ExplosionParticleSystems",
    };
}
