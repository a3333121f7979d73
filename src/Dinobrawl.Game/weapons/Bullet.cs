using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Physics;

namespace Dinobrawl.Gameplay;

/// <summary>
/// Sits on a gun's bullet stream and turns the particles that strike the opponent's body into small
/// hits: a push on a standing victim, blood, the gun's damage through the hit feedback and a hit sound.
/// Every particle collision with the victim is one hit; bullets have no cool-down and knock no one down.
/// </summary>
public sealed class Bullet : Component, IParticleCollisionHandler
{
    /// <summary>Push of a bullet, newtons per unit of particle speed (world units per second).</summary>
    public const float PushPerSpeed = 10f;

    /// <summary>
    /// Most a bullet's push may accelerate the struck body, world units per second squared. The push
    /// is a force, so on a light limb (a hand weighs a fifth of a kilogram) it would otherwise fling
    /// the limb through the ground; heavy bodies never reach the cap.
    /// </summary>
    public const float MaxPushAcceleration = 90f;

    public Character? character;
    public Gun? gun;
    private ParticleEffect? effect;

    protected override void Start()
    {
        character = Node.GetComponentInParent<Character>(true);
        gun = Node.GetComponentInParent<Gun>(true);
        effect = Node.GetComponent<ParticleEffect>();
        if (effect != null)
            effect.CollidesWith = Gun.opponentLayerMask(character);
    }

    /// <summary>The force of a bullet at <paramref name="velocity"/> on a body of <paramref name="mass"/>, capped at <see cref="MaxPushAcceleration"/>.</summary>
    public static System.Numerics.Vector3 push(System.Numerics.Vector3 velocity, float mass)
    {
        var force = velocity * PushPerSpeed;
        var cap = MaxPushAcceleration * mass;
        var f = force.Length();
        return f > cap && f > 0f ? force * (cap / f) : force;
    }

    public void OnParticleCollision(ParticleEffect source, in ParticleCollisionEvent collision)
    {
        var struck = collision.Node;
        var victim = struck.GetComponentInParent<Character>(true);
        var shooter = gun?.character ?? character;
        if (victim == null || victim == shooter || victim == character)
            return;
        if (struck.GetComponent<Body>() is not { } body)
            return;
        var p = collision.Intersection;
        if (!(victim.ragdoll?.getIsDown() ?? true))
            body.AddForce(push(collision.Velocity, body.Mass));
        var game = Game.instance;
        if (game?.getBloodParticleSystem() is { } blood)
        {
            blood.Node.Position = p;
            blood.Node.LookAt(source.Node.Position);
            blood.Play();
        }
        game?.showHit(p, victim.getIsPlayer(), gun?.shotDamage ?? 1, false, true);
        Game.play("HIT_3");
    }
}
